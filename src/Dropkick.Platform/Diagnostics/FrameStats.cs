/*
 * Collects a time and an allocation figure per frame in two parallel lists, then reduces them to
 * one set of figures on request, leaving the samples in place.
 */
namespace Dropkick.Platform.Diagnostics;

/// <summary>Frame times and managed allocation per frame; the first frames (start-up, scene building) are left out.</summary>
public sealed class FrameStats
{
    public const int WarmUpFrames = 120;

    private readonly List<double> _ms = new(4096);
    private readonly List<long> _bytes = new(4096);

    public void Add(double milliseconds, long bytes)
    {
        _ms.Add(milliseconds);
        _bytes.Add(bytes);
    }

    public int Count => _ms.Count;

    public BenchFigures Summarise()
    {
        // Skips at most half the samples, so a short run still reports: 100 frames skip 50, 1000
        // skip 120.
        int skip = Math.Min(WarmUpFrames, _ms.Count / 2);
        var ms = _ms.Skip(skip).OrderBy(x => x).ToArray();
        var bytes = _bytes.Skip(skip).ToArray();
        if (ms.Length == 0) return new BenchFigures(0, 0, 0, 0, 0, 0);
        // Nearest rank in the sorted times: with 5 samples, 0.5 gives ceil(2.5) - 1, index 2.
        double Percentile(double p) => ms[Math.Min(ms.Length - 1, (int)Math.Ceiling(p * ms.Length) - 1)];
        return new BenchFigures(
            Mean: ms.Average(),
            Median: Percentile(0.5),
            P99: Percentile(0.99),
            Max: ms[^1],
            BytesPerFrame: bytes.Average(),
            Frames: ms.Length);
    }
}

public sealed record BenchFigures(double Mean, double Median, double P99, double Max, double BytesPerFrame, int Frames);
