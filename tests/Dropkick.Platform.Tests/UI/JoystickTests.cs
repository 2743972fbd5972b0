/*
 * Checks that the on-screen joystick, the keyboard and the gamepad stick feed the same pair of
 * virtual axes, which Axes reads back from the runtime. The axes depend on an active Joystick:
 * when it is disabled, hidden or destroyed they read zero whatever is held. Each test places a
 * stick with MakeStick, idles one frame and then feeds input.
 */
using System.Numerics;
using Dropkick.Platform.Input;
using Dropkick.Platform.UI;

namespace Dropkick.Platform.Tests.UI;

public class JoystickTests
{
    // Ring of radius 150 centred at (300, 300); the knob travels 0.6 of it: 90 canvas units is full deflection.
    private static Joystick MakeStick(UiFixture ui) =>
        UiObjects.Box(ui.Canvas.Transform, "Joystick", Vector2.Zero, new(300, 300), new(300, 300)).Object.Add<Joystick>();

    private static Vector2 Axes(UiFixture ui) =>
        new(VirtualAxes.Get(ui.Runtime, VirtualAxes.Horizontal), VirtualAxes.Get(ui.Runtime, VirtualAxes.Vertical));

    /// <summary>
    /// A drag to x 345 is 45 of 90 units, so 0.5. Dragging to (600, 600) goes far past the ring and
    /// is cut to length 1 along the diagonal, which gives 0.7071 on each axis.
    /// </summary>
    [Theory]
    [InlineData(390f, 300f, 1f, 0f)]
    [InlineData(345f, 300f, 0.5f, 0f)]
    [InlineData(300f, 255f, 0f, -0.5f)]
    [InlineData(600f, 300f, 1f, 0f)]
    [InlineData(600f, 600f, 0.7071f, 0.7071f)]
    public void Dragging_the_knob_gives_axes_inside_the_unit_circle_and_releasing_centres_it(float x, float y, float h, float v)
    {
        // The screen is half the canvas size, so the expected values hold only if the drag is
        // measured in canvas units and not in pixels.
        using var ui = new UiFixture(540, 960);
        var stick = MakeStick(ui);
        ui.Idle();
        ui.Step(new(300, 300), true);
        ui.Step(new(x, y), true);
        Assert.Equal(h, Axes(ui).X, 3);
        Assert.Equal(v, Axes(ui).Y, 3);
        Assert.True(stick.IsHeld);
        Assert.True(ui.Ui.IsPointerOverUi);

        ui.Step(new(x, y), false);
        Assert.Equal(Vector2.Zero, Axes(ui));
        Assert.False(stick.IsHeld);
    }

    /// <summary>
    /// Two keys for one direction do not add up to 2, opposite keys cancel, and a diagonal is
    /// scaled back to length 1.
    /// </summary>
    [Theory]
    [InlineData(new[] { Key.Right }, 1f, 0f)]
    [InlineData(new[] { Key.A }, -1f, 0f)]
    [InlineData(new[] { Key.W, Key.D }, 0.7071f, 0.7071f)]
    [InlineData(new[] { Key.Down, Key.S }, 0f, -1f)]
    [InlineData(new[] { Key.Left, Key.Right }, 0f, 0f)]
    public void Arrow_keys_and_wasd_drive_the_same_axes(Key[] keys, float h, float v)
    {
        using var ui = new UiFixture();
        MakeStick(ui);
        ui.Idle();
        // The pointer is released and far from the ring, so the keys alone produce the axes.
        ui.Step(new(900, 1500), false, keys);
        Assert.Equal(h, Axes(ui).X, 3);
        Assert.Equal(v, Axes(ui).Y, 3);
    }

    [Fact]
    public void The_gamepad_stick_drives_the_axes_outside_its_dead_zone()
    {
        using var ui = new UiFixture();
        MakeStick(ui);
        ui.Idle();
        // Fed directly because Step has no gamepad parameter. This vector is about 0.56 long and
        // must pass through unchanged; the later one, about 0.11 long, falls in the dead zone.
        ui.Runtime.Input.Feed(new InputFrame { GamepadStick = new(0.5f, -0.25f) });
        ui.Rt.Frames(1);
        Assert.Equal(new Vector2(0.5f, -0.25f), Axes(ui));
        ui.Runtime.Input.Feed(new InputFrame { GamepadStick = new(0.1f, 0.05f) });
        ui.Rt.Frames(1);
        Assert.Equal(Vector2.Zero, Axes(ui));
    }

    [Theory]
    [InlineData("joystick disabled")]
    [InlineData("joystick object inactive")]
    [InlineData("canvas disabled")]
    [InlineData("no joystick at all")]
    public void A_joystick_that_is_off_reads_zero_even_with_keys_held(string how)
    {
        using var ui = new UiFixture();
        var stick = MakeStick(ui);
        ui.Idle();
        ui.Step(new(300, 300), true, Key.Right); // also holding the knob
        switch (how)
        {
            case "joystick disabled": stick.Enabled = false; break;
            case "joystick object inactive": stick.Object.SetActive(false); break;
            case "canvas disabled": ui.Canvas.Enabled = false; break;
            case "no joystick at all": ui.Runtime.Destroy(stick.Object); break;
        }
        // The knob at x 390 and the right key would each give full deflection, so a zero shows
        // that both sources are cut off.
        ui.Step(new(390, 300), true, Key.Right);
        Assert.Equal(Vector2.Zero, Axes(ui));
        // Value is read from the stick itself and must be zero even after its object was
        // destroyed.
        Assert.Equal(Vector2.Zero, stick.Value);
    }
}
