using System.Numerics;
using Dropkick.Game.Modes.Hunt;
using Dropkick.Game.Tests.Support;

namespace Dropkick.Game.Tests.Hunt;

/// <summary>The eight hint labels of the first level: shown at level 1 only, once per run of the game.</summary>
[Collection(ProcessWideState.Name)]
public sealed class HintLabelTests
{
    private static float[] Scales(GameRuntime game) =>
        Enumerable.Range(1, tagScrript.Count).Select(n => game.Object("tag" + n).Transform.LocalScale.X).ToArray();

    // The first grow to end starts the shrinking of all eight, which takes over the others a frame before they end.
    private static void Grown(float scale) => Assert.InRange(scale, 0.95f, 1f);

    [Fact]
    public void Level_one_grows_all_eight_labels_in_then_shrinks_them_and_a_second_visit_shows_nothing()
    {
        using var game = HuntPlay.Start(1);
        Assert.All(Scales(game), s => Assert.True(s < 0.2f));
        Assert.False(GameManager.Instance.firsttimetag);

        // Half a second's delay, a second's growth, four seconds shown, a second's shrinking.
        game.GameSeconds(1.6f);
        Assert.All(Scales(game), Grown);
        game.GameSeconds(3.7f);
        Assert.All(Scales(game), Grown);
        game.GameSeconds(1.4f);
        Assert.All(Scales(game), s => Assert.Equal(0f, s, 2));

        HuntPlay.Enter(game, 1);
        game.GameSeconds(3f);
        Assert.All(Scales(game), s => Assert.Equal(0f, s, 3));
    }

    [Fact]
    public void Another_level_has_no_labels_and_leaves_them_for_a_later_first_visit()
    {
        using var game = HuntPlay.Start(2);
        game.GameSeconds(2f);
        Assert.Null(game.Runtime.Find("tag1"));
        Assert.True(GameManager.Instance.firsttimetag);

        HuntPlay.Enter(game, 1);
        game.GameSeconds(1.7f);
        Assert.All(Scales(game), Grown);
    }

    /// <summary>The eight labels at nothing, <paramref name="missing"/> left out, and the hint script, with level <paramref name="level"/> stored.</summary>
    private static GameRuntime Labels(int level, bool showtag, bool firsttimetag, int missing = 0)
    {
        var game = GameRuntime.Fixture();
        for (int n = 1; n <= tagScrript.Count; n++)
            if (n != missing) game.Create("tag" + n).Transform.LocalScale = Vector3.Zero;
        game.Prefs.SetInt(gameConstants.currentLevel, level);
        GameManager.Instance.showtag = showtag;
        GameManager.Instance.firsttimetag = firsttimetag;
        game.Create("Hints").Add<tagScrript>();
        return game;
    }

    [Theory]
    [InlineData(1, false, true)]
    [InlineData(1, true, false)]
    [InlineData(2, true, true)]
    [InlineData(0, true, true)]
    public void Nothing_grows_unless_the_hints_may_run_for_the_first_time_at_level_one(int level, bool showtag, bool firsttimetag)
    {
        using var game = Labels(level, showtag, firsttimetag);
        game.GameSeconds(2f);
        Assert.All(Scales(game), s => Assert.Equal(0f, s));
        Assert.Equal(firsttimetag, GameManager.Instance.firsttimetag);
    }

    [Fact]
    public void The_labels_grow_and_shrink_evenly_over_a_second_each_and_a_missing_one_is_passed_over()
    {
        using var game = Labels(1, showtag: true, firsttimetag: true, missing: 5);
        float Scale(int n) => game.Object("tag" + n).Transform.LocalScale.X;
        // Half a second's delay, then a second's even growth; four seconds after it ends, a second's even shrinking.
        game.GameSeconds(1f);
        Assert.Equal(0.5f, Scale(1), 1);
        Assert.Equal(0.5f, Scale(8), 1);
        game.GameSeconds(4.5f);
        Assert.Equal(1f, Scale(3), 1);
        game.GameSeconds(0.5f);
        Assert.Equal(0.5f, Scale(3), 1);
        game.GameSeconds(1f);
        Assert.Equal(0f, Scale(8), 3);
        Assert.Empty(game.Failures());
    }
}
