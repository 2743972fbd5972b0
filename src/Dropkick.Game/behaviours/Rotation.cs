using System.Numerics;
using Dropkick.Platform.Core;
using Dropkick.Platform.Tweening;

namespace Dropkick.Game.Behaviours;

/// <summary>A long, slow spin about z: a small nudge, then on towards −15000° at 20°/s, about twelve minutes.</summary>
public sealed class Rotation : Behaviour
{
    protected override void OnFirstRun()
    {
        Transform.Rotate(new Vector3(0, 0, 5f));
        Tweens.RotateTo(Object, new TweenOptions()
            .Set("z", -15000f)
            .Set("speed", 20f)
            .Set("easeType", "linear"));
    }
}
