namespace Dropkick.Platform.Timing;

/// <summary>Something a request-like operation can be waited on for (a web request, a scene load).</summary>
public interface IPendingRequest
{
    bool IsDone { get; }
}

public enum WaitKind : byte
{
    NextFrame,
    Seconds,
    RealSeconds,
    Until,
    Request,
}

/// <summary>What a timed sequence yields: how long it waits before its next step.</summary>
public readonly struct Wait
{
    private Wait(WaitKind kind, float seconds, Func<bool>? condition, IPendingRequest? request)
    {
        Kind = kind;
        Seconds = seconds;
        Condition = condition;
        Request = request;
    }

    public WaitKind Kind { get; }
    public float Seconds { get; }
    public Func<bool>? Condition { get; }
    public IPendingRequest? Request { get; }

    /// <summary>Waits one frame.</summary>
    public static Wait Frame => default;

    /// <summary>Waits this many seconds of game time (time scale 0 freezes it).</summary>
    public static Wait ForSeconds(float seconds) => new(WaitKind.Seconds, seconds, null, null);

    /// <summary>Waits this many seconds of real time, ignoring the time scale.</summary>
    public static Wait ForRealSeconds(float seconds) => new(WaitKind.RealSeconds, seconds, null, null);

    /// <summary>Waits until the condition holds; it is checked once per frame.</summary>
    public static Wait Until(Func<bool> condition) => new(WaitKind.Until, 0, condition, null);

    /// <summary>Waits until the request is done.</summary>
    public static Wait For(IPendingRequest request) => new(WaitKind.Request, 0, null, request);
}
