using Dropkick.Game.Match;
using Dropkick.Game.Scenes.Kit;
using Dropkick.Platform.Core;

namespace Dropkick.Game.Modes.Hoverboard;

/// <summary>The course's words on the kit's result pop-ups: 0 won, 1 time up, 2 wiped out, 3 pause, 4 last course won, 5 rating, 6 going home, 7 reward.</summary>
internal static class CoursePopups
{
    private static readonly ResultTexts Texts = new()
    {
        WonHeading = "COURSE CLEAR!",
        WinBanner = ("CourseBanner", "ALL GATES PASSED"),
        RunBanner = ("RunBanner", "FIVE IN A ROW!"),
        Next = "NEXT COURSE",
        Unlocked = "NEW COURSE UNLOCKED",
        TimeUpNote = "The clock beat you.\nRide faster next time!",
        LostHeading = "WIPEOUT!",
        LostNote = "Two crashes or a splash\nend the ride.",
        PauseNote = "The board hovers\nwhile you rest.",
        LastHeading = "HOVER HERO!",
        LastNote = "Every course ridden!",
    };

    public static void Build(Transform canvas, gameControler ctl) => ResultPopups.Build(canvas, ctl, Texts);
}
