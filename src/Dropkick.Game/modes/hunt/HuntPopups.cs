using System.Numerics;
using Dropkick.Game.Behaviours;
using Dropkick.Game.Match;
using Dropkick.Game.Scenes.Kit;
using Dropkick.Platform.Core;
using Dropkick.Platform.Input;
using Dropkick.Platform.UI;
using Dropkick.Platform.UI.Icons;

namespace Dropkick.Game.Modes.Hunt;

/// <summary>The hunt's pop-ups, at the indices the controller uses: 0 won, 1 time up, 2 lost, 3 pause, 4 last level won, 5 rating, 6 going home, 7 reward.</summary>
internal static class HuntPopups
{
    public static void Build(Transform canvas, gameControler ctl, out Label lossTitle, out Label lossNote)
    {
        var rewards = new List<Label>();
        var (won, wonReward) = Hud.WonPopup(canvas, ctl, "VIP SAFE!", ("TargetBanner", "KILLER STOPPED"), ("RunBanner", "FIVE IN A ROW!"), "NEXT TARGET");
        var wonPanel = won.Transform.GetChild(0);
        rewards.Add(wonReward);

        // No clock runs in a hunt; the pop-up is there for the controller's index.
        var timeUp = Hud.Popup(canvas, "TimeUpPopup", 760, "TIME UP", Palette.Red);
        Hud.RetryButtons(timeUp.Transform.GetChild(0), ctl, 130);

        var lost = Hud.Popup(canvas, "LostPopup", 760, "VIP DOWN!", Palette.Red);
        var lostPanel = lost.Transform.GetChild(0);
        lossTitle = lostPanel.Find("Heading")!.Object.Get<Label>()!;
        lossNote = Note(lostPanel, "The killer struck first.\nWatch for a bar climbing to red!");
        Hud.RetryButtons(lostPanel, ctl, 130);

        var pause = Hud.Popup(canvas, "PausePopup", 900, "PAUSED", Palette.Gold);
        var pausePanel = pause.Transform.GetChild(0);
        Note(pausePanel, "The plaza waits\nwhile you rest.");
        Hud.Button(pausePanel, "Resume", new Vector2(0.5f, 0), new Vector2(0, 360), new Vector2(620, 150), "RESUME", IconKind.Play, Palette.Green, ctl, nameof(gameControler.resumeGame))
            .Object.Add(new KeyShortcut { Keys = [Key.P, Key.Space] });
        Hud.RetryButtons(pausePanel, ctl, 140);

        var champion = Hud.Popup(canvas, "ChampionPopup", 900, "TOP GUARD!", Palette.Gold);
        var championPanel = champion.Transform.GetChild(0);
        Note(championPanel, "Every VIP kept safe!");
        rewards.Add(Hud.Reward(championPanel));
        Hud.Button(championPanel, "Home", new Vector2(0.5f, 0), new Vector2(0, 180), new Vector2(560, 150), "MENU", IconKind.Home, Palette.Green, ctl, nameof(gameControler.menuBtn));

        var rate = Hud.Popup(canvas, "RatePopup", 760, "ENJOYING IT?", Palette.Gold);
        var ratePanel = rate.Transform.GetChild(0);
        Note(ratePanel, "Rate Dropkick and help\nother players find it.");
        Hud.Button(ratePanel, "Rate", new Vector2(0.5f, 0), new Vector2(-190, 140), new Vector2(340, 140), "RATE", IconKind.Star, Palette.Green, ctl, nameof(gameControler.rateUs));
        Hud.Button(ratePanel, "Later", new Vector2(0.5f, 0), new Vector2(190, 140), new Vector2(340, 140), "LATER", null, Palette.Navy, ctl, nameof(gameControler.notRate));
        rate.Transform.SetAsLastSibling();

        var home = Hud.Popup(canvas, "GoingHomePopup", 500, "LOADING…", Palette.White);
        var reward = Hud.Popup(canvas, "RewardPopup", 560, "RETRY!", Palette.Green);

        ctl.popUps = MatchPopup.InOrder(won, timeUp, lost, pause, champion, rate, home, reward);
        ctl.rewardText = rewards.ToArray();
        ctl.unlockPopups = [Hud.Banner(wonPanel, "UnlockBanner", "NEW TARGET UNLOCKED")];
    }

    private static Label Note(Transform panel, string text) =>
        UiObjects.Text(UiObjects.Box(panel, "Note", new Vector2(0.5f, 1), new Vector2(0, -290), new Vector2(780, 150)), text, 52, Palette.White);
}
