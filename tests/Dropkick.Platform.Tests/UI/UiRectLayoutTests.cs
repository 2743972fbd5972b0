/*
 * Verifies the layout arithmetic at three levels: UiRect.Resolve against a given parent area, the
 * canvas's scaling to the screen, and nested rectangles whose transforms are scaled. Areas are
 * given as x, y, width and height with y pointing up, and Close compares them with a small
 * tolerance.
 */
using System.Numerics;
using Dropkick.Platform.UI;

namespace Dropkick.Platform.Tests.UI;

public class UiRectLayoutTests
{
    // Parent area is (100, 200) sized 400 x 600 throughout.
    public static TheoryData<string, float[], float[]> Cases => new()
    {
        // name, { anchorMinX, anchorMinY, anchorMaxX, anchorMaxY, pivotX, pivotY, posX, posY, sizeX, sizeY }, expected { x, y, w, h }
        { "centred fixed box", [0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0, 0, 100, 50], [250, 475, 100, 50] },
        { "bottom-left corner, pivot bottom-left", [0, 0, 0, 0, 0, 0, 10, 20, 100, 50], [110, 220, 100, 50] },
        { "top-right corner, pivot top-right, moved in", [1, 1, 1, 1, 1, 1, -10, -20, 100, 50], [390, 730, 100, 50] },
        { "stretch to fill", [0, 0, 1, 1, 0.5f, 0.5f, 0, 0, 0, 0], [100, 200, 400, 600] },
        { "stretch with margins", [0, 0, 1, 1, 0.5f, 0.5f, 5, 10, -30, -40], [120, 230, 370, 560] },
        { "horizontal band at the top", [0, 1, 1, 1, 0.5f, 1, 0, 0, 0, 80], [100, 720, 400, 80] },
        { "left half", [0, 0, 0.5f, 1, 0, 0, 0, 0, 0, 0], [100, 200, 200, 600] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_rectangle_resolves_from_its_anchors_pivot_position_and_size(string name, float[] s, float[] expected)
    {
        // Size is the anchor span times the parent's size plus SizeDelta, and the pivot point is
        // then placed from the anchors. For "stretch with margins" the width is 400 - 30 = 370,
        // the centre is 100 + 200 + 5 = 305, and x is 305 - 185 = 120.
        var rect = new UiRect
        {
            AnchorMin = new(s[0], s[1]), AnchorMax = new(s[2], s[3]), Pivot = new(s[4], s[5]),
            AnchoredPosition = new(s[6], s[7]), SizeDelta = new(s[8], s[9]),
        };
        var area = rect.Resolve(new CanvasArea(100, 200, 400, 600));
        Assert.True(Close(new CanvasArea(expected[0], expected[1], expected[2], expected[3]), area), $"{name}: got {area}");
    }

    /// <summary>
    /// These screens share the reference's 9:16 shape, so one factor fits both axes, such as 540 /
    /// 1080 = 0.5.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 1f)]
    [InlineData(540, 960, 0.5f)]
    [InlineData(2160, 3840, 2f)]
    public void A_canvas_keeps_its_reference_size_and_scales_to_the_screen(int w, int h, float scale)
    {
        using var ui = new UiFixture(w, h);
        Assert.Equal(scale, ui.Canvas.ScaleFactor, 4);
        Assert.Equal(new Vector2(1080, 1920), ui.Canvas.Size);
        Assert.Equal(new Vector2(540, 960), ui.Canvas.ScreenToCanvas(new Vector2(540, 960) * scale));
    }

    [Fact]
    public void Scale_shrinks_a_subtree_about_each_pivot_and_children_stay_anchored_inside()
    {
        using var ui = new UiFixture();
        var panel = UiObjects.Box(ui.Canvas.Transform, "Panel", new(0.5f, 0.5f), Vector2.Zero, new(800, 400));
        var corner = UiObjects.Box(panel.Transform, "Corner", new(1, 1), Vector2.Zero, new(100, 100));
        // With anchor and pivot both at the top right, the child's corner sits on the panel's
        // corner at (940, 1160).
        corner.Pivot = new(1, 1);
        Assert.True(Close(new CanvasArea(140, 760, 800, 400), panel.CanvasArea));
        Assert.True(Close(new CanvasArea(840, 1060, 100, 100), corner.CanvasArea));

        // The panel shrinks about its centre (540, 960), moving its top-right corner to (740,
        // 1060). The child follows it and halves to 50 x 50, so it starts at (690, 1010).
        panel.Transform.LocalScale = new(0.5f, 0.5f, 1);
        Assert.True(Close(new CanvasArea(340, 860, 400, 200), panel.CanvasArea));
        Assert.True(Close(new CanvasArea(690, 1010, 50, 50), corner.CanvasArea));

        // The two scales multiply: 100 * 0.5 * 2 = 100. The corner stays at (740, 1060), so the
        // area now starts at (640, 960).
        corner.Transform.LocalScale = new(2, 2, 1); // grows about its own top-right pivot
        Assert.True(Close(new CanvasArea(640, 960, 100, 100), corner.CanvasArea));
    }

    /// <summary>
    /// Absolute tolerance on each component, because the scaled results are floats.
    /// </summary>
    private static bool Close(CanvasArea a, CanvasArea b) =>
        MathF.Abs(a.X - b.X) < 1e-3f && MathF.Abs(a.Y - b.Y) < 1e-3f && MathF.Abs(a.Width - b.Width) < 1e-3f && MathF.Abs(a.Height - b.Height) < 1e-3f;
}
