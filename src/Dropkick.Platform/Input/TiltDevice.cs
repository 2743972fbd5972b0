using System.Numerics;

namespace Dropkick.Platform.Input;

/// <summary>
/// An accelerometer for a machine without one: a tilt given as two amounts (−1…1 sideways and forwards, a full
/// amount being 45°) becomes the reading a phone tilted so far from lying flat, screen up, would give — gravity in
/// the device's frame, (0, 0, −1) when flat. The window feeds it from a gamepad's right stick, or from the mouse
/// while T is held.
/// </summary>
public static class TiltDevice
{
    public const float FullTiltDegrees = 45f;

    public static Vector3 Reading(Vector2 tilt)
    {
        var t = Vector2.Clamp(tilt, -Vector2.One, Vector2.One) * (FullTiltDegrees * MathF.PI / 180f);
        float sideways = t.X, forwards = t.Y;
        return new Vector3(MathF.Sin(sideways) * MathF.Cos(forwards), MathF.Sin(forwards), -MathF.Cos(sideways) * MathF.Cos(forwards));
    }
}
