/*
 * Pins down which UI element the pointer hits and when that hit becomes a click. Overlapping
 * buttons log their names into a shared list, so the list shows who won, while IsPointerOverUi and
 * PointerHit show what the UI system saw. The tests cover sibling order, canvas sorting order,
 * raycast and interactability switches, disabled canvases, panels without a control, and gestures
 * that start or end off the button.
 */
using System.Numerics;
using Dropkick.Platform.UI;

namespace Dropkick.Platform.Tests.UI;

public class HitTestingTests
{
    private static readonly Vector2 Spot = new(300, 300);

    /// <summary>
    /// Pairs a change to the front button with the name expected in the click list. An empty name
    /// means the front graphic still takes the hit but its button does not click, so nothing falls
    /// through to the back one.
    /// </summary>
    public static TheoryData<string, string> FrontChanges => new()
    {
        { "nothing", "front" },
        { "front deactivated", "back" },
        { "front image not a raycast target", "back" },
        { "front under a group that blocks no raycasts", "back" },
        { "front under a non-interactable group", "" },
        { "front button not interactable", "" },
        { "front button disabled", "" },
        { "front moved behind as first sibling", "back" },
    };

    [Theory]
    [MemberData(nameof(FrontChanges))]
    public void The_topmost_hittable_graphic_takes_the_click(string change, string expected)
    {
        using var ui = new UiFixture();
        var clicks = new List<string>();
        // The back button spans 200 to 400 on both axes and the front one 250 to 350, so Spot lies
        // inside both.
        var back = ui.AddButton("back", Spot, new(200, 200), clicks);
        // The holder is a later sibling of the back button, which puts its content on top. A
        // CanvasGroup added to it, or a change of its sibling position, affects the front button
        // without touching the back one.
        var holder = UiObjects.Fill(ui.Canvas.Transform, "holder");
        var front = ui.AddButton("front", Spot, new(100, 100), clicks, holder.Transform);
        switch (change)
        {
            case "front deactivated": front.Object.SetActive(false); break;
            case "front image not a raycast target": front.Object.Get<UiImage>()!.RaycastTarget = false; break;
            case "front under a group that blocks no raycasts": holder.Object.Add<CanvasGroup>().BlocksRaycasts = false; break;
            case "front under a non-interactable group": holder.Object.Add<CanvasGroup>().Interactable = false; break;
            case "front button not interactable": front.Interactable = false; break;
            case "front button disabled": front.Enabled = false; break;
            case "front moved behind as first sibling": holder.Transform.SetAsFirstSibling(); break;
        }
        ui.Idle();
        // A key that stands in for a click reaches a button exactly when the pointer would.
        Assert.Equal((expected == "front", expected == "back"), (ui.Ui.CanClick(front), ui.Ui.CanClick(back)));
        ui.Tap(Spot);
        Assert.Equal(expected, string.Join(",", clicks));
        Assert.True(ui.Ui.IsPointerOverUi, "the back button is under the pointer in every case");
    }

    [Fact]
    public void A_higher_sorting_order_is_hit_first_whatever_the_creation_order()
    {
        using var ui = new UiFixture();
        var clicks = new List<string>();
        // Created after the fixture's canvas but given a lower order, so creation order and
        // sorting order disagree from the start.
        var overlay = UiObjects.Canvas(ui.Rt.Scene, "Overlay", sortingOrder: -1);
        ui.AddButton("base", Spot, new(100, 100), clicks);
        ui.AddButton("overlay", Spot, new(100, 100), clicks, overlay.Transform);
        ui.Idle();
        ui.Tap(Spot);
        // No idle frame follows, so the new order must already hold for the next tap.
        overlay.SortingOrder = 5;
        ui.Tap(Spot);
        ui.Canvas.SortingOrder = 6;
        ui.Tap(Spot);
        Assert.Equal(["base", "overlay", "base"], clicks);
    }

    [Fact]
    public void A_disabled_canvas_is_neither_hit_nor_over_the_pointer()
    {
        using var ui = new UiFixture();
        var clicks = new List<string>();
        ui.AddButton("b", Spot, new(100, 100), clicks);
        ui.Idle();
        // Hovering without a press is enough to count as over the UI.
        ui.Step(Spot, false);
        Assert.True(ui.Ui.IsPointerOverUi);

        ui.Canvas.Enabled = false;
        ui.Tap(Spot);
        Assert.False(ui.Ui.IsPointerOverUi);
        Assert.Empty(clicks);
    }

    [Fact]
    public void A_pop_up_panel_blocks_the_game_but_a_label_does_not()
    {
        using var ui = new UiFixture();
        // The panel is centred on (540, 960) and covers 240 to 840 by 660 to 1260. The title hangs
        // 100 below the top edge, so its centre is (540, 1820).
        var panel = UiObjects.Box(ui.Canvas.Transform, "Panel", new(0.5f, 0.5f), Vector2.Zero, new(600, 600));
        UiObjects.Image(panel, Dropkick.Platform.Rendering.Color.Black);
        UiObjects.Text(UiObjects.Box(ui.Canvas.Transform, "Title", new(0.5f, 1), new(0, -100), new(800, 150)), "Title", 80, Dropkick.Platform.Rendering.Color.White);
        ui.Idle();

        ui.Step(new(540, 960), true);
        Assert.True(ui.Ui.IsPointerOverUi);
        // The panel's image stops the pointer although no control belongs to it, hence a hit with
        // a null Control.
        Assert.Null(ui.Ui.PointerHit.Control);
        ui.Step(new(540, 1820), false);
        Assert.False(ui.Ui.IsPointerOverUi);
    }

    [Theory]
    [InlineData("press and release on it", true)]
    [InlineData("press, slide off and release elsewhere", false)]
    [InlineData("press, slide off and back, release on it", true)]
    [InlineData("press elsewhere, release on it", false)]
    [InlineData("press on the other button, release on it", false)]
    public void A_click_is_a_press_and_a_release_over_the_same_button(string gesture, bool clicked)
    {
        using var ui = new UiFixture();
        var clicks = new List<string>();
        var button = ui.AddButton("b", new(300, 300), new(100, 100), clicks);
        ui.AddButton("other", new(600, 300), new(100, 100), clicks);
        ui.Idle();
        Vector2 on = new(300, 300), off = new(800, 800), other = new(600, 300);
        // The two middle cases differ only in where the release happens: leaving a pressed button
        // clears IsPressed, but returning before the release still clicks. A press that began
        // elsewhere never turns into a click by sliding on.
        switch (gesture)
        {
            case "press and release on it": ui.Step(on, true); Assert.True(button.IsPressed); ui.Step(on, false); break;
            case "press, slide off and release elsewhere": ui.Step(on, true); ui.Step(off, true); Assert.False(button.IsPressed); ui.Step(off, false); break;
            case "press, slide off and back, release on it": ui.Step(on, true); ui.Step(off, true); ui.Step(on, true); ui.Step(on, false); break;
            case "press elsewhere, release on it": ui.Step(off, true); ui.Step(on, true); ui.Step(on, false); break;
            case "press on the other button, release on it": ui.Step(other, true); ui.Step(on, true); ui.Step(on, false); break;
        }
        Assert.Equal(clicked, clicks.Contains("b"));
        Assert.DoesNotContain("other", clicks);
        Assert.False(button.IsPressed);
    }
}
