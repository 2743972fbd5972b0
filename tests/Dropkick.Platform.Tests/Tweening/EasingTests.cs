/*
 * Checks the Easing functions, which map progress from 0 to 1 onto an eased value, and the parsing
 * of curve names. General rules run over the whole Ease enum, while exact values, overshoot and
 * names are checked on chosen curves.
 */
using Dropkick.Platform.Tweening;

namespace Dropkick.Platform.Tests.Tweening;

public class EasingTests
{
    /// <summary>
    /// Reads the enum itself, so a curve added to Ease is tested without editing a list here.
    /// </summary>
    public static TheoryData<Ease> AllCurves()
    {
        var data = new TheoryData<Ease>();
        foreach (var e in Enum.GetValues<Ease>()) data.Add(e);
        return data;
    }

    [Theory]
    [MemberData(nameof(AllCurves))]
    public void Every_curve_starts_at_0_ends_at_1_and_stays_finite_in_between(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));
        // Samples just inside both ends catch a curve that is right only at exactly 0 and 1 and
        // jumps beside them.
        Assert.InRange(Easing.Evaluate(ease, 1e-5f), -0.01f, 0.01f);
        Assert.InRange(Easing.Evaluate(ease, 1f - 1e-5f), 0.99f, 1.01f);
        // NaN sorts below every number, so it fails the lower bound; the slack on both sides
        // leaves room for curves that overshoot.
        for (float t = 0f; t <= 1f; t += 0.01f)
            Assert.InRange(Easing.Evaluate(ease, t), -0.5f, 1.5f);
    }

    /// <summary>
    /// Compared to four decimals. For example, InOutQuad at 0.25 is 2 × 0.25² = 0.125.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.25f, 0.25f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InOutSine, 0.5f, 0.5f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.OutBounce, 0.5f, 0.765625f)]
    public void Curves_take_their_textbook_values(Ease ease, float t, float expected) =>
        Assert.Equal(expected, Easing.Evaluate(ease, t), 4);

    [Theory]
    [InlineData(Ease.OutBack)]
    [InlineData(Ease.OutElastic)]
    [InlineData(Ease.Spring)]
    public void Overshooting_curves_pass_the_target_before_settling(Ease ease)
    {
        float peak = 0f;
        // About 200 samples find the peak, which must exceed 1.01 so that rounding near 1 cannot
        // pass as overshoot.
        for (float t = 0f; t <= 1f; t += 0.005f) peak = MathF.Max(peak, Easing.Evaluate(ease, t));
        Assert.True(peak > 1.01f, $"{ease} peaks at {peak}");
    }

    /// <summary>
    /// The "ease" prefix is optional and hyphens are dropped, so "ease-in-quad" and "easeInQuad"
    /// mean the same curve.
    /// </summary>
    [Theory]
    [InlineData("linear", Ease.Linear)]
    [InlineData("easeInOutSine", Ease.InOutSine)]
    [InlineData("EASEOUTBOUNCE", Ease.OutBounce)]
    [InlineData("easeOutBack", Ease.OutBack)]
    [InlineData("ease-in-quad", Ease.InQuad)]
    [InlineData("spring", Ease.Spring)]
    [InlineData("inOutExpo", Ease.InOutExpo)]
    public void Curve_names_are_read_without_regard_to_case_or_separators(string name, Ease expected)
    {
        Assert.True(Easing.TryParse(name, out var ease));
        Assert.Equal(expected, ease);
    }

    /// <summary>
    /// "ease" alone names no curve once the prefix is taken off, and null gives false instead of an
    /// exception.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("ease")]
    [InlineData("wobbly")]
    [InlineData(null)]
    public void Unknown_curve_names_are_refused(string? name) => Assert.False(Easing.TryParse(name, out _));
}
