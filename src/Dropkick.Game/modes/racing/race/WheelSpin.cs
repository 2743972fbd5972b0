using System.Numerics;
using Dropkick.Platform.Core;

namespace Dropkick.Game.Modes.Racing.Race;

/// <summary>Rolls a wheel (or a track roller) about its axle at the pace its racer goes.</summary>
public sealed class WheelSpin : Behaviour
{
    public Racer? racer;
    public float radius = 0.35f;
    private float angle;

    protected override void OnFrame()
    {
        if (racer is null) return;
        angle = (angle + racer.Speed / radius * Runtime.Clock.FrameDelta * 180f / MathF.PI) % 360f;
        Transform.LocalEulerAngles = new Vector3(angle, 0f, 0f);
    }
}
