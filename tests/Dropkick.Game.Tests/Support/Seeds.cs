namespace Dropkick.Game.Tests.Support;

/// <summary>
/// Seeds for the runtime's random source chosen so that its first draws come out as a test needs: the source is the
/// system's seeded generator, so the same seed gives the same sequence here and in the game.
/// </summary>
internal static class Seeds
{
    /// <summary>A seed whose first draw from [0, <paramref name="count"/>) is <paramref name="wanted"/>.</summary>
    public static int FirstDraw(int count, int wanted)
    {
        for (int seed = 1; seed < 100_000; seed++)
            if (new Random(seed).Next(0, count) == wanted) return seed;
        throw new InvalidOperationException($"no seed draws {wanted} of {count}");
    }

    public static int FirstDrawOf(int seed, int count) => new Random(seed).Next(0, count);
}
