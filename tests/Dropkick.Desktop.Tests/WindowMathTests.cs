/*
 * Checks the window's arithmetic without opening one: fitting the 9:16 view, converting between
 * window and view positions, and summing up frame times. The inputs are chosen so that the
 * expected figures can be worked out by hand.
 */
using System.Numerics;
using Dropkick.Desktop.Window;

namespace Dropkick.Desktop.Tests;

public class WindowMathTests
{
    /// <summary>
    /// At 1920 × 1080 the height limits the view: 1080 × 9 / 16 = 607.5 becomes 608, leaving (1920
    /// - 608) / 2 = 656 on each side.
    /// </summary>
    [Theory]
    // window size → expected view rectangle
    [InlineData(540, 960, 0, 0, 540, 960)]
    [InlineData(1920, 1080, 656, 0, 608, 1080)]
    [InlineData(540, 1200, 0, 120, 540, 960)]
    [InlineData(1, 1, 0, 0, 1, 1)]
    public void The_view_is_the_largest_centred_portrait_rectangle(int w, int h, int x, int y, int vw, int vh)
    {
        Assert.Equal(new ViewportRect(x, y, vw, vh), ViewportRect.Fit(w, h));
    }

    [Fact]
    public void Window_positions_map_to_view_pixels_from_the_bottom_left()
    {
        var vp = ViewportRect.Fit(1920, 1080);
        Assert.Equal(new Vector2(0f, 1080f), vp.ToView(new Vector2(656f, 0f)));
        Assert.Equal(new Vector2(608f, 0f), vp.ToView(new Vector2(656f + 608f, 1080f)));
        var p = new Vector2(700f, 300f);
        Assert.Equal(p, vp.ToWindow(vp.ToView(p)));
        Assert.False(vp.Contains(new Vector2(10f, 500f)));
    }

    [Fact]
    public void Frame_figures_leave_out_the_warm_up_and_rank_the_rest()
    {
        // One warm-up frame let through would lift the maximum to 500. The 800 bytes of the last
        // frame spread over 100 frames give 8, and the median is the recorded 50, not the midpoint
        // 50.5.
        var stats = new FrameStats(capacity: 1000, warmUpFrames: 3);
        for (int i = 0; i < 3; i++) stats.Record(500, 1_000_000);
        for (int i = 1; i <= 100; i++) stats.Record(i, i == 100 ? 800 : 0);

        var s = stats.Summarise();
        Assert.Equal(100, s.Frames);
        Assert.Equal(50.5, s.MeanMs, 6);
        Assert.Equal(50, s.MedianMs);
        Assert.Equal(99, s.P99Ms);
        Assert.Equal(100, s.MaxMs);
        Assert.Equal(8, s.BytesPerFrame, 6);
        Assert.Equal(0, new FrameStats().Summarise().Frames);
    }

    [Fact]
    public void A_collection_after_the_warm_up_is_counted()
    {
        var stats = new FrameStats(capacity: 10, warmUpFrames: 1);
        stats.Record(1, 0);
        stats.Record(1, 0);
        GC.Collect();
        // At least one, not exactly one, since the runtime may also collect by itself.
        Assert.True(stats.Summarise().Collections >= 1);
    }
}
