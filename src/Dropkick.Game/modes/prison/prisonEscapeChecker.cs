using Dropkick.Game.Match;
using Dropkick.Platform.Core;
using Dropkick.Platform.Physics;

namespace Dropkick.Game.Modes.Prison;

/// <summary>
/// A zone the escape must keep out of (a searchlight's pool, a tripwire, a guard's sight): the escaping figure or
/// its companion walking in raises the alarm (the zone's first child) and loses the level 6 s later. The first
/// decision of a level stands, so a zone entered after the win or after another alarm does nothing.
/// </summary>
public sealed class prisonEscapeChecker : Behaviour
{
    public const float Delay = 6f;

    private gameControler? GameControler;

    protected override void OnFirstRun() => GameControler = Runtime.FindBehaviour<gameControler>();

    protected override void OnTriggerEntered(Collider other)
    {
        if (other.Object.Tag is not ("run" or "companion")) return;
        if (GameControler is not { } ctl || ctl.gameOver || ctl.gameWin) return;
        if (Transform.ChildCount > 0) Transform.GetChild(0).Object.SetActive(true);
        ctl.gameOver = true;
        ctl.hideControls();
        CallLater(nameof(gameOver), Delay);
    }

    public void gameOver() => GameControler?.gameOverFunc();
}
