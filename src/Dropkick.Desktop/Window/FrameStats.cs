namespace Dropkick.Desktop.Window;

/// <summary>
/// Per-frame times and managed allocations of the window loop. The first frames (start-up, first uploads) are
/// left out of the summary so it describes the steady state; garbage collections are counted from the end of them,
/// so a collection in the middle of play (a hitch a player would feel) shows in the figures.
/// </summary>
public sealed class FrameStats
{
    private readonly double[] _ms;
    private readonly long[] _bytes;
    private long _recorded;
    private int _collectionsAtWarmUp = -1;

    public FrameStats(int capacity = 36_000, int warmUpFrames = 60)
    {
        _ms = new double[Math.Max(1, capacity)];
        _bytes = new long[_ms.Length];
        WarmUpFrames = Math.Max(0, warmUpFrames);
    }

    public int WarmUpFrames { get; }
    public long Recorded => _recorded;

    /// <summary>Keeps one frame's figures; after capacity is reached the oldest are overwritten.</summary>
    public void Record(double milliseconds, long allocatedBytes)
    {
        long index = _recorded++;
        if (index < WarmUpFrames) return;
        // Any collection counts lower generations too, so generation 0's count covers them all.
        if (index == WarmUpFrames) _collectionsAtWarmUp = GC.CollectionCount(0);
        long slot = (index - WarmUpFrames) % _ms.Length;
        _ms[slot] = milliseconds;
        _bytes[slot] = allocatedBytes;
    }

    public FrameSummary Summarise()
    {
        int n = (int)Math.Clamp(_recorded - WarmUpFrames, 0, _ms.Length);
        if (n == 0) return new FrameSummary(0, 0, 0, 0, 0, 0, 0);
        var sorted = new double[n];
        Array.Copy(_ms, sorted, n);
        Array.Sort(sorted);
        double sum = 0;
        long bytes = 0;
        for (int i = 0; i < n; i++) { sum += sorted[i]; bytes += _bytes[i]; }
        int collections = GC.CollectionCount(0) - _collectionsAtWarmUp;
        return new FrameSummary(n, sum / n, Percentile(sorted, 0.5), Percentile(sorted, 0.99), sorted[n - 1], (double)bytes / n, collections);
    }

    /// <summary>Nearest-rank percentile of sorted values.</summary>
    private static double Percentile(double[] sorted, double p)
    {
        int rank = (int)Math.Ceiling(p * sorted.Length);
        return sorted[Math.Clamp(rank - 1, 0, sorted.Length - 1)];
    }
}

/// <summary>
/// Steady-state frame figures: times in milliseconds, managed bytes allocated per frame, and the garbage collections
/// the process ran (on any thread) since the warm-up frames.
/// </summary>
public readonly record struct FrameSummary(int Frames, double MeanMs, double MedianMs, double P99Ms, double MaxMs, double BytesPerFrame, int Collections);
