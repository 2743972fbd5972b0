/*
 * Lays out what the player sees over the yard and hands back the pieces that change during play.
 * Build opens the canvases, fills the heads-up display, has PrisonPopups add the pop-ups, then
 * returns a Parts record. PrisonScene passes those parts on: the stick to the prisoner's controls,
 * the distance and barred note to the exit pointer, the caught banner and its labels to
 * CaughtNotice. The barred note and the banner are built switched off, and the hint's wording
 * follows from the level's data.
 */
using System.Numerics;
using Dropkick.Game.Behaviours;
using Dropkick.Game.Effects;
using Dropkick.Game.Match;
using Dropkick.Game.Scenes.Kit;
using Dropkick.Platform.Core;
using Dropkick.Platform.Input;
using Dropkick.Platform.Scenes;
using Dropkick.Platform.UI;
using Dropkick.Platform.UI.Icons;

namespace Dropkick.Game.Modes.Prison;

/// <summary>
/// The yard's canvases: 0 the controls (joystick, pause), 1 the heads-up display (the level, the way out and how
/// far, the hint, the "CAUGHT!" banner), 2 the pop-ups.
/// </summary>
internal static class PrisonHud
{
    /// <summary>
    /// Holds only what other behaviours need after the build; the hint and the title stay out
    /// because nothing outside changes them.
    /// </summary>
    public sealed record Parts(Joystick Stick, Label Distance, SceneObject Caught, Label CaughtReason, Label LostNote, SceneObject Barred);

    public static Parts Build(Scene scene, gameControler ctl, PrisonLevel level)
    {
        var (controls, hud, prompts, stick) = ModeHud.Open(scene, ctl);
        ModeHud.PauseButton(controls.Transform, ctl, [Key.P, Key.Escape]);

        Hud.Title(hud.Transform, "LevelLabel", new Vector2(0.5f, 1), new Vector2(0, -100), $"ESCAPE {level.Number}", 76, Palette.White);
        var exitPill = UiObjects.Box(hud.Transform, "ExitPill", new Vector2(0, 1), new Vector2(200, -100), new Vector2(320, 110));
        // Not a raycast target, so the panel does not swallow touches meant for the controls on
        // the canvas beneath.
        UiObjects.Image(exitPill, Palette.NavyDeep.WithAlpha(0.85f), 55).RaycastTarget = false;
        UiObjects.Icon(UiObjects.Box(exitPill.Transform, "Icon", new Vector2(0, 0.5f), new Vector2(65, 0), new Vector2(80, 80)), IconKind.ArrowUp, Palette.Green);
        // The icon is centred at 65 and 80 wide, so it ends at 105; the text is inset 110 to start
        // just clear of it.
        var distance = UiObjects.Text(UiObjects.Fill(exitPill.Transform, "Distance", 110, 0, 20, 0), "0 m", 62, Palette.White);

        var hint = UiObjects.Box(hud.Transform, "Hint", new Vector2(0.5f, 1), new Vector2(0, -230), new Vector2(940, 110));
        UiObjects.Image(hint, Palette.NavyDeep.WithAlpha(0.75f), 50).RaycastTarget = false;
        UiObjects.Text(UiObjects.Fill(hint.Transform, "Text", 30, 5, 30, 5), Hint(level), 44, Palette.Gold).ShrinkToFit = true;
        hint.Object.Add(new destroySelf { waitingTimeToHide = 7f });

        // Said at the barred gate, where a player who left the cellmate behind ends up.
        var barred = UiObjects.Box(hud.Transform, "BarredNote", new Vector2(0.5f, 1), new Vector2(0, -370), new Vector2(940, 110));
        UiObjects.Image(barred, Palette.RedDark.WithAlpha(0.85f), 50).RaycastTarget = false;
        UiObjects.Text(UiObjects.Fill(barred.Transform, "Text", 30, 5, 30, 5), "The gate is barred. Go back for your cellmate!", 44, Palette.White).ShrinkToFit = true;
        barred.Object.SetActive(false);

        var caught = UiObjects.Box(hud.Transform, "CaughtBanner", new Vector2(0.5f, 0.5f), new Vector2(0, 260), new Vector2(1000, 330));
        var back = UiObjects.Image(caught, Palette.RedDark.WithAlpha(0.92f), 50);
        back.OutlineWidth = 8;
        back.OutlineColor = Palette.White;
        back.RaycastTarget = false;
        Hud.Title(caught.Transform, "Heading", new Vector2(0.5f, 1), new Vector2(0, -110), "CAUGHT!", 130, Palette.White);
        // Left empty here because the cause is only known once the escape fails; the label goes to
        // CaughtNotice as its bannerReason.
        var reason = UiObjects.Text(UiObjects.Box(caught.Transform, "Reason", new Vector2(0.5f, 0), new Vector2(0, 70), new Vector2(940, 90)), "", 56, Palette.Gold);
        caught.Object.Add<ScaleIn>();
        caught.Object.Add(new Blink());
        // Gone just before the caught pop-up takes its place.
        caught.Object.Add(new destroySelf { waitingTimeToHide = prisonEscapeChecker.Delay - 0.3f });
        caught.Object.SetActive(false);

        var lostNote = PrisonPopups.Build(prompts.Transform, ctl);
        return new Parts(stick, distance, caught.Object, reason, lostNote, barred.Object);
    }

    /// <summary>
    /// The first match wins, so a yard with both a cellmate and guards shows the cellmate hint: the
    /// gate will not count as reached until he has joined. The last line serves yards with neither.
    /// </summary>
    private static string Hint(PrisonLevel level)
    {
        if (level.Companion is not null) return "Pick up your cellmate, then run for the green gate!";
        if (level.Guards.Count > 0) return "Keep out of the guards' sight and the lights!";
        return "Reach the green gate. Keep out of the lights and the lasers!";
    }
}
