/*
 * Checks how UiImage.CrossFadeAlpha moves DisplayedAlpha over time. The expected values treat a
 * fixture frame as 1/60 s, so 30 idle frames make half a second.
 */
using Dropkick.Platform.Rendering;
using Dropkick.Platform.UI;

namespace Dropkick.Platform.Tests.UI;

public class CrossFadeTests
{
    /// <summary>
    /// The fade runs from 1 to 0 in one second, so half a second at time scale 0.5 advances it by
    /// 0.25 and leaves 0.75. Scale 0 freezes it unless the time scale is ignored.
    /// </summary>
    [Theory]
    [InlineData(1f, false, 0.5f)]
    [InlineData(0.5f, false, 0.75f)]
    [InlineData(0f, false, 1f)]
    [InlineData(0f, true, 0.5f)]
    public void A_cross_fade_runs_in_game_time_unless_told_to_ignore_the_time_scale(float timeScale, bool ignoreTimeScale, float alphaAfterHalfASecond)
    {
        using var ui = new UiFixture();
        var image = UiObjects.Image(UiObjects.Fill(ui.Canvas.Transform, "Fade"), Color.Black);
        ui.Idle();
        ui.Runtime.Clock.TimeScale = timeScale;
        image.CrossFadeAlpha(0f, 1f, ignoreTimeScale);
        ui.Idle(30);
        Assert.Equal(alphaAfterHalfASecond, image.DisplayedAlpha, 3);
        Assert.Equal(1f, image.Color.A); // the colour itself is untouched
    }

    [Fact]
    public void A_new_cross_fade_starts_from_the_current_alpha_and_a_zero_duration_jumps()
    {
        using var ui = new UiFixture();
        var image = UiObjects.Image(UiObjects.Fill(ui.Canvas.Transform, "Pulse"), Color.White);
        ui.Idle();
        image.CrossFadeAlpha(0f, 1f);
        ui.Idle(30);
        image.CrossFadeAlpha(1f, 0.5f);
        ui.Idle(15);
        // The first fade stopped at 0.5. Fifteen frames are half of the new 0.5 s fade, giving 0.5
        // + 0.5 * 0.5 = 0.75.
        Assert.Equal(0.75f, image.DisplayedAlpha, 3);
        ui.Idle(30);
        Assert.Equal(1f, image.DisplayedAlpha, 3);

        // No frame runs between this call and the check, so a zero duration has to apply at once.
        image.CrossFadeAlpha(0.2f, 0f);
        Assert.Equal(0.2f, image.DisplayedAlpha, 3);
    }
}
