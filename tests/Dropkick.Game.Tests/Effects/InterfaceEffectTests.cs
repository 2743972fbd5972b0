/*
 * Exercises the behaviours that animate the interface and the camera, those that report touches
 * and overlaps, and the debug overlay and ad test panel. Most tests build their objects in a
 * callback while the fixture makes its scene, then step frames, sometimes with scripted input, and
 * read positions, colours or counts. Counter, at the end, records the calls that the touch and
 * overlap behaviours make. The pattern folding and the stick direction are plain functions and are
 * tested without a runtime.
 */
using System.Numerics;
using Dropkick.Game.Behaviours;
using Dropkick.Game.Debug;
using Dropkick.Game.Effects;
using Dropkick.Game.Tests.Support;
using Dropkick.Platform.Core;
using Dropkick.Platform.Diagnostics;
using Dropkick.Platform.Input;
using Dropkick.Platform.Physics;
using Dropkick.Platform.Rendering;
using Dropkick.Platform.UI;

namespace Dropkick.Game.Tests.Effects;

/// <summary>The small behaviours that make screens move, and the debug tools.</summary>
[Collection(ProcessWideState.Name)]
public sealed class InterfaceEffectTests
{
    /// <summary>
    /// The callback runs while the fixture is being built, so canvas and the variables the tests
    /// capture are assigned by the time this returns. One frame has then already passed, and the
    /// caller must dispose the runtime.
    /// </summary>
    private static (GameRuntime run, Canvas canvas) Screen(Action<Canvas> build)
    {
        Canvas canvas = null!;
        var run = GameRuntime.Fixture(scene =>
        {
            canvas = UiObjects.Canvas(scene, "Canvas");
            build(canvas);
        });
        run.Frames();
        return (run, canvas);
    }

    /// <summary>
    /// An amount of 0.1 about a scale of 2 gives 1.8 to 2.2, not 0.9 to 1.1, so the pulse works
    /// from the object's own size.
    /// </summary>
    [Fact]
    public void A_pulse_swells_and_shrinks_about_its_size_and_gives_it_back_when_stopped()
    {
        UiRect button = null!;
        var (run, _) = Screen(c =>
        {
            button = UiObjects.Box(c.Transform, "Play", Vector2.One / 2, Vector2.Zero, new Vector2(300, 100));
            button.Transform.LocalScale = new Vector3(2, 2, 1);
            button.Object.Add(new Pulse { amount = 0.1f, period = 1f });
        });
        using (run)
        {
            var seen = new List<float>();
            // Sixty frames cover one whole period. A frame need not land on the peak, hence the
            // slack inside the limits.
            for (int i = 0; i < 60; i++) { run.Frames(); seen.Add(button.Transform.LocalScale.X); }
            Assert.InRange(seen.Max(), 2.18f, 2.2001f);
            Assert.InRange(seen.Min(), 1.7999f, 1.82f);
            button.Object.Get<Pulse>()!.Enabled = false;
            // No frame runs after the disabling, so the size has to be given back at once.
            Assert.Equal(new Vector3(2, 2, 1), button.Transform.LocalScale);
        }
    }

    [Fact]
    public void A_blink_runs_from_full_strength_down_to_its_low_point_and_back_even_while_paused()
    {
        UiImage hint = null!;
        var (run, _) = Screen(c => hint = UiObjects.Image(UiObjects.Fill(c.Transform, "Hint"), Color.White));
        using (run)
        {
            var blink = hint.Object.Add(new Blink { period = 1f, low = 0.2f });
            Assert.Equal(1f, blink.StrengthAt(0f), 4);
            Assert.Equal(0.2f, blink.StrengthAt(0.5f), 4);
            // With scaled time stopped, a blink driven by it would stay at full strength. After 31
            // frames, about 0.52 s, it should be just past the low point at half the period.
            run.Runtime.Clock.TimeScale = 0f;
            run.Frames(31);
            Assert.InRange(hint.Color.A, 0.2f, 0.25f);
        }
    }

    /// <summary>
    /// At rest the panel is at y 200, and its far end is 200 + 900 = 1100. Sliding out takes the
    /// same 0.3 s, so 0.15 s catches it between the two, and the further 0.25 s takes it past the
    /// end, where it is switched off.
    /// </summary>
    [Fact]
    public void A_sliding_panel_comes_in_to_its_place_and_leaves_hidden()
    {
        UiRect panel = null!;
        var (run, _) = Screen(c =>
        {
            panel = UiObjects.Box(c.Transform, "League", Vector2.One / 2, new Vector2(0, 200), new Vector2(600, 300));
            panel.Object.Add(new SlideIn { from = new Vector2(0, 900), duration = 0.3f });
        });
        using (run)
        {
            var slide = panel.Object.Get<SlideIn>()!;
            // The single frame run by Screen is too short for the slide to have finished.
            Assert.True(panel.AnchoredPosition.Y > 200f);
            run.Seconds(0.4f);
            Assert.Equal(new Vector2(0, 200), panel.AnchoredPosition);
            slide.slideOut();
            run.Seconds(0.15f);
            Assert.InRange(panel.AnchoredPosition.Y, 201f, 1099f);
            run.Seconds(0.25f);
            Assert.False(panel.Object.ActiveSelf);
            panel.Object.SetActive(true); // shown again, it slides in again
            run.Frames();
            Assert.True(panel.AnchoredPosition.Y > 600f);
        }
    }

