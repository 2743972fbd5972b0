using System.Numerics;
using Dropkick.Game.Match;
using Dropkick.Game.Scenes.Kit;
using Dropkick.Platform.Core;
using Dropkick.Platform.UI;

namespace Dropkick.Game.Modes.Racing.Race;

/// <summary>
/// The race's words on the kit's result pop-ups: 0 won, 1 time up, 2 beaten, 3 pause, 4 last track won,
/// 5 rating, 6 going home, 7 reward; and the board of places and times above them, shown with the result.
/// </summary>
internal static class RacePopups
{
    private static readonly ResultTexts Texts = new()
    {
        WonHeading = "1ST PLACE!",
        WinBanner = ("RaceBanner", "RACE WON"),
        RunBanner = ("CupBanner", "TRACK SERIES WON!"),
        Next = "NEXT TRACK",
        Unlocked = "NEW TRACK UNLOCKED",
        TimeUpNote = "The race is over.",
        LostHeading = "BEATEN",
        LostNote = "Only first place wins the track.\nTake the boosts and the inside line!",
        PauseNote = "The race waits for you.",
        LastHeading = "CHAMPION!",
        LastNote = "Every track won!",
        NoteSize = 50,
    };

    public static (SceneObject Won, Label LostHeading, Label[] Results, SceneObject Board) Build(Transform canvas, gameControler ctl)
    {
        var (won, rate, lostHeading, _) = ResultPopups.Build(canvas, ctl, Texts);

        // The places and times, on a board above whichever result pop-up opens.
        var board = UiObjects.Box(canvas, "ResultBoard", new Vector2(0.5f, 1), new Vector2(0, -215), new Vector2(900, 400));
        var back = UiObjects.Image(board, Palette.NavyDeep.WithAlpha(0.95f), 50);
        back.OutlineWidth = 6;
        back.OutlineColor = Palette.Gold;
        back.RaycastTarget = false;
        var table = UiObjects.Text(UiObjects.Fill(board.Transform, "Places", 40, 20, 40, 20), "", 56, Palette.White);
        table.ShrinkToFit = true;
        board.Object.SetActive(false);
        // The rating pop-up may open over a result and its board.
        rate.Transform.SetAsLastSibling();
        return (won, lostHeading, [table], board.Object);
    }
}
