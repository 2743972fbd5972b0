/*
 * Builds the race's whole interface once, while the scene is put together, and leaves the running
 * of it to behaviours attached along the way. Build opens the canvases, fills the display with the
 * start banner, pills, boost cue and notices, then has the pop-ups made on the prompts canvas.
 * RaceHudView and WrongWayNotice get the referee and the player and work from those, while pieces
 * driven from elsewhere go back to the caller in Parts.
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

namespace Dropkick.Game.Modes.Racing.Race;

/// <summary>
/// The race's canvases: 0 the driving controls (the stick, pause), 1 the heads-up display (lap, place, the race
/// clock, the boost cue, the countdown), 2 the pop-ups with the result board above them.
/// </summary>
internal static class RaceHud
{
    /// <summary>
    /// Holds just what the caller must reach later. The pills, the boost cue and the wrong-way
    /// notice are missing because Build already wires them to their own behaviours.
    /// </summary>
    public sealed record Parts(Joystick Stick, Label Countdown, Label[] Results, SceneObject Board, Label LostHeading, SceneObject BackOnTrack);

    /// <summary>
    /// The referee's lap count must be set before this call, since the banner text is composed here
    /// and not refreshed afterwards.
    /// </summary>
    public static Parts Build(Scene scene, gameControler ctl, RaceReferee referee, Racer player, string title)
    {
        var (controls, hud, prompts, stick) = ModeHud.Open(scene, ctl);
        UiObjects.Text(UiObjects.Box(controls.Transform, "SteerHint", new Vector2(0.5f, 0), new Vector2(0, 90), new Vector2(900, 70)),
            "STEER LEFT AND RIGHT · PULL BACK TO BRAKE", 38, Palette.White.WithAlpha(0.85f));
        ModeHud.PauseButton(controls.Transform, ctl, [Key.P, Key.Escape]);

        Hud.Title(hud.Transform, "RaceTitle", new Vector2(0.5f, 1), new Vector2(0, -100), title, 64, Palette.White);
        // Until the green light a banner says what is coming; then the race's own pills take its place.
        var panel = UiObjects.Fill(hud.Transform, "RacePanel");
        var ready = UiObjects.Box(hud.Transform, "ReadyBanner", new Vector2(0.5f, 1), new Vector2(0, -235), new Vector2(760, 110));
        // The backdrop ignores raycasts so that it does not take touches meant for the controls
        // canvas.
        UiObjects.Image(ready, Palette.NavyDeep.WithAlpha(0.85f), 55).RaycastTarget = false;
        UiObjects.Text(UiObjects.Fill(ready.Transform, "Text", 30, 0, 30, 0), $"GET READY · {referee.laps} LAPS", 58, Palette.Gold);
        ready.Object.Add(new activeStartAndFinish { waitTime = RaceScene.Green, Target = panel.Object });
        // Hidden only after it has been handed to the banner's timer as Target, which waits
        // RaceScene.Green.
        panel.Object.SetActive(false);
        // The texts given to the three pills are placeholders: RaceHudView starts with its shown
        // values at -1, so its first frame overwrites them with the real figures.
        var lap = Pill(panel.Transform, "LapPill", new Vector2(0, 1), new Vector2(200, -235), new Vector2(320, 110), IconKind.Restart, "LAP 1/3", 58, Palette.White);
        var place = Pill(panel.Transform, "PlacePill", new Vector2(1, 1), new Vector2(-200, -235), new Vector2(320, 110), IconKind.Star, "4th/4", 58, Palette.Gold);
        var time = Pill(panel.Transform, "TimePill", new Vector2(0.5f, 1), new Vector2(0, -360), new Vector2(260, 90), null, "0:00", 54, Palette.White);

        var cue = UiObjects.Box(hud.Transform, "BoostCue", new Vector2(0.5f, 0.5f), new Vector2(0, 330), new Vector2(520, 120));
        UiObjects.Image(cue, Palette.Sky.WithAlpha(0.9f), 60).RaycastTarget = false;
        UiObjects.Icon(UiObjects.Box(cue.Transform, "Icon", new Vector2(0, 0.5f), new Vector2(70, 0), new Vector2(80, 80)), IconKind.Next, Palette.White);
        UiObjects.Text(UiObjects.Fill(cue.Transform, "Text", 120, 0, 20, 0), "BOOST!", 68, Palette.White);
        var bar = UiObjects.Image(UiObjects.Box(cue.Transform, "Bar", new Vector2(0.5f, 0), new Vector2(0, 16), new Vector2(400, 12)), Palette.Gold, 6);
        // RaceHudView shortens the bar through FillAmount: with 1.5 of 3 seconds of boost left it
        // is 0.5, half the bar.
        bar.FillMethod = FillMethod.Horizontal;
        bar.RaycastTarget = false;
        cue.Object.Add<Pulse>();
        // The cue's active state also tells RaceHudView whether a boost is new: it records the
        // full length only on the frame the cue goes from hidden to shown.
        cue.Object.SetActive(false);

        // Shown for a moment whenever the player's vehicle is put back on the track.
        var back = UiObjects.Box(hud.Transform, "BackOnTrack", new Vector2(0.5f, 0.5f), new Vector2(0, 120), new Vector2(640, 110));
        UiObjects.Image(back, Palette.NavyDeep.WithAlpha(0.85f), 55).RaycastTarget = false;
        UiObjects.Text(UiObjects.Fill(back.Transform, "Text", 30, 0, 30, 0), "BACK ON TRACK", 58, Palette.Gold);
        back.Object.Add(new hideSelf { waitingTimeToHide = 2f });
        back.Object.SetActive(false);

        var wrongWay = UiObjects.Box(hud.Transform, "WrongWay", new Vector2(0.5f, 0.5f), new Vector2(0, 120), new Vector2(760, 110));
        UiObjects.Image(wrongWay, Palette.Red.WithAlpha(0.9f), 55).RaycastTarget = false;
        UiObjects.Text(UiObjects.Fill(wrongWay.Transform, "Text", 30, 0, 30, 0), "WRONG WAY · TURN AROUND", 46, Palette.White);
        wrongWay.Object.SetActive(false);
        // Sits on the canvas, not on the notice, so hiding the notice does not switch off its own
        // watcher.
        hud.Object.Add(new WrongWayNotice { player = player, referee = referee, notice = wrongWay.Object });

        var countdown = Hud.Title(hud.Transform, "Countdown", new Vector2(0.5f, 0.5f), new Vector2(0, 250), "", 260, Palette.Gold);

        var (_, lostHeading, results, board) = RacePopups.Build(prompts.Transform, ctl);
        // Kept off the panel for the same reason: it can fill in the pills while the panel is
        // still hidden.
        hud.Object.Add(new RaceHudView { referee = referee, player = player, lap = lap, place = place, time = time, boostCue = cue.Object, boostBar = bar });
        return new Parts(stick, countdown, results, board, lostHeading, back.Object);
    }

    private static Label Pill(Transform parent, string name, Vector2 anchor, Vector2 at, Vector2 size, IconKind? icon, string text, float fontSize, Platform.Rendering.Color colour)
    {
        var pill = UiObjects.Box(parent, name, anchor, at, size);
        // A radius of half the height gives fully round ends: 55 for a pill 110 high.
        UiObjects.Image(pill, Palette.NavyDeep.WithAlpha(0.85f), size.Y / 2f).RaycastTarget = false;
        float left = 20f;
        if (icon is { } kind)
        {
            UiObjects.Icon(UiObjects.Box(pill.Transform, "Icon", new Vector2(0, 0.5f), new Vector2(size.Y * 0.55f, 0), new Vector2(size.Y * 0.62f, size.Y * 0.62f)), kind, Palette.Gold);
            // The text must clear the icon: at height 110 the icon is 68.2 wide around 60.5, and
            // the text starts at 104.5. Without an icon both insets are 20.
            left = size.Y * 0.95f;
        }
        return UiObjects.Text(UiObjects.Fill(pill.Transform, "Text", left, 0, 20, 0), text, fontSize, colour);
    }
}
