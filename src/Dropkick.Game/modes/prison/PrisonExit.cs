using Dropkick.Game.Match;
using Dropkick.Platform.Animation;
using Dropkick.Platform.Audio;
using Dropkick.Platform.Core;
using Dropkick.Platform.Physics;

namespace Dropkick.Game.Modes.Prison;

/// <summary>
/// The way out: the prisoner reaching it wins the level, unless the alarm went first or his cellmate still waits to
/// be fetched. The win is paid through the match controller's level-won end a moment later, while he dances in the
/// gateway.
/// </summary>
public sealed class PrisonExit : Behaviour
{
    public const float WinDelay = 2.5f;

    /// <summary>The yard's cellmate, where it has one.</summary>
    public CompanionCall? cellmate;

    private gameControler? GameControler;

    protected override void OnFirstRun() => GameControler = Runtime.FindBehaviour<gameControler>();

    protected override void OnTriggerEntered(Collider other)
    {
        if (other.Object.Tag != "run" || cellmate is { Joined: false } || GameControler is not { } ctl || ctl.gameOver || ctl.gameWin) return;
        ctl.gameWin = true;
        ctl.hideControls();
        other.Object.Get<AnimationController>()?.SetTrigger(PrisonFigures.EscapedTrigger);
        Runtime.Find("cheerSound")?.Get<AudioSource>()?.Play();
        CallLater(nameof(levelComp), WinDelay);
    }

    public void levelComp() => GameControler?.gameWinFunc();
}
