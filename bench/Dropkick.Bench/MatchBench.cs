using BenchmarkDotNet.Attributes;

namespace Dropkick.Bench;

/// <summary>
/// A bot match in one process after warm-up. Divide the match's frames (reported as the result, about 1,360 for
/// level 1) by 60 and by the mean to get how many times faster than real time it plays.
/// </summary>
[MemoryDiagnoser]
public class MatchBench
{
    [Benchmark]
    public int WholeBotMatch() => BotMatch.Play();
}
