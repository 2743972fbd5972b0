namespace Dropkick.Platform.Animation;

/// <summary>A state of a graph: what it plays, how fast, whether it repeats, its hooks and its way out.</summary>
public sealed class GraphState
{
    private readonly List<StateHook> _hooks = new();
    private readonly List<StateTransition> _transitions = new();
    private bool? _loop;

    internal GraphState(AnimationGraph graph, string name, Motion? motion, StateGroup? group, int index)
    {
        Graph = graph;
        Name = name;
        Motion = motion;
        Group = group;
        Index = index;
    }

    public AnimationGraph Graph { get; }
    public string Name { get; }
    public Motion? Motion { get; }
    public StateGroup? Group { get; }
    public int Index { get; }
    public float Speed { get; set; } = 1f;

    public bool Loop
    {
        get => _loop ?? Motion?.Loop ?? false;
        set => _loop = value;
    }

    public IReadOnlyList<StateHook> Hooks => _hooks;
    public IReadOnlyList<StateTransition> Transitions => _transitions;

    internal StateHook[] AllHooks { get; private set; } = Array.Empty<StateHook>();
    internal StateTransition[] ResolvedTransitions { get; private set; } = Array.Empty<StateTransition>();

    public GraphState AddHook(StateHook hook)
    {
        Graph.EnsureOpen();
        _hooks.Add(hook);
        return this;
    }

    public StateTransition To(GraphState destination)
    {
        Graph.EnsureOpen();
        var t = new StateTransition(this, destination);
        _transitions.Add(t);
        return t;
    }

    internal void Resolve()
    {
        // The state's own hooks come first, then those of the group it sits in.
        AllHooks = Group is null ? _hooks.ToArray() : _hooks.Concat(Group.Hooks).ToArray();
        foreach (var t in _transitions) t.Resolve(Graph);
        ResolvedTransitions = _transitions.ToArray();
    }

    public override string ToString() => Name;
}

/// <summary>A named group of states (a sub-state machine); its hooks hear every state inside it, and its entry.</summary>
public sealed class StateGroup
{
    private readonly List<StateHook> _hooks = new();

    internal StateGroup(AnimationGraph graph, string name)
    {
        Graph = graph;
        Name = name;
    }

    public AnimationGraph Graph { get; }
    public string Name { get; }
    public IReadOnlyList<StateHook> Hooks => _hooks;

    public StateGroup AddHook(StateHook hook)
    {
        Graph.EnsureOpen();
        _hooks.Add(hook);
        return this;
    }

    public override string ToString() => Name;
}
