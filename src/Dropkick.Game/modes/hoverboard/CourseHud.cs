/*
 * Builds the interface of a course level once and hands back the pieces that are driven later.
 * Build opens the shared canvases through ModeHud, fills them from the controls up to the pop-ups,
 * and lays the crash flash on a canvas of its own. Some results go straight into the controller's
 * fields (targetText, swipeUpTutorial, popupAnim), the rest into Parts. Hints and offers are made
 * hidden and wait for other code to show them.
 */
using System.Numerics;
using Dropkick.Game.Behaviours;
using Dropkick.Game.Match;
using Dropkick.Game.Scenes.Kit;
using Dropkick.Platform.Animation;
using Dropkick.Platform.Core;
using Dropkick.Platform.Input;
using Dropkick.Platform.Rendering;
using Dropkick.Platform.Scenes;
using Dropkick.Platform.UI;
using Dropkick.Platform.UI.Icons;

namespace Dropkick.Game.Modes.Hoverboard;

/// <summary>
/// The course's canvases: 0 the riding controls (joystick, jump, pause), 1 the heads-up display (gates to go, the
/// clock, the crashes left), 2 the hints and pop-ups, and a flash over everything for crashes.
/// </summary>
internal static class CourseHud
{
    public sealed record Parts(Joystick Stick, Label Clock, UiImage Flash, SceneObject[] Boards);

    public static Parts Build(Scene scene, gameControler ctl, int level, SceneObject rider)
    {
        var (controls, hud, prompts, stick) = ModeHud.Open(scene, ctl);
        // The button calls setJump on the rider by name, so the rider object has to carry
        // myBallScript.
        var jump = Hud.RoundButton(controls.Transform, "Jump", new Vector2(1, 0), new Vector2(-190, 340), 220, IconKind.ArrowUp, Palette.Sky, null, null)
            .Bind(rider, nameof(Actors.myBallScript.setJump));
        UiObjects.Text(UiObjects.Box(jump.Transform, "Label", new Vector2(0.5f, 0), new Vector2(0, -40), new Vector2(240, 60)), "JUMP", 44, Palette.White);
        ModeHud.PauseButton(controls.Transform, ctl, [Key.P, Key.Escape]);

        // Gates to go, the clock and the crashes left.
        var gatePill = UiObjects.Box(hud.Transform, "GatePill", new Vector2(0, 1), new Vector2(190, -100), new Vector2(300, 110));
        // The pills are only for reading, so they let touches through to whatever lies beneath.
        UiObjects.Image(gatePill, Palette.NavyDeep.WithAlpha(0.85f), 55).RaycastTarget = false;
        UiObjects.Icon(UiObjects.Box(gatePill.Transform, "Icon", new Vector2(0, 0.5f), new Vector2(65, 0), new Vector2(80, 80)), IconKind.Next, Palette.Gold);
        ctl.targetText = UiObjects.Text(UiObjects.Fill(gatePill.Transform, "Count", 110, 0, 20, 0), "0", 70, Palette.White);
        var clockPill = UiObjects.Box(hud.Transform, "ClockPill", new Vector2(0.5f, 1), new Vector2(0, -235), new Vector2(260, 100));
        UiObjects.Image(clockPill, Palette.NavyDeep.WithAlpha(0.85f), 50).RaycastTarget = false;
        // A placeholder: CourseClock overwrites the text of the label it is given on its first
        // run.
        var clock = UiObjects.Text(UiObjects.Fill(clockPill.Transform, "Time"), "0:00", 64, Palette.Gold);
        Hud.Title(hud.Transform, "LevelLabel", new Vector2(0.5f, 1), new Vector2(0, -100), $"COURSE {level}", 76, Palette.White);
        // Two, to match ChancesShown, which lights 2 minus the crashes taken. Index 0 is the
        // rightmost star, so after one crash the left star goes out first.
        var boards = new SceneObject[2];
        for (int i = 0; i < 2; i++)
        {
            var life = UiObjects.Box(hud.Transform, $"Chance{i}", new Vector2(1, 1), new Vector2(-100 - i * 100, -235), new Vector2(84, 84));
            UiObjects.Icon(life, IconKind.Star, Palette.Gold);
            boards[i] = life.Object;
        }

        // Above the rider, whom it holds in place while it shows.
        ctl.swipeUpTutorial = HintBox(prompts.Transform, "SwipeHint", "Swipe up (or press JUMP) to jump,\nthen again just before the hurdle!");

        // Only the first course explains how to ride.
        if (level == 1) RideHint(prompts.Transform, rider);

        // The position in the array is what tells the offers apart: 0 is BLAZE, 1 is PHANTOM.
        ctl.popupAnim = [Offer(prompts.Transform, "OfferBlaze", "NEW BOARD IN THE SHOP:\nBLAZE — 500 COINS"),
                         Offer(prompts.Transform, "OfferPhantom", "NEW BOARD IN THE SHOP:\nPHANTOM — 1000 COINS")];

        CoursePopups.Build(prompts.Transform, ctl);

        var flashCanvas = UiObjects.Canvas(scene, "FlashCanvas", 4);
        var flash = UiObjects.Image(UiObjects.Fill(flashCanvas.Transform, "Flash"), Palette.Red.WithAlpha(0f));
        // The image covers the full screen even while transparent, and would otherwise swallow
        // every touch meant for the buttons.
        flash.RaycastTarget = false;
        return new Parts(stick, clock, flash, boards);
    }

