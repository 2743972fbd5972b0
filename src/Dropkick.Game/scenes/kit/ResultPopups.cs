using System.Numerics;
using Dropkick.Game.Behaviours;
using Dropkick.Game.Match;
using Dropkick.Platform.Core;
using Dropkick.Platform.Input;
using Dropkick.Platform.UI;
using Dropkick.Platform.UI.Icons;

namespace Dropkick.Game.Scenes.Kit;

/// <summary>What a mode says on its result pop-ups; the layout is the kit's, the same in every mode.</summary>
public sealed record ResultTexts
{
    public required string WonHeading { get; init; }
    public required (string Name, string Text) WinBanner { get; init; }
    public required (string Name, string Text) RunBanner { get; init; }
    public required string Next { get; init; }
    public required string Unlocked { get; init; }

    /// <summary>The time-up pop-up's note; null builds it with none.</summary>
    public string? TimeUpNote { get; init; }
    /// <summary>A mode without a clock may let the lost pop-up stand at the time-up index instead.</summary>
    public bool LostIsTimeUp { get; init; }

    public string LostName { get; init; } = "LostPopup";
    public required string LostHeading { get; init; }
    public required string LostNote { get; init; }
    public required string PauseNote { get; init; }
    public string LastName { get; init; } = "ChampionPopup";
    public required string LastHeading { get; init; }
    public required string LastNote { get; init; }
    public float NoteSize { get; init; } = 52;

    /// <summary>Keys that back out of a result pop-up (home), as in the match; the pause always resumes on P, Space or Escape.</summary>
    public Key[]? BackKeys { get; init; } = [Key.Escape];
}

/// <summary>
/// A mode's pop-ups at the indices the match controller uses: 0 won, 1 time up, 2 lost, 3 pause, 4 last level won,
/// 5 rating, 6 going home, 7 reward.
/// </summary>
public static class ResultPopups
{
    /// <summary>Builds them under <paramref name="canvas"/> and hands them to <paramref name="ctl"/>.</summary>
    public static (SceneObject Won, SceneObject Rate, Label LostHeading, Label LostNote) Build(Transform canvas, gameControler ctl, ResultTexts texts)
    {
        var (won, wonReward) = Hud.WonPopup(canvas, ctl, texts.WonHeading, texts.WinBanner, texts.RunBanner, texts.Next, texts.BackKeys);
        var wonPanel = won.Transform.GetChild(0);

        SceneObject? timeUp = null;
        if (!texts.LostIsTimeUp)
        {
            timeUp = Hud.Popup(canvas, "TimeUpPopup", 760, "TIME UP", Palette.Red);
            if (texts.TimeUpNote is { } timeUpNote) Note(timeUp.Transform.GetChild(0), timeUpNote, texts.NoteSize);
            Hud.RetryButtons(timeUp.Transform.GetChild(0), ctl, 130);
        }

        var lost = Hud.Popup(canvas, texts.LostName, 760, texts.LostHeading, Palette.Red);
        var lostPanel = lost.Transform.GetChild(0);
        var lostHeading = lostPanel.Find("Heading")!.Object.Get<Label>()!;
        var lostNote = Note(lostPanel, texts.LostNote, texts.NoteSize);
        Hud.RetryButtons(lostPanel, ctl, 130, texts.BackKeys);

        var pause = Hud.Popup(canvas, "PausePopup", 900, "PAUSED", Palette.Gold);
        var pausePanel = pause.Transform.GetChild(0);
        Note(pausePanel, texts.PauseNote, texts.NoteSize);
        Hud.Button(pausePanel, "Resume", new Vector2(0.5f, 0), new Vector2(0, 360), new Vector2(620, 150), "RESUME", IconKind.Play, Palette.Green, ctl, nameof(gameControler.resumeGame))
            .Object.Add(new KeyShortcut { Keys = [Key.P, Key.Space, Key.Escape] });
        Hud.RetryButtons(pausePanel, ctl, 140);

        var last = Hud.Popup(canvas, texts.LastName, 900, texts.LastHeading, Palette.Gold);
        var lastPanel = last.Transform.GetChild(0);
        Note(lastPanel, texts.LastNote, texts.NoteSize);
        var lastReward = Hud.Reward(lastPanel);
        Hud.Button(lastPanel, "Home", new Vector2(0.5f, 0), new Vector2(0, 180), new Vector2(560, 150), "MENU", IconKind.Home, Palette.Green, ctl, nameof(gameControler.menuBtn));

        var rate = Hud.Popup(canvas, "RatePopup", 760, "ENJOYING IT?", Palette.Gold);
        var ratePanel = rate.Transform.GetChild(0);
        Note(ratePanel, "Rate Dropkick and help\nother players find it.", texts.NoteSize);
        Hud.Button(ratePanel, "Rate", new Vector2(0.5f, 0), new Vector2(-190, 140), new Vector2(340, 140), "RATE", IconKind.Star, Palette.Green, ctl, nameof(gameControler.rateUs));
        Hud.Button(ratePanel, "Later", new Vector2(0.5f, 0), new Vector2(190, 140), new Vector2(340, 140), "LATER", null, Palette.Navy, ctl, nameof(gameControler.notRate));

        var home = Hud.Popup(canvas, "GoingHomePopup", 500, "LOADING…", Palette.White);
        var reward = Hud.Popup(canvas, "RewardPopup", 560, "RETRY!", Palette.Green);

        ctl.popUps = MatchPopup.InOrder(won, timeUp ?? lost, lost, pause, last, rate, home, reward);
        ctl.rewardText = [wonReward, lastReward];
        ctl.unlockPopups = [Hud.Banner(wonPanel, "UnlockBanner", texts.Unlocked)];
        return (won, rate, lostHeading, lostNote);
    }

    private static Label Note(Transform panel, string text, float size) =>
        UiObjects.Text(UiObjects.Box(panel, "Note", new Vector2(0.5f, 1), new Vector2(0, -290), new Vector2(780, 150)), text, size, Palette.White);
}