    /// <summary>
    /// The weak shake asks for 0.01 over 5 s. Had it replaced the tackle shake, the largest offset
    /// would miss the 0.05 floor and the camera would still be shaking after the 20 frames and 0.5
    /// s.
    /// </summary>
    [Fact]
    public void A_shake_moves_only_the_view_fades_out_and_a_weaker_one_does_not_cut_a_stronger_short()
    {
        Camera camera = null!;
        using var run = GameRuntime.Fixture(scene =>
        {
            camera = scene.CreateObject("Camera").Add<Camera>();
            camera.Object.Add<CameraShake>();
        });
        run.Frames();
        var shake = camera.Object.Get<CameraShake>()!;
        var at = camera.Transform.Position;
        shake.tackleShake();
        shake.Shake(0.01f, 5f);
        float most = 0f;
        for (int i = 0; i < 20; i++) { run.Frames(); most = MathF.Max(most, camera.ShakeOffset.Length()); }
        Assert.InRange(most, 0.05f, 0.35f);
        // The shake is held in ShakeOffset alone, so the camera's real position must match
        // exactly, with no drift left behind.
        Assert.Equal(at, camera.Transform.Position);
        run.Seconds(0.5f);
        Assert.False(shake.Shaking);
        Assert.Equal(Vector3.Zero, camera.ShakeOffset);
    }

    /// <summary>
    /// The fold is a remainder that keeps the sign: −500 leaves −20 after one repeat of 480, and
    /// 1000 leaves 40 after two. A span of zero gives 0, where a plain remainder would give NaN.
    /// </summary>
    [Theory]
    [InlineData(-130f, 480f, -130f)]
    [InlineData(-500f, 480f, -20f)]
    [InlineData(1000f, 480f, 40f)]
    [InlineData(55f, 0f, 0f)]
    public void A_scrolling_pattern_folds_its_drift_into_one_repeat(float drift, float span, float folded) =>
        Assert.Equal(folded, ScrollingPattern.Wrap(new Vector2(0, drift), new Vector2(0, span)).Y, 3);

    [Fact]
    public void A_hold_control_hears_the_press_and_the_release_once_each()
    {
        UiRect pedal = null!;
        var (run, _) = Screen(c =>
        {
            pedal = UiObjects.Box(c.Transform, "Throttle", Vector2.One / 2, Vector2.Zero, new Vector2(400, 400));
            UiObjects.Image(pedal, Color.White);
            pedal.Object.Add<Button>();
            // The handler is given method names as text; nameof makes a rename in Counter carry
            // through.
            pedal.Object.Add(new TouchHandler { onDown = nameof(Counter.down), onUp = nameof(Counter.up) });
            pedal.Object.Add<Counter>();
        });
        using (run)
        {
            // The pedal is anchored to the middle of the canvas, so the centre of the screen is
            // sure to lie on it.
            var centre = new Vector2(run.Runtime.Screen.Width / 2f, run.Runtime.Screen.Height / 2f);
            // Five held frames must still count as one press, and three released frames as one
            // release.
            run.Frames(5, new InputFrame { PointerHeld = true, PointerPosition = centre });
            run.Frames(3, new InputFrame { PointerPosition = centre });
            var counter = pedal.Object.Get<Counter>()!;
            Assert.Equal((1, 1), (counter.Downs, counter.Ups));
        }
    }