    /// <summary>Where the jump hint shows later: how to get going, until the rider moves off the start.</summary>
    private static void RideHint(Transform prompts, SceneObject rider)
    {
        var hint = HintBox(prompts, "RideHint", "Push the stick up (or the arrow keys)\nto ride, and steer through the gates!");
        // Sits on the prompts canvas and not on the hint, because the hint starts inactive and has
        // to be switched from outside.
        prompts.Object.Add(new RideHint { rider = rider, hint = hint });
    }

    /// <summary>A hidden hint above the rider: an upward arrow and two lines.</summary>
    private static SceneObject HintBox(Transform prompts, string name, string text)
    {
        var hint = UiObjects.Box(prompts, name, new Vector2(0.5f, 0), new Vector2(0, 1000), new Vector2(900, 230));
        UiObjects.Image(hint, Palette.NavyDeep.WithAlpha(0.85f), 50).RaycastTarget = false;
        UiObjects.Icon(UiObjects.Box(hint.Transform, "Icon", new Vector2(0, 0.5f), new Vector2(110, 0), new Vector2(120, 120)), IconKind.ArrowUp, Palette.Gold);
        // The arrow takes up 50 to 170 from the left edge, so the text starts at 200 to stay clear
        // of it.
        UiObjects.Text(UiObjects.Fill(hint.Transform, "Text", 200, 10, 30, 10), text, 54, Palette.White).ShrinkToFit = true;
        hint.Object.SetActive(false);
        return hint.Object;
    }

    /// <summary>A banner shown while its animation controller is enabled, then dismissed by a tap.</summary>
    private static AnimationController Offer(Transform parent, string name, string text)
    {
        var holder = UiObjects.Box(parent, name, new Vector2(0.5f, 1), new Vector2(0, -470), new Vector2(900, 200));
        var anim = holder.Object.Add(new AnimationController());
        // The controller serves as the banner's switch, not to play a clip. It is turned off
        // before ShownWhileEnabled gets it, so the offer starts out hidden.
        anim.Enabled = false;
        var shown = holder.Object.Add(new ShownWhileEnabled { controller = anim });
        var rect = UiObjects.Fill(holder.Transform, "Banner");
        var back = UiObjects.Image(rect, Palette.GoldDark, 50);
        back.OutlineWidth = 6;
        back.OutlineColor = Palette.White;
        // A tap anywhere on the banner goes to dismiss on the component that watches the
        // controller.
        rect.Object.Add<Button>().Bind(shown, nameof(ShownWhileEnabled.dismiss));
        UiObjects.Text(UiObjects.Fill(rect.Transform, "Text", 30, 10, 30, 10), text, 52, Palette.White).ShrinkToFit = true;
        rect.Object.Add<ScaleIn>();
        return anim;
    }
}
