using Dropkick.Game.Match;
using Dropkick.Platform.Core;

namespace Dropkick.Game.Modes.Prison;

/// <summary>Tells the session how the escape ended once its result pop-up is up: out (0, 4) or caught (1, 2).</summary>
public sealed class EscapeOutcome : Behaviour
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
