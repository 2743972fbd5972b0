/*
 * Checks how stored progress is read back when a scene starts: runner, highest level, purse and
 * volumes. Each test writes values into the prefs before the scene loads, steps a few frames, then
 * looks at the corrected prefs, the live objects and the log. Values out of range are replaced and
 * reported by a log line, while legal ones stay untouched and unreported. Match tests mostly go
 * through MatchPlay.Start, and the menu, shop and level grid are opened directly by scene index.
 */
using Dropkick.Game.Frontend;
using Dropkick.Game.Tests.Support;
using Dropkick.Platform.Audio;
using Dropkick.Platform.Core;

namespace Dropkick.Game.Tests.State;

[Collection(ProcessWideState.Name)]
public class StoredProgressTests
{
    /// <summary>The log lines of stored values brought into range.</summary>
    private static IEnumerable<string> Repairs(GameRuntime run) => run.Runtime.Log.Recent.Where(l => l.StartsWith("The stored ", StringComparison.Ordinal));

    [Fact]
    public void A_match_started_on_a_fresh_store_begins_at_level_1_unlocked_and_a_win_opens_level_2()
    {
        // The runtime is built directly because MatchPlay.Start would write both level keys itself
        // and the store would no longer be fresh.
        using var run = new GameRuntime(MatchPlay.MatchScene);
        run.Frames(2);
        var prefs = run.Runtime.Prefs;
        Assert.Equal(1, prefs.GetInt(gameConstants.currentLevel));
        Assert.Equal(1, prefs.GetInt(gameConstants.Level));
        Assert.True(prefs.HasKey(gameConstants.coinsPreFix));
        // A fresh store is not a damaged one: nothing is reported.
        Assert.Empty(Repairs(run));

        run.Goal();
        // The win is stored and paid with a delay, so the test lets 4.6 seconds of game time pass
        // before it reads level and purse.
        run.GameSeconds(4.6f);
        Assert.Equal(2, prefs.GetInt(gameConstants.Level));
        Assert.Equal(2, prefs.GetInt(gameConstants.levelIncrease));
        Assert.Equal(100, gameConstants.getMoney());
    }

    [Theory]
    [InlineData(3)]
    [InlineData(-1)]
    public void A_stored_runner_that_is_not_in_the_scene_gives_way_to_the_first_with_a_log_line(int stored)
    {
        // The callback runs after Start has set the level keys and before the scene loads, so the
        // match sees the bad runner from its first frame.
        using var run = MatchPlay.Start(2, before: rt => rt.Prefs.SetInt(gameConstants.currentPlayer, stored));
        var match = run.Match();
        Assert.Equal(0, run.Runtime.Prefs.GetInt(gameConstants.currentPlayer));
        Assert.Contains(run.Runtime.Log.Recent, l => l.Contains($"stored runner {stored}", StringComparison.Ordinal));
        Assert.Same(match.playerData.Players[0], match.Runner);

        // The whole match plays: the runner is steered, caught and the match decided without a fault.
        match.TapToPlay();
        run.Frames(30);
        // End sets the remaining chances to 0 before it moves a tackler onto the runner, so this
        // one catch decides the match.
        run.End(Ending.Catch);
        run.GameSeconds(5f);
        Assert.True(match.gameOver);
        Assert.Empty(run.Failures());
    }

    /// <summary>
    /// The kept value is never below the level played nor above 25. Level 4 with 2 stored gives 4,
    /// level 3 with -7 gives 3, and 30 or int.MaxValue give 25.
    /// </summary>
    [Theory]
    [InlineData(4, 2, 4)]
    [InlineData(3, -7, 3)]
    [InlineData(3, int.MaxValue, 25)]
    [InlineData(3, 30, 25)]
    public void A_highest_level_below_the_one_played_or_beyond_the_last_is_brought_into_range_at_match_start(int current, int stored, int kept)
    {
        using var run = MatchPlay.Start(current, unlocked: stored);
        Assert.Equal(kept, run.Runtime.Prefs.GetInt(gameConstants.Level));
        Assert.Contains(run.Runtime.Log.Recent, l => l.Contains($"stored highest level {stored}", StringComparison.Ordinal));

        // With the played level unlocked again, a win opens the next one.
        run.Goal();
        run.GameSeconds(4.6f);
        // A win raises the highest level only when the level played was the highest. Playing 4
        // with 4 kept gives 5, but playing 3 with 25 kept leaves 25.
        Assert.Equal(kept == current ? current + 1 : kept, run.Runtime.Prefs.GetInt(gameConstants.Level));
    }

    [Fact]
    public void Values_the_game_could_have_stored_are_kept_without_a_word()
    {
        using var run = MatchPlay.Start(3, unlocked: 9, before: rt =>
        {
            rt.Prefs.SetInt(gameConstants.coinsPreFix, 150_000);
            // Zero is a legal volume, a muted game, and must not be mistaken for a missing value
            // and replaced.
            rt.Prefs.SetFloat(gameConstants.gameVolume, 0f);
            rt.Prefs.SetFloat(gameConstants.bgVolume, 0.4f);
        });
        Assert.Equal(9, run.Runtime.Prefs.GetInt(gameConstants.Level));
        // A purse beyond the earning gate is legal: it earns nothing more but is not cut.
        Assert.Equal(150_000, gameConstants.getMoney());
        Assert.Equal(0f, AudioSystem.Listener(run.Runtime).Volume);
        Assert.Equal(0.4f, run.Runtime.Prefs.GetFloat(gameConstants.bgVolume));
        Assert.Empty(Repairs(run));
    }

