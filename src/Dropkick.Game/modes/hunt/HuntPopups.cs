using Dropkick.Game.Match;
using Dropkick.Game.Scenes.Kit;
using Dropkick.Platform.Core;
using Dropkick.Platform.UI;

namespace Dropkick.Game.Modes.Hunt;

/// <summary>The hunt's words on the kit's result pop-ups: 0 won, 1 time up, 2 lost, 3 pause, 4 last level won, 5 rating, 6 going home, 7 reward.</summary>
internal static class HuntPopups
{
    // No clock runs in a hunt; its time-up pop-up, with no note, is there for the controller's index.
    private static readonly ResultTexts Texts = new()
    {
        WonHeading = "VIP SAFE!",
        WinBanner = ("TargetBanner", "KILLER STOPPED"),
        RunBanner = ("RunBanner", "FIVE IN A ROW!"),
        Next = "NEXT TARGET",
        Unlocked = "NEW TARGET UNLOCKED",
        LostHeading = "VIP DOWN!",
        LostNote = "The killer struck first.\nWatch for a bar climbing to red!",
        PauseNote = "The plaza waits\nwhile you rest.",
        LastHeading = "TOP GUARD!",
        LastNote = "Every VIP kept safe!",
    };

    public static void Build(Transform canvas, gameControler ctl, out Label lossTitle, out Label lossNote) =>
        (_, _, lossTitle, lossNote) = ResultPopups.Build(canvas, ctl, Texts);
}
