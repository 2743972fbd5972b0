namespace Dropkick.Platform.Animation;

/// <summary>A snapshot of a playing state: its name, how far it has played and how long one pass lasts.</summary>
public readonly struct StateInfo
{
    internal StateInfo(GraphState? state, float normalizedTime, float length, float speed)
    {
        State = state;
        NormalizedTime = normalizedTime;
        Length = length;
        Speed = speed;
    }

    public GraphState? State { get; }
    public bool IsValid => State is not null;
    public string Name => State?.Name ?? "";

    /// <summary>Passes played: the integer part counts completed loops, the fraction is the progress in this one.</summary>
    public float NormalizedTime { get; }

    /// <summary>Seconds of one pass at speed 1.</summary>
    public float Length { get; }
    public float Speed { get; }
    public bool Loop => State?.Loop ?? false;
    public string? GroupName => State?.Group?.Name;

    public bool IsName(string name) => State is not null && string.Equals(State.Name, name, StringComparison.Ordinal);

    public override string ToString() => State is null ? "(none)" : $"{Name} @ {NormalizedTime:0.###}";
}