    /// <summary>
    /// The coin starts at 450 to 550, clear of the slot's ±100, so nothing has been entered yet.
    /// Only the coin carries a Counter, so the counts are its own.
    /// </summary>
    [Fact]
    public void Interface_pieces_hear_when_they_start_and_stop_overlapping()
    {
        UiRect coin = null!, slot = null!;
        var (run, _) = Screen(c =>
        {
            slot = UiObjects.Box(c.Transform, "Slot", Vector2.One / 2, Vector2.Zero, new Vector2(200, 200));
            UiObjects.Image(slot, Color.White);
            slot.Object.Add<UiOverlap>();
            coin = UiObjects.Box(c.Transform, "Coin", Vector2.One / 2, new Vector2(500, 0), new Vector2(100, 100));
            UiObjects.Image(coin, Color.White);
            coin.Object.Add<UiOverlap>();
            coin.Object.Add<Counter>();
        });
        using (run)
        {
            var counter = coin.Object.Get<Counter>()!;
            run.Frames(2);
            Assert.Equal((0, 0), (counter.Entered, counter.Left));
            coin.AnchoredPosition = new Vector2(120, 0); // edges 70…170 against 0±100
            run.Frames(2);
            Assert.Equal((1, 0), (counter.Entered, counter.Left));
            coin.AnchoredPosition = new Vector2(160, 0);  // 110…210: clear
            run.Frames(2);
            Assert.Equal((1, 1), (counter.Entered, counter.Left));
        }
    }

    /// <summary>
    /// Right is the ground look turned a quarter: a look of (0, −1) in x and z gives (−1, 0), and
    /// (0, 1) gives (1, 0). The look also tilts down by 0.5, and none of that may reach the
    /// result's Y.
    /// </summary>
    [Theory]
    [InlineData(0f, -1f, 0f, 1f, 0f, -1f)]   // camera looking along −z: stick up runs along −z
    [InlineData(0f, -1f, 1f, 0f, -1f, 0f)]   // and stick right is world −x
    [InlineData(0f, 1f, 1f, 0f, 1f, 0f)]     // looking along +z, right is +x
    [InlineData(1f, 0f, 0f, 1f, 1f, 0f)]     // looking along +x, up is +x
    public void The_third_person_stick_is_read_as_the_camera_sees_the_ground(float lookX, float lookZ, float stickX, float stickY, float expectX, float expectZ)
    {
        var d = ThirdPersonController.GroundDirection(new Vector2(stickX, stickY), new Vector3(lookX, -0.5f, lookZ));
        Assert.Equal(expectX, d.X, 3);
        Assert.Equal(expectZ, d.Z, 3);
        Assert.Equal(0f, d.Y);
    }

    /// <summary>
    /// The overlay is installed through prepare and starts off, with no lines gathered. The trigger
    /// zone is outlined like the solid wall.
    /// </summary>
    [Fact]
    public void The_debug_overlay_toggles_with_its_key_and_outlines_colliders_and_zones_only_while_on()
    {
        using var run = GameRuntime.Fixture(scene =>
        {
            scene.CreateObject("Wall").Add(new BoxCollider { Size = new Vector3(2, 2, 2) });
            scene.CreateObject("Zone").Add(new BoxCollider { Size = Vector3.One, IsTrigger = true });
            scene.CreateObject("Marker").Add<createGizmo>();
        }, prepare: r => GizmoOverlay.Install(r));
        var draw = DebugDraw.Of(run.Runtime);
        run.Frames(2);
        Assert.False(draw.Enabled);
        Assert.Empty(draw.Lines);
        run.Frames(1, new InputFrame { KeysHeld = [GizmoOverlay.Toggle] });
        // A frame without the key lets it go, so that holding it again counts as a new press.
        run.Frames();
        Assert.True(draw.Enabled);
        Assert.Equal(12 + 12 + 3, draw.Lines.Count); // two boxes' edges and a cross
        run.Frames(1, new InputFrame { KeysHeld = [GizmoOverlay.Toggle] });
        Assert.False(draw.Enabled);
        Assert.Empty(draw.Lines);
    }

    [Fact]
    public void The_ad_test_panel_calls_the_ad_service_and_says_what_it_answered()
    {
        using var run = GameRuntime.Fixture();
        var panel = AdTestPanel.Create(run.Runtime);
        run.Frames();
        panel.initialise();
        panel.showInterstitial();
        panel.showRewarded();
        // A few frames leave the service time to answer before the counts and the status are read.
        run.Frames(5);
        Assert.Equal(1, run.Ads.InterstitialsShown);
        Assert.Equal(1, run.Ads.RewardedShown);
        Assert.Contains("rewarded", panel.Status);
        // The panel must be among the kept objects and not merely in the fixture's scene.
        Assert.Contains(panel.Object, run.Runtime.Scenes.Kept.Objects);
    }

    /// <summary>
    /// Sits on the same object as the behaviour under test and counts each call. The overlap
    /// methods override nothing and are found by their names, so renaming them would leave the
    /// counts at zero without a compile error.
    /// </summary>
    private sealed class Counter : Behaviour
    {
        public int Downs, Ups, Entered, Left;
        public void down() => Downs++;
        public void up() => Ups++;
        public void OnUiOverlapEntered(SceneObject other) => Entered++;
        public void OnUiOverlapLeft(SceneObject other) => Left++;
    }
}
