/*
 * Assembles the showcase's on-screen interface in code and wires it to the scene components passed
 * in. Build makes the canvas, then hangs the goal panel, hint, clip picker, stick and kick button
 * from its transform, leaving the picker to BuildClipPicker. Data flows out through label
 * references stored on the goal zone and the gallery, and input flows back through buttons that
 * name a method on the ball or gallery. Nothing is kept here, so those components must exist
 * before Build is called.
 */
using System.Numerics;
using Dropkick.Game.Scenes.Kit;
using Dropkick.Platform.Core;
using Dropkick.Platform.Scenes;
using Dropkick.Platform.UI;
using Dropkick.Platform.UI.Icons;

namespace Dropkick.Game.Scenes.Showcase;

/// <summary>
/// The showcase's one canvas: the goal count at the top, the clip picker above the controls, the joystick at the
/// bottom left and the KICK button at the bottom right.
/// </summary>
public static class ShowcaseHud
{
    public const string CanvasName = "ShowcaseCanvas";
    public const string JoystickName = "Joystick";
    public const string KickName = "KickButton";
    public const string NextClipName = "NextClip";
    public const string PreviousClipName = "PreviousClip";

    public static void Build(Scene scene, GoalZone zone, ShowcaseBall ball, ClipGallery gallery)
    {
        var canvas = UiObjects.Canvas(scene, CanvasName, 1).Transform;

        var goals = UiObjects.Box(canvas, "Goals", new Vector2(0, 1), new Vector2(230, -110), new Vector2(380, 130));
        var goalsBack = UiObjects.Image(goals, Palette.Navy.WithAlpha(0.92f), 40);
        goalsBack.OutlineWidth = 6;
        goalsBack.OutlineColor = Palette.Gold;
        // Keeps the backing out of pointer hits, since it is only decoration.
        goalsBack.RaycastTarget = false;
        UiObjects.Icon(UiObjects.Box(goals.Transform, "Icon", new Vector2(0, 0.5f), new Vector2(70, 0), new Vector2(76, 76)), IconKind.Star, Palette.Gold);
        var count = UiObjects.Text(UiObjects.Fill(goals.Transform, "Count", 120, 0, 20, 0), "GOALS 0", 58, Palette.White);
        // The 380-wide box less the 120 and 20 insets leaves 240 for the text, so a longer count
        // has to shrink.
        count.ShrinkToFit = true;
        zone.Counter = count;

        var hint = UiObjects.Text(UiObjects.Box(canvas, "Hint", new Vector2(1, 1), new Vector2(-270, -110), new Vector2(480, 130)),
            "Run into the ball\nor tap KICK", 42, Palette.White);
        hint.OutlineWidth = 3;
        hint.OutlineColor = Palette.NavyDeep;

        BuildClipPicker(canvas, gallery);

        var stick = UiObjects.Box(canvas, JoystickName, new Vector2(0, 0), new Vector2(270, 290), new Vector2(400, 400));
        // No reference is handed to the runner; ShowcaseRunner reads the stick's deflection
        // through VirtualAxes.
        stick.Object.Add<Joystick>();
        // The handler is passed as a method name on the ball; nameof makes a rename that misses
        // this call fail to compile.
        Hud.Button(canvas, KickName, new Vector2(1, 0), new Vector2(-230, 290), new Vector2(340, 150), "KICK", IconKind.ArrowUp,
            Palette.Red, ball, nameof(ShowcaseBall.Kick));
    }

    private static void BuildClipPicker(Transform canvas, ClipGallery gallery)
    {
        var panel = UiObjects.Box(canvas, "ClipPicker", new Vector2(0.5f, 1), new Vector2(0, -300), new Vector2(960, 190));
        var back = UiObjects.Image(panel, Palette.Navy.WithAlpha(0.9f), 50);
        back.OutlineWidth = 6;
        back.OutlineColor = Palette.Gold;
        back.RaycastTarget = false;
        UiObjects.Text(UiObjects.Box(panel.Transform, "Caption", new Vector2(0.5f, 1), new Vector2(0, -36), new Vector2(640, 50)),
            "SECOND FIGURE PLAYS", 34, Palette.Gold);
        // Starts empty, as does the event label below; the gallery receives both references.
        var clip = UiObjects.Text(UiObjects.Box(panel.Transform, "Clip", new Vector2(0.5f, 0.5f), new Vector2(0, -4), new Vector2(620, 70)),
            "", 56, Palette.White);
        clip.ShrinkToFit = true;
        var heard = UiObjects.Text(UiObjects.Box(panel.Transform, "Event", new Vector2(0.5f, 0), new Vector2(0, 36), new Vector2(620, 44)),
            "", 32, Palette.Sky);
        heard.ShrinkToFit = true;
        gallery.ClipLabel = clip;
        gallery.EventLabel = heard;

        // The centred 620-wide labels leave 170 at each side of the 960 panel; a 140 button
        // centred 95 in reaches 165, just clear of them.
        Hud.RoundButton(panel.Transform, PreviousClipName, new Vector2(0, 0.5f), new Vector2(95, 0), 140, IconKind.ArrowLeft, Palette.Sky,
            gallery, nameof(ClipGallery.Previous));
        Hud.RoundButton(panel.Transform, NextClipName, new Vector2(1, 0.5f), new Vector2(-95, 0), 140, IconKind.ArrowRight, Palette.Sky,
            gallery, nameof(ClipGallery.Next));
    }
}
