using System.Numerics;
using Dropkick.Platform.Core;

namespace Dropkick.Game.Effects;

/// <summary>
/// Breathes its object's scale a little above and below its own, so that the button a player should press next
/// draws the eye. Runs on real time, so it keeps moving on a paused screen.
/// </summary>
public sealed class Pulse : Behaviour
{
    /// <summary>How far above and below its size it swells, as a fraction.</summary>
    public float amount = 0.05f;

    /// <summary>Seconds per breath.</summary>
    public float period = 1.1f;

    private Vector3 _rest = Vector3.One;
    private float _time;

    protected override void OnEnabled()
    {
        _rest = Transform.LocalScale;
        _time = 0f;
    }

    protected override void OnDisabled() => Transform.LocalScale = _rest;

    protected override void OnFrame()
    {
        _time += Runtime.Clock.UnscaledDeltaTime;
        float s = 1f + amount * MathF.Sin(_time * MathF.Tau / MathF.Max(0.05f, period));
        Transform.LocalScale = new Vector3(_rest.X * s, _rest.Y * s, _rest.Z);
    }
}
