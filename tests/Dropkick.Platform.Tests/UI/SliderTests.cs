/*
 * Covers how Slider turns a pointer position into a value, and when it reports changes. The
 * handle's centre travels 500 units, so a value is min + (x - 250) / 500 * (max - min), clamped to
 * the range and rounded when whole numbers are asked for.
 */
using System.Numerics;
using Dropkick.Platform.UI;

namespace Dropkick.Platform.Tests.UI;

public class SliderTests
{
    // A 600 x 100 slider at x 200…800: the handle (100 high) travels from x 250 to x 750.
    private static Slider MakeSlider(UiFixture ui, float min, float max, bool whole)
    {
        var rect = UiObjects.Box(ui.Canvas.Transform, "Slider", Vector2.Zero, new(500, 500), new(600, 100));
        var slider = rect.Object.Add<Slider>();
        slider.MinValue = min;
        slider.MaxValue = max;
        slider.WholeNumbers = whole;
        return slider;
    }

    /// <summary>
    /// On the 0 to 4 whole-number slider, x 420 gives 1.36 and becomes 1, while x 450 gives 1.6 and
    /// becomes 2. Positions 0 and 1000 lie beyond the travel and clamp to the ends.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, false, 250f, 0f)]
    [InlineData(0f, 1f, false, 625f, 0.75f)]
    [InlineData(0f, 1f, false, 1000f, 1f)]
    [InlineData(0f, 1f, false, 0f, 0f)]
    [InlineData(-10f, 10f, false, 500f, 0f)]
    [InlineData(0f, 4f, true, 420f, 1f)]
    [InlineData(0f, 4f, true, 450f, 2f)]
    public void Dragging_maps_the_pointer_onto_the_range(float min, float max, bool whole, float dragToX, float expected)
    {
        using var ui = new UiFixture();
        var slider = MakeSlider(ui, min, max, whole);
        ui.Idle();
        ui.Step(new(700, 500), true);
        ui.Step(new(dragToX, 900), true); // off the slider vertically: the drag keeps hold
        Assert.Equal(expected, slider.Value, 3);
        Assert.True(ui.Ui.IsPointerOverUi);
        ui.Step(new(dragToX, 900), false);
        // Moving the pointer after the release must leave the value alone.
        ui.Step(new(300, 900), false);
        Assert.Equal(expected, slider.Value, 3);
    }

    [Fact]
    public void Value_changes_are_reported_once_each_and_a_non_interactable_slider_ignores_the_pointer()
    {
        using var ui = new UiFixture();
        var slider = MakeSlider(ui, 0, 1, false);
        var seen = new List<float>();
        slider.ValueChanged += seen.Add;
        ui.Idle();
        // The press alone jumps to 0.5. Holding still reports nothing, and the position of the
        // release frame is not applied, so 750 never shows up as 1.
        ui.Step(new(500, 500), true);
        ui.Step(new(500, 500), true);
        ui.Step(new(750, 500), false);
        slider.Value = 0.25f;
        // An out-of-range assignment is clamped first, so the event carries 1 and not 7.
        slider.Value = 7f;
        Assert.Equal([0.5f, 0.25f, 1f], seen);

        slider.Interactable = false;
        ui.Tap(new(250, 500));
        Assert.Equal(1f, slider.Value);
    }
}
