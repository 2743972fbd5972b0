using Dropkick.Platform.Core;
using Dropkick.Platform.Tweening;

namespace Dropkick.Game.Behaviours;

/// <summary>
/// Spins its object for as long as it lives: a slow turn about y for bomb plants and helicopter cameras, a faster
/// one about z for everything else, three turns backwards at a time, looping.
/// </summary>
public sealed class LoopRotate : Behaviour
{
    protected override void OnFirstRun()
    {
        bool aboutY = Object.Tag is "bombPlant" or "heliCam";
        Tweens.RotateTo(Object, new TweenOptions()
            .Set(aboutY ? "y" : "z", -1080f)
            .Set("loopType", "loop")
            .Set("speed", aboutY ? 10f : 45f)
            .Set("easeType", "linear"));
    }
}
