namespace Dropkick.Platform.Timing;

/// <summary>
/// Game time: the real frame time (capped) times the time scale, the physics step length in game time and its
/// accumulator, and the frame rate the host aims for.
/// </summary>
public sealed class GameClock
{
    public const float MaxFrameTime = 1f / 3f;
    public const int MaxPhysicsStepsPerFrame = 8;

    private float _timeScale = 1f;
    private float _physicsStep = 0.02f;
    private float _accumulator;
    private bool _inPhysics;

    /// <summary>Scales game time; 0 freezes waits, tweens and physics.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = float.IsFinite(value) ? Math.Clamp(value, 0f, 100f) : 1f;
    }

    /// <summary>Length of one physics step in game time.</summary>
    public float PhysicsStep
    {
        get => _physicsStep;
        set => _physicsStep = float.IsFinite(value) && value > 1e-5f ? value : 0.02f;
    }

    /// <summary>Game time of this frame; inside a physics step it is the step length.</summary>
    public float DeltaTime => _inPhysics ? _physicsStep : FrameDelta;

    public float FrameDelta { get; private set; }
    public float UnscaledDeltaTime { get; private set; }
    public double Time { get; private set; }
    public double RealTime { get; private set; }
    public long FrameCount { get; private set; }
    public int TargetFrameRate { get; set; } = 60;

    /// <summary>The frame's game time at the start of the frame.</summary>
    internal void BeginFrame(float realDelta)
    {
        if (!float.IsFinite(realDelta) || realDelta < 0f) realDelta = 0f;
        UnscaledDeltaTime = MathF.Min(realDelta, MaxFrameTime);
        FrameDelta = UnscaledDeltaTime * _timeScale;
        Time += FrameDelta;
        RealTime += UnscaledDeltaTime;
        FrameCount++;
        _accumulator += FrameDelta;
    }

    /// <summary>How many physics steps this frame runs; leftover time stays in the accumulator.</summary>
    internal bool TakePhysicsStep(ref int taken)
    {
        if (taken >= MaxPhysicsStepsPerFrame)
        {
            // Drop what cannot be caught up rather than spiral.
            if (_accumulator > _physicsStep) _accumulator = 0f;
            return false;
        }
        // A small tolerance keeps a 1/60 s frame from missing a step to rounding.
        if (_accumulator + 1e-6f < _physicsStep) return false;
        _accumulator -= _physicsStep;
        if (_accumulator < 0f) _accumulator = 0f;
        taken++;
        return true;
    }

    internal bool InPhysics { set => _inPhysics = value; }
}
