using System.Numerics;
using Dropkick.Game.Behaviours;
using Dropkick.Game.Match;
using Dropkick.Game.Scenes.Kit;
using Dropkick.Platform.Core;
using Dropkick.Platform.Input;
using Dropkick.Platform.UI;
using Dropkick.Platform.UI.Icons;

namespace Dropkick.Game.Modes.Prison;

/// <summary>
/// The yard's pop-ups at the indices the controller uses: 0 out, 1 and 2 caught (a yard has no clock, so its
/// time-up is the caught one), 3 pause, 4 last escape, 5 rating, 6 going home, 7 reward.
/// </summary>
internal static class PrisonPopups
{
    /// <summary>Builds them under <paramref name="canvas"/>; returns the caught pop-up's note, which says what caught the escape.</summary>
    /// <summary>Escape on a result pop-up goes home, as in the match.</summary>
    private static readonly Key[] Back = [Key.Escape];

    public static Label Build(Transform canvas, gameControler ctl)
    {
        var rewards = new List<Label>();
        var (won, wonReward) = Hud.WonPopup(canvas, ctl, "ESCAPED!", ("EscapeBanner", "OUT THROUGH THE GATE"), ("RunBanner", "FIVE IN A ROW!"), "NEXT ESCAPE", Back);
        rewards.Add(wonReward);

        var lost = Hud.Popup(canvas, "CaughtPopup", 760, "CAUGHT!", Palette.Red);
        var lostNote = Note(lost.Transform.GetChild(0), "The alarm went off.");
        Hud.RetryButtons(lost.Transform.GetChild(0), ctl, 130, Back);

        var pause = Hud.Popup(canvas, "PausePopup", 900, "PAUSED", Palette.Gold);
        var pausePanel = pause.Transform.GetChild(0);
        Note(pausePanel, "The guards wait\nwhile you think.");
        Hud.Button(pausePanel, "Resume", new Vector2(0.5f, 0), new Vector2(0, 360), new Vector2(620, 150), "RESUME", IconKind.Play, Palette.Green, ctl, nameof(gameControler.resumeGame))
            .Object.Add(new KeyShortcut { Keys = [Key.P, Key.Space, Key.Escape] });
        Hud.RetryButtons(pausePanel, ctl, 140);

        var free = Hud.Popup(canvas, "FreePopup", 900, "FREE AT LAST!", Palette.Gold);
        var freePanel = free.Transform.GetChild(0);
        Note(freePanel, "Every prison escaped!");
        rewards.Add(Hud.Reward(freePanel));
        Hud.Button(freePanel, "Home", new Vector2(0.5f, 0), new Vector2(0, 180), new Vector2(560, 150), "MENU", IconKind.Home, Palette.Green, ctl, nameof(gameControler.menuBtn));

        var rate = Hud.Popup(canvas, "RatePopup", 760, "ENJOYING IT?", Palette.Gold);
        var ratePanel = rate.Transform.GetChild(0);
        Note(ratePanel, "Rate Dropkick and help\nother players find it.");
        Hud.Button(ratePanel, "Rate", new Vector2(0.5f, 0), new Vector2(-190, 140), new Vector2(340, 140), "RATE", IconKind.Star, Palette.Green, ctl, nameof(gameControler.rateUs));
        Hud.Button(ratePanel, "Later", new Vector2(0.5f, 0), new Vector2(190, 140), new Vector2(340, 140), "LATER", null, Palette.Navy, ctl, nameof(gameControler.notRate));
        rate.Transform.SetAsLastSibling();

        var home = Hud.Popup(canvas, "GoingHomePopup", 500, "LOADING…", Palette.White);
        var reward = Hud.Popup(canvas, "RewardPopup", 560, "RETRY!", Palette.Green);

        ctl.popUps = MatchPopup.InOrder(won, lost, lost, pause, free, rate, home, reward);
        ctl.rewardText = rewards.ToArray();
        ctl.unlockPopups = [Hud.Banner(won.Transform.GetChild(0), "UnlockBanner", "NEW ESCAPE UNLOCKED")];
        return lostNote;
    }

    private static Label Note(Transform panel, string text) =>
        UiObjects.Text(UiObjects.Box(panel, "Note", new Vector2(0.5f, 1), new Vector2(0, -290), new Vector2(780, 150)), text, 52, Palette.White);
}
