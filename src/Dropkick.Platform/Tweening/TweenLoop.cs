namespace Dropkick.Platform.Tweening;

/// <summary>What a tween does when it reaches its end.</summary>
public enum TweenLoop
{
    /// <summary>Stops at the target and calls its completion operation.</summary>
    None,
    /// <summary>Jumps back to the start value and runs again, for ever.</summary>
    Loop,
    /// <summary>Runs back to the start, then forward again, for ever.</summary>
    PingPong,
}

/// <summary>Which part of the transform a tween drives.</summary>
public enum TweenKind
{
    Move,
    Rotate,
    Scale,
}
