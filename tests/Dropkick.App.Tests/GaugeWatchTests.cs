using Dropkick.App.Bot;

namespace Dropkick.App.Tests;

/// <summary>The judgement of when to press, against a value that sweeps back and forth as the aiming arrow does.</summary>
public class GaugeWatchTests
{
    /// <summary>A linear back-and-forth sweep from <paramref name="low"/> to <paramref name="high"/>, one leg per <paramref name="leg"/> s.</summary>
    private static float Sweep(double t, float low, float high, float leg)
    {
        double phase = t / leg % 2.0;
        double blend = phase <= 1.0 ? phase : 2.0 - phase;
        return (float)(low + (high - low) * blend);
    }

    // The press is seen before a frame runs and takes effect at that frame's end: what stops is the value one frame on.
    [Theory]
    [InlineData(20, 1.4f, 180f)]
    [InlineData(20, 0.75f, 196f)]
    [InlineData(20, 0.75f, 151f)]
    [InlineData(30, 1.0f, 165f)]
    [InlineData(60, 0.75f, 180f)]
    [InlineData(144, 1.4f, 210f)]
    public void A_press_stops_the_sweep_within_the_tolerance_and_half_a_frame_at_any_frame_rate(int fps, float leg, float target)
    {
        const float tolerance = 0.75f;
        double dt = 1.0 / fps;
        float stepSize = 80f / leg * (float)dt;
        var watch = new GaugeWatch();
        for (int frame = 0; frame < fps * 10; frame++)
        {
            double now = frame * dt;
            watch.Add(now, Sweep(now, 140f, 220f, leg));
            if (!watch.TryView(0, out float seen, out float rate, out bool steady) || !steady) continue;
            float predicted = seen + rate * (float)dt;
            if (!GaugeWatch.PressNow(predicted, rate * (float)dt, target, tolerance)) continue;
            float stopped = Sweep(now + dt, 140f, 220f, leg);
            Assert.InRange(MathF.Abs(stopped - target), 0f, tolerance + stepSize / 2f + 1e-3f);
            return;
        }
        Assert.Fail("the sweep was never stopped");
    }

    [Fact]
    public void A_turn_at_the_end_of_the_sweep_is_not_steady_motion()
    {
        var watch = new GaugeWatch();
        // Rising by 2 a frame up to 220, then falling: the first rate after the turn disagrees with the one before it.
        float[] values = { 214, 216, 218, 220, 218 };
        for (int i = 0; i < values.Length; i++) watch.Add(i / 60.0, values[i]);
        Assert.True(watch.TryView(0, out _, out float rate, out bool steady));
        Assert.True(rate < 0);
        Assert.False(steady);
    }

    [Fact]
    public void A_late_view_sees_what_was_there_a_reaction_time_ago()
    {
        var watch = new GaugeWatch();
        for (int i = 0; i <= 60; i++) watch.Add(i / 60.0, i);
        Assert.True(watch.TryView(0.25, out float seen, out float rate, out _));
        Assert.Equal(45f, seen);
        Assert.Equal(60f, rate, 0.01f);
        // Not yet a reaction time of samples: nothing to judge from.
        var fresh = new GaugeWatch();
        fresh.Add(0, 1);
        fresh.Add(1 / 60.0, 2);
        Assert.False(fresh.TryView(0.25, out _, out _, out _));
    }

    [Theory]
    [InlineData(10f, 2f, 11f, 0f, true)]   // one frame short of the target, the next would overshoot further
    [InlineData(8f, 2f, 11f, 0f, false)]   // the next frame comes closer
    [InlineData(10.9f, 2f, 11f, 0f, true)]
    [InlineData(14f, 2f, 11f, 0f, false)]  // already past, moving away
    [InlineData(14f, -2f, 11f, 0f, false)] // coming back, the next frame is closer
    [InlineData(11.5f, -2f, 11f, 0f, true)]
    public void A_press_is_due_when_the_next_frame_would_be_no_closer(float predicted, float step, float target, float tolerance, bool due)
    {
        Assert.Equal(due, GaugeWatch.PressNow(predicted, step, target, tolerance));
    }
}
