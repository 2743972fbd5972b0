using System.Numerics;
using Dropkick.Platform.Core;
using Dropkick.Platform.Rendering;

namespace Dropkick.Game.Effects;

/// <summary>
/// A short, decaying shake of its camera's view (the camera itself does not move, so nothing that follows it is
/// disturbed): a hard knock for a tackle, a lighter rumble for a goal.
/// </summary>
public sealed class CameraShake : Behaviour
{
    private Camera? _camera;
    private float _strength;
    private float _duration;
    private float _left;
    private float _phase;

    public bool Shaking => _left > 0f;

    protected override void OnFirstRun() => _camera = Get<Camera>();

    /// <summary>Shakes by up to <paramref name="strength"/> metres, fading out over <paramref name="seconds"/>.</summary>
    public void Shake(float strength, float seconds)
    {
        if (strength <= _strength * (_left / MathF.Max(1e-3f, _duration))) return; // a stronger shake is already on
        _strength = strength;
        _duration = _left = MathF.Max(0.05f, seconds);
    }

    /// <summary>Shakes whichever camera is drawing, if it carries a shake; on a screen without one nothing happens.</summary>
    public static void Knock(Runtime runtime, bool goal)
    {
        if (Camera.Drawing(runtime)?.Object.Get<CameraShake>() is not { } shake) return;
        if (goal) shake.goalShake();
        else shake.tackleShake();
    }

    public void tackleShake() => Shake(0.35f, 0.45f);

    public void goalShake() => Shake(0.15f, 0.8f);

    protected override void OnFrame()
    {
        if (_camera is null) return;
        if (_left <= 0f)
        {
            if (_strength > 0f) { _camera.ShakeOffset = Vector3.Zero; _strength = 0f; }
            return;
        }
        // Real time: the slow motion of a kick must not stretch a knock into a wobble.
        float dt = Runtime.Clock.UnscaledDeltaTime;
        _left -= dt;
        _phase += dt * 38f;
        float fade = MathF.Max(0f, _left / _duration);
        float a = _strength * fade * fade;
        _camera.ShakeOffset = new Vector3(MathF.Sin(_phase) * a, MathF.Sin(_phase * 1.37f + 1.1f) * a * 0.7f, 0);
    }
}
