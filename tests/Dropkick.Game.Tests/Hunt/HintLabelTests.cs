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
}
