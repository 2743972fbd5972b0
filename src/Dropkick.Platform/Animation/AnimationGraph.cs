/*
 * Gathers parameters, states, groups and any-state transitions while the graph is open, then
 * freezes them for playback. Adding a parameter or state appends it to a list, whose position
 * becomes its index, and to a name dictionary. The building methods here, and those on states and
 * groups, first pass through EnsureOpen. Settle then lets motions, states and transitions resolve
 * against the graph; a motion such as BlendSpace2D calls back into RequireParameter at that point,
 * so a missing parameter surfaces there and not during playback.
 */
namespace Dropkick.Platform.Animation;

/// <summary>
/// States, parameters and transitions built in code and shared by every figure that uses it. The graph is
/// settled when the first controller binds it; after that it can no longer change.
/// </summary>
public sealed class AnimationGraph
{
    private readonly List<AnimationParameter> _parameters = new();
    private readonly Dictionary<string, AnimationParameter> _parametersByName = new(StringComparer.Ordinal);
    private readonly List<GraphState> _states = new();
    private readonly Dictionary<string, GraphState> _statesByName = new(StringComparer.Ordinal);
    private readonly List<StateGroup> _groups = new();
    private readonly List<StateTransition> _anyTransitions = new();
    private bool _settled;
    private GraphState? _default;

    public AnimationGraph(string name = "graph") => Name = name;

    public string Name { get; }
    public IReadOnlyList<AnimationParameter> Parameters => _parameters;
    public IReadOnlyList<GraphState> States => _states;
    public IReadOnlyList<StateTransition> AnyStateTransitions => _anyTransitions;

    /// <summary>The state a controller starts in; the first state added unless set.</summary>
    public GraphState? DefaultState
    {
        // Null only while the graph has no states and none was set; Settle refuses a graph without
        // states.
        get => _default ?? (_states.Count > 0 ? _states[0] : null);
        set { EnsureOpen(); _default = value; }
    }

    /// <summary>
    /// Starts at 1 so that a state with no motion, or a blend with no clips, still counts as one
    /// weight.
    /// </summary>
    internal int MaxWeightCount { get; private set; } = 1;
    internal StateTransition[] ResolvedAnyTransitions { get; private set; } = Array.Empty<StateTransition>();

    public AnimationGraph AddFloat(string name, float initial = 0f) => AddParameter(name, ParameterKind.Float, initial);
    public AnimationGraph AddInt(string name, int initial = 0) => AddParameter(name, ParameterKind.Int, initial);
    /// <summary>
    /// Values of every kind are held as floats, so true becomes 1 and false 0.
    /// </summary>
    public AnimationGraph AddBool(string name, bool initial = false) => AddParameter(name, ParameterKind.Bool, initial ? 1f : 0f);
    public AnimationGraph AddTrigger(string name) => AddParameter(name, ParameterKind.Trigger, 0f);

    private AnimationGraph AddParameter(string name, ParameterKind kind, float initial)
    {
        EnsureOpen();
        if (_parametersByName.ContainsKey(name)) throw new ArgumentException($"Parameter '{name}' is declared twice.", nameof(name));
        // The count before the append is the new index: the third parameter gets 2. Parameters are
        // never removed, so the index stays valid as a slot in a value array.
        var p = new AnimationParameter(name, kind, initial, _parameters.Count);
        _parameters.Add(p);
        _parametersByName[name] = p;
        return this;
    }

    public GraphState AddState(string name, Motion? motion, StateGroup? group = null)
    {
        EnsureOpen();
        if (_statesByName.ContainsKey(name)) throw new ArgumentException($"State '{name}' is declared twice.", nameof(name));
        // A group's AddHook checks only its own graph, so a foreign group could gain hooks after
        // this graph had copied them.
        if (group is not null && group.Graph != this) throw new ArgumentException("The group belongs to another graph.", nameof(group));
        var s = new GraphState(this, name, motion, group, _states.Count);
        _states.Add(s);
        _statesByName[name] = s;
        return s;
    }

    public StateGroup AddGroup(string name)
    {
        EnsureOpen();
        var g = new StateGroup(this, name);
        _groups.Add(g);
        return g;
    }

    /// <summary>A transition that may be taken from whichever state is playing.</summary>
    public StateTransition FromAnyState(GraphState destination)
    {
        EnsureOpen();
        // The null source marks a transition tied to no single state; GraphState.To passes the
        // state itself.
        var t = new StateTransition(null, destination);
        _anyTransitions.Add(t);
        return t;
    }

    public AnimationParameter? FindParameter(string name) => _parametersByName.GetValueOrDefault(name);
    public GraphState? FindState(string name) => _statesByName.GetValueOrDefault(name);

    internal int RequireParameter(string name, ParameterKind kind)
    {
        // A parameter of another kind fails just like a missing one: an Int does not satisfy a
        // Float request.
        if (!_parametersByName.TryGetValue(name, out var p) || p.Kind != kind)
            throw new InvalidOperationException($"Graph '{Name}' needs a {kind} parameter named '{name}'.");
        return p.Index;
    }

    internal void EnsureOpen()
    {
        if (_settled) throw new InvalidOperationException($"Graph '{Name}' is in use and can no longer change.");
    }

    /// <summary>Resolves names to indices once; called by the first controller that binds the graph.</summary>
    internal void Settle()
    {
        if (_settled) return;
        if (_states.Count == 0) throw new InvalidOperationException($"Graph '{Name}' has no states.");
        foreach (var s in _states)
        {
            // Resolving comes before the count is read: a BlendSpace2D with clips refuses further
            // ones once resolved, so its WeightCount cannot grow later.
            s.Motion?.Resolve(this);
            MaxWeightCount = Math.Max(MaxWeightCount, s.Motion?.WeightCount ?? 1);
            s.Resolve();
        }
        foreach (var t in _anyTransitions) t.Resolve(this);
        ResolvedAnyTransitions = _anyTransitions.ToArray();
        // Set last, so if a step above throws, the graph stays open and Settle can run again.
        _settled = true;
    }
}
