using Dropkick.Platform.Core;

namespace Dropkick.Game.Modes.Hunt;

/// <summary>
/// Lets the first level's hint labels run: the match controller clears <c>showtag</c> as level 1 starts, so this
/// sets it once the controller's start is done (it is created after the controller).
/// </summary>
public sealed class HuntStart : Behaviour
{
    protected override void OnFirstRun()
    {
        var gm = GameManager.Instance;
        gm.showtag = true;
        gm.targetDead = false;
    }
}
