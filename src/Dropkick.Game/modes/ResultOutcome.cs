using Dropkick.Game.Match;
using Dropkick.Platform.Core;

namespace Dropkick.Game.Modes;

/// <summary>
/// On a mode's match controller: tells the session how the level ended once a result pop-up is up, won (0, 4) or
/// lost (1, 2), for the report and the bots.
/// </summary>
public sealed class ResultOutcome : Behaviour
{
    private gameControler? ctl;
    private bool reported;

    protected override void OnFirstRun() => ctl = Get<gameControler>();

    protected override void OnFrame()
    {
        if (reported || ctl is null) return;
        bool won = Shown(MatchPopup.LevelWon) || Shown(MatchPopup.LastLevelWon);
        bool lost = Shown(MatchPopup.TimeOver) || Shown(MatchPopup.MatchLost);
        if (!won && !lost) return;
        reported = true;
        GameSession.Of(Runtime).LastOutcome = won ? MatchOutcome.Won : MatchOutcome.Lost;
    }

    private bool Shown(int popup) => gameControler.Pick(ctl!.popUps, popup) is { ActiveInHierarchy: true };
}
