/*
 * Checks which shirt a tackler wears after loading, and what it stores about that choice. Dressed
 * fills the preferences and seeds the random source before the scene loads; the fixture then runs
 * its starting frames, and Worn turns the tackler's shirt back into a table index. The choice
 * lives in three preferences: the shirt number and the first and last level it serves.
 */
using Dropkick.Game.Tests.Support;
using Dropkick.Platform.Core;
using Dropkick.Platform.Rendering;

namespace Dropkick.Game.Tests.Actors;

[Collection(ProcessWideState.Name)]
public class TacklerShirtTests
{
    private static Material[] Table(int size) =>
        Enumerable.Range(0, size).Select(i => new Material($"Tackler{i}", Color.White)).ToArray();

    /// <summary>
    /// Runner and tackler get the same material, which is what forces a new shirt to be chosen.
    /// </summary>
    private static TacklerFixture Dressed(Material[] table, int runnerShirt, int draw, int level = 4, Action<Runtime>? before = null) =>
        TacklerFixture.Dressing(table[runnerShirt], table[runnerShirt], table, rt =>
        {
            rt.Prefs.SetInt(gameConstants.currentLevel, level);
            before?.Invoke(rt);
            // Reseeding comes last, so nothing done in the before callback can use up the arranged
            // first draw.
            rt.Random.Reseed(Seeds.FirstDraw(table.Length, draw));
        });

    /// <summary>
    /// Gives −1 when the shirt is not from the table.
    /// </summary>
    private static int Worn(TacklerFixture f, Material[] table) =>
        Array.IndexOf(table, TacklerFixture.Shirt(f.Tacklers[0]).SharedMaterial);

    /// <summary>
    /// A draw that hits the runner's shirt moves one up, 3 to 4, except at the last index, where 9
    /// moves down to 8. Other draws stand, as with 5 and 2. Drawn on level 4, the shirt serves
    /// levels 4 to 9.
    /// </summary>
    [Theory]
    [InlineData(9, 9, 8)]
    [InlineData(3, 3, 4)]
    [InlineData(0, 0, 1)]
    [InlineData(3, 5, 5)]
    [InlineData(9, 2, 2)]
    public void A_tackler_dressed_like_the_runner_gets_a_drawn_shirt_that_is_not_the_runners(int runnerShirt, int draw, int worn)
    {
        var table = Table(10);
        using var f = Dressed(table, runnerShirt, draw, level: 4);
        var prefs = f.Run.Runtime.Prefs;

        Assert.Equal(worn, Worn(f, table));
        Assert.Equal(worn, prefs.GetInt(gameConstants.matNumber));
        Assert.Equal(4, prefs.GetInt(gameConstants.limitStart));
        Assert.Equal(9, prefs.GetInt(gameConstants.limitEnd));
    }

    /// <summary>
    /// With four shirts, a clash at 3 cannot move up to 4. With two shirts and a clash at 1, only 0
    /// is left.
    /// </summary>
    [Theory]
    [InlineData(4, 3, 3)]
    [InlineData(4, 3, 0)]
    [InlineData(4, 0, 0)]
    [InlineData(2, 1, 1)]
    [InlineData(5, 4, 4)]
    public void A_table_of_fewer_than_ten_shirts_is_never_read_past_its_end(int size, int runnerShirt, int draw)
    {
        var table = Table(size);
        using var f = Dressed(table, runnerShirt, draw);

        Assert.Empty(f.Run.Failures());
        int worn = Worn(f, table);
        Assert.InRange(worn, 0, size - 1);
        Assert.NotEqual(runnerShirt, worn);
        Assert.Equal(worn, f.Run.Runtime.Prefs.GetInt(gameConstants.matNumber));
    }

    /// <summary>
    /// Both ends of the stored range 3 to 8 count as inside. Level 9 falls outside, so a new shirt
    /// is drawn and the range becomes 9 to 14.
    /// </summary>
    [Theory]
    [InlineData(8, true)]
    [InlineData(3, true)]
    [InlineData(9, false)]
    public void The_drawn_shirt_serves_six_levels_from_the_one_that_drew_it(int level, bool reused)
    {
        var table = Table(10);
        // The two numbers differ from each other and from the runner's 0, so the worn shirt tells
        // which path was taken.
        const int stored = 6, draw = 2;
        using var f = Dressed(table, runnerShirt: 0, draw, level, rt =>
        {
            rt.Prefs.SetInt(gameConstants.matNumber, stored);
            rt.Prefs.SetInt(gameConstants.limitStart, 3);
            rt.Prefs.SetInt(gameConstants.limitEnd, 8);
        });
        var prefs = f.Run.Runtime.Prefs;

        Assert.Equal(reused ? stored : draw, Worn(f, table));
        Assert.Equal(reused ? 3 : level, prefs.GetInt(gameConstants.limitStart));
        Assert.Equal(reused ? 8 : level + 5, prefs.GetInt(gameConstants.limitEnd));
    }

    /// <summary>
    /// The stored range would cover level 4, yet all three preferences must end at −1 because the
    /// kits already differ.
    /// </summary>
    [Fact]
    public void A_tackler_that_does_not_look_like_the_runner_keeps_its_kit_and_forgets_the_stored_choice()
    {
        var table = Table(10);
        using var f = TacklerFixture.Dressing(table[1], table[2], table, rt =>
        {
            rt.Prefs.SetInt(gameConstants.currentLevel, 4);
            rt.Prefs.SetInt(gameConstants.matNumber, 5);
            rt.Prefs.SetInt(gameConstants.limitEnd, 8);
        });
        var prefs = f.Run.Runtime.Prefs;

        Assert.Equal(2, Worn(f, table));
        Assert.Equal(-1, prefs.GetInt(gameConstants.matNumber));
        Assert.Equal(-1, prefs.GetInt(gameConstants.limitStart));
        Assert.Equal(-1, prefs.GetInt(gameConstants.limitEnd));
    }
}
