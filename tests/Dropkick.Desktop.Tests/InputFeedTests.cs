/*
 * Sends mouse and keyboard events through the X server to a real window and counts what the game
 * makes of them. A button filling the canvas counts clicks and a behaviour counts the frames in
 * which Space went down. The FrameDrawn handler is the script: it numbers the drawn frames and
 * makes each event at a fixed one, leaving later frames to take it in. Counts are noted between
 * steps, so the asserts after the run can tell the tap from the hold.
 */
using System.Numerics;
using Dropkick.Platform.Core;
using Dropkick.Platform.Input;
using Dropkick.Platform.Rendering;
using Dropkick.Platform.UI;
using Raylib = Raylib_cs.Raylib;

namespace Dropkick.Desktop.Tests;

/// <summary>Real device events through the window into the runtime's input: what reaches the game, and how often.</summary>
[Collection(OneWindow.Name)]
public sealed class InputFeedTests
{
    /// <summary>Counts the frames in which Space went down.</summary>
    private sealed class SpaceCounter : Behaviour
    {
        public int Presses;
        protected override void OnFrame()
        {
            if (Runtime.Input.KeyPressed(Key.Space)) Presses++;
        }
    }

    [FakeDevicesFact]
    public void A_click_or_a_key_tap_between_two_frames_reaches_the_game_once_and_a_held_key_presses_once()
    {
        // Never null here, as the attribute skips the test when the devices cannot be opened.
        using var devices = FakeDevices.Open(out _)!;
        using var rt = new Runtime(new RuntimeOptions { Seed = 1, EchoLog = false });
        UiSystem.Install(rt);
        int clicks = 0;
        SpaceCounter? counter = null;
        rt.Scenes.Add("input test", scene =>
        {
            scene.CreateObject("Camera").Add(new Camera());
            var canvas = UiObjects.Canvas(scene, "Canvas");
            // Covers the whole canvas, so the click needs no exact aim.
            var all = UiObjects.Fill(canvas.Transform, "Everywhere");
            UiObjects.Image(all, Color.White);
            all.Object.Add<Button>().Clicked += () => clicks++;
            counter = scene.CreateObject("Counter").Add<SpaceCounter>();
        });
        rt.Scenes.Load(0);
        rt.EndFrame();

        // Forty frames leave ten after the last scripted event, the release at frame 30.
        using var host = new DesktopHost(rt, new DesktopOptions { Width = 270, Height = 480, Frames = 40 });
        // Starting at −1 makes the asserts fail if the run ends before the counts are taken.
        int frame = 0, clicksAfterTaps = -1, pressesAfterTap = -1;
        host.FrameDrawn += () =>
        {
            switch (++frame)
            {
                case 1: devices.MoveTo(0, 0); break;
                case 2:
                    // The fake pointer moves in screen coordinates, so half of the 270 × 480
                    // window is added to the window's position.
                    var at = Raylib.GetWindowPosition() + new Vector2(135, 240);
                    devices.MoveTo((int)at.X, (int)at.Y);
                    break;
                // A click held over a few frames, then one whose press and release come between two frames.
                case 4: devices.Button(down: true); break;
                case 7: devices.Button(down: false); break;
                case 9: devices.QuickClick(); break;
                case 12:
                    // Three frames after the quick click, and before Space is touched.
                    clicksAfterTaps = clicks;
                    devices.QuickSpace();
                    break;
                case 18:
                    // Read before the hold begins, so it counts the tap from frame 12 alone.
                    pressesAfterTap = counter!.Presses;
                    devices.Space(down: true);
                    break;
                case 30: devices.Space(down: false); break;
            }
        };
        host.Run();

        // One click from the button held over frames 4 to 7, one from the quick click at frame 9.
        Assert.Equal(2, clicksAfterTaps);
        Assert.Equal(1, pressesAfterTap);
        // Held over twelve frames, Space went down once.
        Assert.Equal(2, counter!.Presses);
        // Still two at the end: neither the tap nor the held Space clicked the button.
        Assert.Equal(2, clicks);
    }
}