    /// <summary>
    /// Both rows end at 100 because the purse is set to 0 before the reward of 100 is added.
    /// Without that step, -50 would end at 50.
    /// </summary>
    [Theory]
    [InlineData(-50, 100)]
    [InlineData(int.MinValue, 100)]
    public void A_negative_purse_is_emptied_with_a_log_line_before_a_win_pays(int stored, int afterWin)
    {
        using var run = MatchPlay.Start(2, before: rt => rt.Prefs.SetInt(gameConstants.coinsPreFix, stored));
        run.Goal();
        run.GameSeconds(4.6f);
        Assert.Equal(afterWin, gameConstants.getMoney());
        Assert.Single(run.Runtime.Log.Recent, l => l.Contains($"stored purse {stored}", StringComparison.Ordinal));
    }

    [Fact]
    public void The_shop_shows_a_negative_purse_as_empty_and_refuses_to_sell_on_it()
    {
        using var game = new GameRuntime(startScene: 1, prepare: rt => rt.Prefs.SetInt(gameConstants.coinsPreFix, -500));
        game.Frames(2);
        var shop = game.Find<Script_ItemSelection>();
        Assert.Equal("0", shop.coinsText!.Text);
        shop.UnlockRandom();
        // The prefs themselves now hold 0, so the correction goes beyond the displayed text, and
        // the unlock attempt neither took coins nor raised the item count.
        Assert.Equal(0, game.Prefs.GetInt(gameConstants.coinsPreFix));
        Assert.Equal(0, game.Prefs.GetInt("Unlocked_ItemCount"));
    }

    /// <summary>
    /// Finite values and infinities go to the nearer end of 0 to 1, so 1.5 becomes 1 and -0.25
    /// becomes 0. NaN has no nearer end, as it compares false with every number, and is expected to
    /// become 1.
    /// </summary>
    public static TheoryData<float, float> Volumes => new()
    {
        { float.NaN, 1f },
        { float.PositiveInfinity, 1f },
        { float.NegativeInfinity, 0f },
        { 1.5f, 1f },
        { -0.25f, 0f },
    };

    [Theory]
    [MemberData(nameof(Volumes))]
    public void A_volume_out_of_range_is_brought_into_range_with_a_log_line_by_the_match(float stored, float kept)
    {
        using var run = MatchPlay.Start(2, before: rt =>
        {
            rt.Prefs.SetFloat(gameConstants.gameVolume, stored);
            rt.Prefs.SetFloat(gameConstants.bgVolume, stored);
        });
        // The listener carries the game volume and the bgSound source the background volume, so
        // the two keys are checked both where they are heard and where they are stored.
        Assert.Equal(kept, AudioSystem.Listener(run.Runtime).Volume);
        Assert.Equal(kept, run.Object("bgSound").Get<AudioSource>()!.Volume);
        Assert.Equal(kept, run.Runtime.Prefs.GetFloat(gameConstants.gameVolume));
        Assert.Equal(kept, run.Runtime.Prefs.GetFloat(gameConstants.bgVolume));
        // One line per damaged key: the same bad value was stored under two keys, so two reports
        // are expected.
        Assert.Equal(2, Repairs(run).Count(l => l.Contains("stored volume", StringComparison.Ordinal)));
    }

    [Theory]
    [MemberData(nameof(Volumes))]
    public void A_volume_out_of_range_is_brought_into_range_with_a_log_line_by_the_menu(float stored, float kept)
    {
        using var game = new GameRuntime(prepare: rt =>
        {
            rt.Prefs.SetInt("once", 1);
            rt.Prefs.SetFloat(gameConstants.gameVolume, stored);
            rt.Prefs.SetFloat(gameConstants.bgVolume, stored);
        });
        game.Frames(2);
        var menu = game.Find<menuHandler>();
        Assert.Equal(kept, menu.gameVolume!.Value);
        Assert.Equal(kept, menu.bgVolume!.Value);
        Assert.Equal(kept, game.Prefs.GetFloat(gameConstants.gameVolume));
        Assert.Equal(kept, AudioSystem.Listener(game.Runtime).Volume);
        // "Volume" is the name under which gameVolume is stored, so the log line names the stored
        // key and not the field.
        Assert.Contains(game.Runtime.Log.Recent, l => l.Contains("stored volume \"Volume\"", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void The_menu_and_the_level_grid_open_the_level_to_be_played(int scene)
    {
        using var game = new GameRuntime(startScene: scene, prepare: rt =>
        {
            rt.Prefs.SetInt(gameConstants.currentLevel, 4);
            rt.Prefs.SetInt(gameConstants.Level, 2);
        });
        game.Frames(2);
        // Level 4 is to be played while only 2 is stored as reached, so the highest level is
        // raised to 4 in either scene.
        Assert.Equal(4, game.Prefs.GetInt(gameConstants.Level));
        Assert.Contains(game.Runtime.Log.Recent, l => l.Contains("stored highest level 2", StringComparison.Ordinal));
        if (scene == 1)
        {
            var levels = game.Find<levelHandler>();
            // The locks count from 0, so index 3 belongs to level 4, and an inactive lock means
            // the level is open.
            Assert.False(levels.locks[3].ActiveSelf);
            levels.levelLoad();
            Assert.True(levels.LoadingStarted);
        }
    }
}
