/*
 * Verifies that ScaleIn replays its pop-up animation on every activation: it starts small,
 * overshoots full size and settles at exactly 1.
 */
using Dropkick.Platform.UI;

namespace Dropkick.Platform.Tests.UI;

public class ScaleInTests
{
    [Fact]
    public void A_pop_up_grows_into_place_each_time_it_is_shown_even_while_the_game_is_paused()
    {
        using var ui = new UiFixture();
        var popup = UiObjects.Box(ui.Canvas.Transform, "Popup", new(0.5f, 0.5f), default, new(600, 600));
        popup.Object.Add<ScaleIn>();
        // With game time stopped, the scale can only change if the animation runs on unscaled
        // time.
        ui.Runtime.Clock.TimeScale = 0f;
        // The second pass fails if the scale were left at 1 from the first showing instead of
        // restarting.
        for (int shown = 0; shown < 2; shown++)
        {
            ui.Idle();
            float first = popup.Transform.LocalScale.X;
            Assert.InRange(first, 0.6f, 0.99f);
            float peak = 0f;
            for (int i = 0; i < 30; i++) { ui.Idle(); peak = MathF.Max(peak, popup.Transform.LocalScale.X); }
            Assert.True(peak > 1f, "overshoots before settling");
            Assert.Equal(1f, popup.Transform.LocalScale.X, 5);
            popup.Object.SetActive(false);
            ui.Idle();
            popup.Object.SetActive(true);
        }
    }
}
