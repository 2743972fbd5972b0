using System.Numerics;
using Dropkick.Game.Behaviours;
using Dropkick.Game.Match;
using Dropkick.Game.Scenes.Kit;
using Dropkick.Platform.Core;
using Dropkick.Platform.Input;
using Dropkick.Platform.UI;
using Dropkick.Platform.UI.Icons;

namespace Dropkick.Game.Modes.Racing.Race;

/// <summary>
/// The race's pop-ups, at the indices the controller uses: 0 won, 1 time up, 2 beaten, 3 pause, 4 last track won,
/// 5 rating, 6 going home, 7 reward; and the board of places and times above them, shown with the result.
/// </summary>
internal static class RacePopups
{
    public static (SceneObject Won, Label LostHeading, Label[] Results, SceneObject Board) Build(Transform canvas, gameControler ctl)
    {
        var rewards = new List<Label>();
        var (won, wonReward) = Hud.WonPopup(canvas, ctl, "1ST PLACE!", ("RaceBanner", "RACE WON"), ("CupBanner", "TRACK SERIES WON!"), "NEXT TRACK");
        var wonPanel = won.Transform.GetChild(0);
        rewards.Add(wonReward);

        var timeUp = Hud.Popup(canvas, "TimeUpPopup", 760, "TIME UP", Palette.Red);
        Note(timeUp.Transform.GetChild(0), "The race is over.");
        Hud.RetryButtons(timeUp.Transform.GetChild(0), ctl, 130);

        var lost = Hud.Popup(canvas, "LostPopup", 760, "BEATEN", Palette.Red);
        var lostPanel = lost.Transform.GetChild(0);
        var lostHeading = lostPanel.Find("Heading")!.Object.Get<Label>()!;
        Note(lostPanel, "Only first place wins the track.\nTake the boosts and the inside line!");
        Hud.RetryButtons(lostPanel, ctl, 130);

        var pause = Hud.Popup(canvas, "PausePopup", 900, "PAUSED", Palette.Gold);
        var pausePanel = pause.Transform.GetChild(0);
        Note(pausePanel, "The race waits for you.");
        Hud.Button(pausePanel, "Resume", new Vector2(0.5f, 0), new Vector2(0, 360), new Vector2(620, 150), "RESUME", IconKind.Play, Palette.Green, ctl, nameof(gameControler.resumeGame))
            .Object.Add(new KeyShortcut { Keys = [Key.P, Key.Space] });
        Hud.RetryButtons(pausePanel, ctl, 140);

        var champion = Hud.Popup(canvas, "ChampionPopup", 900, "CHAMPION!", Palette.Gold);
        var championPanel = champion.Transform.GetChild(0);
        Note(championPanel, "Every track won!");
        rewards.Add(Hud.Reward(championPanel));
        Hud.Button(championPanel, "Home", new Vector2(0.5f, 0), new Vector2(0, 180), new Vector2(560, 150), "MENU", IconKind.Home, Palette.Green, ctl, nameof(gameControler.menuBtn));

        var rate = Hud.Popup(canvas, "RatePopup", 760, "ENJOYING IT?", Palette.Gold);
        var ratePanel = rate.Transform.GetChild(0);
        Note(ratePanel, "Rate Dropkick and help\nother players find it.");
        Hud.Button(ratePanel, "Rate", new Vector2(0.5f, 0), new Vector2(-190, 140), new Vector2(340, 140), "RATE", IconKind.Star, Palette.Green, ctl, nameof(gameControler.rateUs));
        Hud.Button(ratePanel, "Later", new Vector2(0.5f, 0), new Vector2(190, 140), new Vector2(340, 140), "LATER", null, Palette.Navy, ctl, nameof(gameControler.notRate));

        var home = Hud.Popup(canvas, "GoingHomePopup", 500, "LOADING…", Palette.White);
        var reward = Hud.Popup(canvas, "RewardPopup", 560, "RETRY!", Palette.Green);

        ctl.popUps = MatchPopup.InOrder(won, timeUp, lost, pause, champion, rate, home, reward);
        ctl.rewardText = rewards.ToArray();
        ctl.unlockPopups = [Hud.Banner(wonPanel, "UnlockBanner", "NEW TRACK UNLOCKED")];

        // The places and times, on a board above whichever result pop-up opens.
        var board = UiObjects.Box(canvas, "ResultBoard", new Vector2(0.5f, 1), new Vector2(0, -215), new Vector2(900, 400));
        var back = UiObjects.Image(board, Palette.NavyDeep.WithAlpha(0.95f), 50);
        back.OutlineWidth = 6;
        back.OutlineColor = Palette.Gold;
        back.RaycastTarget = false;
        var table = UiObjects.Text(UiObjects.Fill(board.Transform, "Places", 40, 20, 40, 20), "", 56, Palette.White);
        table.ShrinkToFit = true;
        board.Object.SetActive(false);
        rate.Transform.SetAsLastSibling();
        return (won, lostHeading, [table], board.Object);
    }

    private static void Note(Transform panel, string text) =>
        UiObjects.Text(UiObjects.Box(panel, "Note", new Vector2(0.5f, 1), new Vector2(0, -290), new Vector2(780, 150)), text, 50, Palette.White);
}
