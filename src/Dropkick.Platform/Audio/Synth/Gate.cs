namespace Dropkick.Platform.Audio.Synth;

/// <summary>
/// A note's on/off shape by frame: a smooth rise over the attack, flat while held, a smooth fall over the release.
/// Cheap per frame (no division outside the two ramps), which matters when a loop holds thousands of notes.
/// </summary>
public readonly struct Gate
{
    private readonly int _attack, _releaseStart;
    private readonly float _perAttackFrame, _perReleaseFrame;

    /// <param name="attack">Seconds of the rise (taken from the start of the hold).</param>
    /// <param name="hold">Seconds from the start to the beginning of the release.</param>
    /// <param name="release">Seconds of the fall after the hold.</param>
    public Gate(float attack, float hold, float release)
    {
        _attack = Math.Max(1, Shape.Frames(attack));
        _releaseStart = Shape.Frames(hold);
        int releaseFrames = Math.Max(1, Shape.Frames(release));
        Length = _releaseStart + releaseFrames;
        _perAttackFrame = 1f / _attack;
        _perReleaseFrame = 1f / releaseFrames;
    }

    /// <summary>Frames until the release has ended.</summary>
    public int Length { get; }

    public float At(int frame)
    {
        float g = 1f;
        if (frame < _attack) g = Smooth(frame * _perAttackFrame);
        if (frame >= _releaseStart) g *= 1f - Smooth((frame - _releaseStart) * _perReleaseFrame);
        return g;
    }

    /// <summary>The per-frame factor of an exponential decay with time constant <paramref name="seconds"/>.</summary>
    public static float DecayFactor(float seconds) => MathF.Exp(-1f / (seconds * Shape.Rate));

    private static float Smooth(float x)
    {
        x = Math.Clamp(x, 0f, 1f);
        return x * x * (3f - 2f * x);
    }
}
