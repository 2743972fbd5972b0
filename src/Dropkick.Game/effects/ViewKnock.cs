using System.Numerics;
using Dropkick.Platform.Rendering;
using Dropkick.Platform.Timing;

namespace Dropkick.Game.Effects;

/// <summary>
/// A follow camera's knock: for the seconds asked its view jitters on two sines, fading as the time runs out. It
/// runs in real time, so a pause that stops the game does not hold the view off-centre.
/// </summary>
public sealed class ViewKnock(float gain, float sidewaysRate, float upRate)
{
    private float _left;

    /// <summary>Knocks for <paramref name="seconds"/>, or for what is left of a longer knock.</summary>
    public void Start(float seconds) => _left = MathF.Max(_left, seconds);

    /// <summary>This frame's jitter on <paramref name="camera"/>'s view; the view is put back once the knock is over.</summary>
    public void Apply(Camera camera, GameClock clock)
    {
        if (_left > 0f)
        {
            _left -= clock.UnscaledDeltaTime;
            float k = MathF.Max(_left, 0f) * gain;
            float time = (float)clock.RealTime;
            camera.ShakeOffset = new Vector3(MathF.Sin(time * sidewaysRate) * k, MathF.Sin(time * upRate + 1f) * k, 0f);
        }
        else if (camera.ShakeOffset != Vector3.Zero) camera.ShakeOffset = Vector3.Zero;
    }
}
