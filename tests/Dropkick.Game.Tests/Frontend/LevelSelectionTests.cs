/*
 * Checks the level grid and the ways in and out of the shop scene: which locks and highlights
 * show, what selecting and playing a level store, and which page opens. The tests write the
 * highest open level and the current level before scene 1 starts, then press handlers on
 * levelHandler. Selecting moves the highlight, while levelLoad decides whether the choice is
 * stored and the match scene loaded.
 */
using Dropkick.Game.Frontend;
using Dropkick.Game.Scenes;
using Dropkick.Game.Tests.Support;

namespace Dropkick.Game.Tests.Frontend;

[Collection(ProcessWideState.Name)]
public class LevelSelectionTests
{
    /// <summary>
    /// Runs no frames itself, so each test steps two frames before it looks at the screen.
    /// </summary>
    private static GameRuntime Shop(int level, int current) => new(startScene: 1, prepare: rt =>
    {
        rt.Prefs.SetInt(gameConstants.Level, level);
        rt.Prefs.SetInt(gameConstants.currentLevel, current);
    });

    /// <summary>
    /// Returns zero-based positions whose lock is off, that is, the open levels. Position i stands
    /// for level i + 1, so with three levels open the result is 0, 1, 2.
    /// </summary>
    private static int[] Hidden(levelHandler h) => Enumerable.Range(0, h.locks.Length).Where(i => !h.locks[i].ActiveSelf).ToArray();
    private static int[] Lit(levelHandler h) => Enumerable.Range(0, h.highlighter.Length).Where(i => h.highlighter[i].ActiveSelf).ToArray();

    [Fact]
    public void The_grid_has_one_button_per_level_of_the_table()
    {
        using var game = Shop(1, 1);
        game.Frames(2);
        var levels = game.Find<levelHandler>();
        Assert.Equal(LevelTable.Bundled.Count, levels.locks.Length);
        Assert.Equal(LevelTable.Bundled.Count, levels.highlighter.Length);
    }

    [Fact]
    public void On_a_first_run_both_keys_become_1_and_only_level_1_is_open_and_lit()
    {
        // Zero in both keys stands for a store without progress; the screen raises both to 1. A
        // zero current level beside a stored progress of 2 is kept, as a later test shows.
        using var game = Shop(0, 0);
        game.Frames(2);
        var levels = game.Find<levelHandler>();
        Assert.Equal(1, game.Prefs.GetInt(gameConstants.Level));
        Assert.Equal(1, game.Prefs.GetInt(gameConstants.currentLevel));
        Assert.Equal(new[] { 0 }, Hidden(levels));
        Assert.Equal(new[] { 0 }, Lit(levels));
    }

    [Fact]
    public void Unlocked_levels_are_open_the_current_one_lit_and_a_locked_choice_is_refused()
    {
        using var game = Shop(3, 2);
        game.Frames(2);
        var levels = game.Find<levelHandler>();
        Assert.Equal(new[] { 0, 1, 2 }, Hidden(levels));
        Assert.Equal(new[] { 1 }, Lit(levels));

        // The highlight follows even a locked choice, so level 4 lights position 3, but the stored
        // current level stays 2 until a play is accepted.
        levels.selectLevel(4);
        Assert.Equal(new[] { 3 }, Lit(levels));
        levels.levelLoad();
        game.Seconds(0.5f);
        Assert.Equal(1, game.Runtime.Scenes.ActiveIndex);
        Assert.False(levels.LoadingStarted);
        Assert.Equal(2, game.Prefs.GetInt(gameConstants.currentLevel));
        Assert.False(levels.loading!.ActiveSelf);

        levels.selectLevel(3);
        levels.levelLoad();
        // No frame has run since levelLoad, so the panels are swapped and the level stored within
        // the call itself. The change to scene 2 follows within half a second.
        Assert.True(levels.loading.ActiveSelf);
        Assert.False(levels.levelSelection!.ActiveSelf);
        Assert.Equal(3, game.Prefs.GetInt(gameConstants.currentLevel));
        game.Seconds(0.5f);
        Assert.Equal(2, game.Runtime.Scenes.ActiveIndex);
    }

    [Fact]
    public void With_no_current_level_nothing_is_lit_and_play_keeps_it()
    {
        using var game = Shop(2, 0);
        game.Frames(2);
        var levels = game.Find<levelHandler>();
        Assert.Empty(Lit(levels));
        // Nothing was selected, so there is no new level to store: the key stays 0, yet loading
        // starts.
        levels.levelLoad();
        Assert.Equal(0, game.Prefs.GetInt(gameConstants.currentLevel));
        Assert.True(levels.LoadingStarted);
    }

    [Fact]
    public void Back_returns_to_the_menu_and_the_privacy_panel_only_records_acceptance()
    {
        using var game = Shop(2, 1);
        game.Frames(2);
        var levels = game.Find<levelHandler>();
        levels.PrivacyPolicy();
        Assert.True(levels.privacyBox!.ActiveSelf);
        levels.acceptBtn();
        Assert.False(levels.privacyBox.ActiveSelf);
        Assert.True(gameConstants.privacyCheck());
        // Accepting here sets the policy answer but leaves the consent key and the ad service
        // alone, unlike acceptBtn on the menu, which sets both.
        Assert.Equal(0, game.Prefs.GetInt("ConsentSet"));
        Assert.False(game.Ads.IsInitialised);

        levels.goBack();
        game.Frames(1);
        Assert.Equal(0, game.Runtime.Scenes.ActiveIndex);
        Assert.Equal(2, game.Prefs.GetInt(gameConstants.Level));
        Assert.Equal(1, game.Prefs.GetInt(gameConstants.currentLevel));
    }

    [Fact]
    public void The_menu_buttons_choose_the_page_the_shop_opens_on()
    {
        using var game = new GameRuntime(prepare: rt => rt.Prefs.SetInt(gameConstants.privacyString, 2));
        game.Frames(2);
        // The page is requested before the scene changes, and the wish must outlive the menu's own
        // ShopPage. After each load the page is looked up afresh, because the new scene has its
        // own.
        game.Find<ShopPage>().requestLevels();
        game.Find<menuHandler>().loadStore();
        game.Frames(3);
        Assert.True(game.Find<ShopPage>().ShowingLevels);
        game.Find<levelHandler>().goBack();
        game.Frames(2);
        game.Find<ShopPage>().requestShirts();
        game.Find<menuHandler>().shirtSelect();
        game.Frames(3);
        Assert.False(game.Find<ShopPage>().ShowingLevels);
    }
}
