using System.Numerics;
using Dropkick.Platform.Core;

namespace Dropkick.Game.Modes.Racing.Race;

/// <summary>Turns a front wheel's (or a ski's) pivot with its racer's steering, up to <see cref="angle"/> degrees each way.</summary>
public sealed class SteerPivot : Behaviour
{
    public Racer? racer;
    public float angle = 25f;

    protected override void OnFrame()
    {
        if (racer is not null) Transform.LocalEulerAngles = new Vector3(0f, racer.steer * angle, 0f);
    }
}
