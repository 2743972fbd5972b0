using System.Numerics;
using Dropkick.Platform.Core;
using Dropkick.Platform.Maths;

namespace Dropkick.Platform.Behaviours;

/// <summary>Turns its object about one of its own axes at a fixed rate, in game time, while enabled.</summary>
public sealed class Spin : Behaviour
{
    /// <summary>The local axis turned about; a zero axis turns nothing.</summary>
    public Vector3 Axis { get; set; } = Vector3.UnitX;

    /// <summary>Turn rate in degrees per second of game time; negative turns the other way.</summary>
    public float DegreesPerSecond { get; set; } = 720f;

    protected internal override void OnFrame()
    {
        float angle = DegreesPerSecond * Runtime.Clock.DeltaTime;
        if (angle == 0f || !float.IsFinite(angle) || Axis.LengthSquared() < 1e-12f) return;
        var step = Quaternion.CreateFromAxisAngle(Vector3.Normalize(Axis), angle * Euler.Deg2Rad);
        Transform.LocalRotation = Transform.LocalRotation * step;
    }
}
