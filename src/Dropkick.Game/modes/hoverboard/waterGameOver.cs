/*
 * Ends the level when the player enters this object's trigger: the shared gameControler is marked
 * over and its controls hidden at once, and gameOverFunc follows after Delay.
 */
using Dropkick.Game.Match;
using Dropkick.Platform.Core;
using Dropkick.Platform.Physics;

namespace Dropkick.Game.Modes.Hoverboard;

/// <summary>Water on the course: the rider falling in ends the level, 3 s later.</summary>
public sealed class waterGameOver : Behaviour
{
    public const float Delay = 3f;

    private gameControler? GameControler;

    protected override void OnFirstRun() => GameControler = Runtime.FindBehaviour<gameControler>();

    protected override void OnTriggerEntered(Collider other)
    {
        if (other.Object.Tag != "Player" || GameControler is not { } ctl || ctl.gameOver || ctl.gameWin) return;
        // Set before the wait, so another entry during it schedules no second ending.
        ctl.gameOver = true;
        ctl.hideControls();
        CallLater(nameof(GameOver), Delay);
    }

    public void GameOver() => GameControler?.gameOverFunc();
}
