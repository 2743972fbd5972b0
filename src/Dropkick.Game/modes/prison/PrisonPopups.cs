using Dropkick.Game.Match;
using Dropkick.Game.Scenes.Kit;
using Dropkick.Platform.Core;
using Dropkick.Platform.Input;
using Dropkick.Platform.UI;

namespace Dropkick.Game.Modes.Prison;

/// <summary>
/// The yard's words on the kit's result pop-ups: 0 out, 1 and 2 caught (a yard has no clock, so its time-up is the
/// caught one), 3 pause, 4 last escape, 5 rating, 6 going home, 7 reward. Escape on a result pop-up goes home, as in
/// the match, and resumes from the pause.
/// </summary>
internal static class PrisonPopups
{
    private static readonly ResultTexts Texts = new()
    {
        WonHeading = "ESCAPED!",
        WinBanner = ("EscapeBanner", "OUT THROUGH THE GATE"),
        RunBanner = ("RunBanner", "FIVE IN A ROW!"),
        Next = "NEXT ESCAPE",
        Unlocked = "NEW ESCAPE UNLOCKED",
        LostIsTimeUp = true,
        LostName = "CaughtPopup",
        LostHeading = "CAUGHT!",
        LostNote = "The alarm went off.",
        PauseNote = "The yard waits\nwhile you think.",
        LastName = "FreePopup",
        LastHeading = "FREE AT LAST!",
        LastNote = "Every prison escaped!",
    };

    /// <summary>Builds them under <paramref name="canvas"/>; returns the caught pop-up's note, which says what caught the escape.</summary>
    public static Label Build(Transform canvas, gameControler ctl) => ResultPopups.Build(canvas, ctl, Texts).LostNote;
}
