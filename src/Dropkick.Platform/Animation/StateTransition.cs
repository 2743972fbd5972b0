namespace Dropkick.Platform.Animation;

/// <summary>
/// A way from one state (or from any state) to another: taken when every condition holds and, if it waits for
/// an exit time, once the source has played that far. The destination fades in over <see cref="Duration"/> seconds.
/// </summary>
public sealed class StateTransition
{
    private readonly List<TransitionCondition> _conditions = new();

    internal StateTransition(GraphState? from, GraphState to)
    {
        From = from;
        To = to;
    }

    /// <summary>The source state; null for a transition from any state.</summary>
    public GraphState? From { get; }
    public GraphState To { get; }
    public IReadOnlyList<TransitionCondition> Conditions => _conditions;
    public bool HasExitTime { get; private set; }

    /// <summary>Normalised time of the source at which the transition may be taken.</summary>
    public float ExitTime { get; private set; }

    /// <summary>Cross-fade length in seconds.</summary>
    public float Duration { get; private set; } = 0.25f;

    /// <summary>For transitions from any state: whether it may restart the state it leads to.</summary>
    public bool CanTransitionToSelf { get; private set; }

    internal TransitionCondition[] ResolvedConditions { get; private set; } = Array.Empty<TransitionCondition>();

    public StateTransition When(string parameter, ConditionMode mode = ConditionMode.If, float threshold = 0f)
    {
        _conditions.Add(new TransitionCondition(parameter, mode, threshold));
        return this;
    }

    public StateTransition AfterExitTime(float normalizedTime)
    {
        HasExitTime = true;
        ExitTime = Math.Max(0f, normalizedTime);
        return this;
    }

    public StateTransition Fade(float seconds)
    {
        Duration = Math.Max(0f, seconds);
        return this;
    }

    public StateTransition AllowSelf(bool allow = true)
    {
        CanTransitionToSelf = allow;
        return this;
    }

    internal void Resolve(AnimationGraph graph)
    {
        foreach (var c in _conditions)
        {
            var p = graph.FindParameter(c.Parameter)
                ?? throw new InvalidOperationException($"Transition to '{To.Name}' tests '{c.Parameter}', which the graph does not declare.");
            c.Index = p.Index;
            c.IsTrigger = p.Kind == ParameterKind.Trigger;
        }
        ResolvedConditions = _conditions.ToArray();
    }

    public override string ToString() => $"{From?.Name ?? "(any)"} -> {To.Name}";
}
