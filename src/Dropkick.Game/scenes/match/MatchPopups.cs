/*
 * Builds the match's pop-ups on one canvas and hands them to the match controller.
 * `MatchHud.Build` calls `Build`; each pop-up comes from `Hud.Popup` or `Hud.WonPopup`, its
 * content goes on the panel that is its first child, and its buttons are bound to controller
 * methods by name. Nothing is shown or decided here: the controller gets the pop-ups, labels and
 * buttons through its fields. Creation order matters, both for which pop-up covers which and for
 * the slots of the reward labels.
 */
using System.Numerics;
using Dropkick.Game.Match;
using Dropkick.Game.Scenes.Kit;
using Dropkick.Platform.Core;
using Dropkick.Platform.UI;
using Dropkick.Platform.UI.Icons;

namespace Dropkick.Game.Scenes.Match;

/// <summary>The match's pop-ups, each at its <see cref="MatchPopup"/> index.</summary>
internal static class MatchPopups
{
    public static void Build(Transform canvas, gameControler ctl)
    {
        // Filled in creation order: the win pop-up's label goes in first and the champion's later,
        // so `ctl.rewardText` holds the win at index 0 and the champion at index 1.
        var rewardLabels = new List<Label>();
        var (won, wonReward) = Hud.WonPopup(canvas, ctl, "GOAL!", ("MatchBanner", "MATCH WON"), ("LeagueBanner", "LEAGUE CHAMPIONS!"), "NEXT LEVEL", Back);
        var wonPanel = won.Transform.GetChild(0);
        rewardLabels.Add(wonReward);

        var timeUp = Hud.Popup(canvas, "TimeUpPopup", 760, "TIME UP!", Palette.Red);
        Hud.RetryButtons(timeUp.Transform.GetChild(0), ctl, 130, Back);

        var lost = Hud.Popup(canvas, "LostPopup", 1060, "MISSED!", Palette.Red);
        var lostPanel = lost.Transform.GetChild(0);
        // The heading names the way the match was lost; the note what the loss costs in the league.
        ctl.lossTitle = lostPanel.Find("Heading")?.Object.Get<Label>();
        // Empty at build time; the words arrive through `ctl.lossNote`, because the cost of a loss
        // is not known yet.
        var note = UiObjects.Text(UiObjects.Box(lostPanel, "Note", new Vector2(0.5f, 1), new Vector2(0, -320), new Vector2(800, 220)),
            "", 46, Palette.White);
        // The length of the later text is unknown here, so it shrinks to stay inside the 800 by
        // 220 box.
        note.ShrinkToFit = true;
        ctl.lossNote = note;
        ctl.videoButton = Hud.Button(lostPanel, "Video", new Vector2(0.5f, 0), new Vector2(0, 480), new Vector2(700, 160), "WATCH & RETRY", IconKind.Video, Palette.GoldDark, ctl, nameof(gameControler.ShowRewwarded));
        Hud.RetryButtons(lostPanel, ctl, 140, Back);

        var pause = Hud.Popup(canvas, "PausePopup", 900, "PAUSED", Palette.Gold);
        var pausePanel = pause.Transform.GetChild(0);
        UiObjects.Text(UiObjects.Box(pausePanel, "Note", new Vector2(0.5f, 1), new Vector2(0, -280), new Vector2(780, 150)),
            "Take a breather —\nthe tacklers will wait.", 52, Palette.White);
        Hud.Button(pausePanel, "Resume", new Vector2(0.5f, 0), new Vector2(0, 360), new Vector2(620, 150), "RESUME", IconKind.Play, Palette.Green, ctl, nameof(gameControler.resumeGame))
            .Object.Add(new Behaviours.KeyShortcut { Keys = new[] { Platform.Input.Key.P, Platform.Input.Key.Space, Platform.Input.Key.Escape } });
        // Unlike the other retry rows, this one is given no `Back` keys: Escape already belongs to
        // RESUME, and one press must not both resume and leave.
        Hud.RetryButtons(pausePanel, ctl, 140);

        var champion = Hud.Popup(canvas, "ChampionPopup", 900, "CHAMPION!", Palette.Gold);
        var championPanel = champion.Transform.GetChild(0);
        UiObjects.Text(UiObjects.Box(championPanel, "Note", new Vector2(0.5f, 1), new Vector2(0, -300), new Vector2(780, 170)),
            "You kicked your way through\nevery league!", 52, Palette.White);
        rewardLabels.Add(Hud.Reward(championPanel));
        Hud.Button(championPanel, "Home", new Vector2(0.5f, 0), new Vector2(0, 180), new Vector2(560, 150), "MENU", IconKind.Home, Palette.Green, ctl, nameof(gameControler.menuBtn))
            .Object.Add(new Behaviours.KeyShortcut { Keys = Back });

        var rate = Hud.Popup(canvas, "RatePopup", 760, "ENJOYING IT?", Palette.Gold);
        var ratePanel = rate.Transform.GetChild(0);
        UiObjects.Text(UiObjects.Box(ratePanel, "Note", new Vector2(0.5f, 1), new Vector2(0, -290), new Vector2(780, 150)),
            "Rate Dropkick and help\nother players find it.", 52, Palette.White);
        // The two buttons share one row: centres at -190 and 190 with a width of 340 span -360 to
        // -20 and 20 to 360, leaving a gap of 40. Widening either means moving both.
        Hud.Button(ratePanel, "Rate", new Vector2(0.5f, 0), new Vector2(-190, 140), new Vector2(340, 140), "RATE", IconKind.Star, Palette.Green, ctl, nameof(gameControler.rateUs));
        Hud.Button(ratePanel, "Later", new Vector2(0.5f, 0), new Vector2(190, 140), new Vector2(340, 140), "LATER", null, Palette.Navy, ctl, nameof(gameControler.notRate))
            .Object.Add(new Behaviours.KeyShortcut { Keys = Back });
        // The prompt sits above the win pop-up it accompanies, and what its RATE may have to say above both.
        rate.Transform.SetAsLastSibling();
        // Created after the rate pop-up has been moved to the end, so it becomes a later sibling
        // and draws over it; made earlier, it would be covered.
        ctl.storeNotice = FrontendStyle.NoticeBox(canvas, "StoreNotice", new Vector2(0.5f, 0.5f), new Vector2(0, 560));

        var home = Hud.Popup(canvas, "GoingHomePopup", 500, "LOADING…", Palette.White);
        UiObjects.Text(UiObjects.Box(home.Transform.GetChild(0), "Note", new Vector2(0.5f, 0), new Vector2(0, 140), new Vector2(780, 100)),
            "Back to the menu", 52, Palette.White);

        var reward = Hud.Popup(canvas, "RewardPopup", 560, "RETRY!", Palette.Green);
        UiObjects.Text(UiObjects.Box(reward.Transform.GetChild(0), "Note", new Vector2(0.5f, 0), new Vector2(0, 160), new Vector2(780, 150)),
            "Thanks for watching —\nthe level is yours to replay.", 50, Palette.White);

        // The arguments are positional, so swapping two pop-ups would still compile and each would
        // open in the other's place.
        ctl.popUps = MatchPopup.InOrder(won, timeUp, lost, pause, champion, rate, home, reward);
        ctl.rewardText = rewardLabels.ToArray();
        // The banner is a child of the win panel, so it appears and disappears with that pop-up;
        // its own active flag only says whether this win includes it.
        ctl.unlockPopups = new[] { Hud.Banner(wonPanel, "UnlockBanner", "NEW LEVEL UNLOCKED") };
        ctl.unlockPopups[0].SetActive(true);
    }

    /// <summary>Escape: the way out of a decided match is home; on the pause pop-up it resumes instead.</summary>
    private static readonly Platform.Input.Key[] Back = { Platform.Input.Key.Escape };



}
