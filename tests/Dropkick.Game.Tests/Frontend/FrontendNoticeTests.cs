/*
 * Checks the notices that the menu, level and shirt screens put up after a press, above all when
 * the press is refused. Each test starts a GameRuntime in scene 0 (the menu) or scene 1 (levels
 * and shirts), with the stored values it needs written in the prepare callback. It runs two frames
 * and then calls the button handlers as plain methods. Results are read from the notice's text,
 * the store, the active scene index and the list of pages the browser opened.
 */
using Dropkick.Game.Frontend;
using Dropkick.Game.Scenes;
using Dropkick.Game.Tests.Support;

namespace Dropkick.Game.Tests.Frontend;

/// <summary>Presses in the front end that cannot do what they say tell the player why, on the real screens.</summary>
[Collection(ProcessWideState.Name)]
public class FrontendNoticeTests
{
    /// <summary>
    /// Starts scene 1 with the given progress and purse already stored, so the screen is built from
    /// them. Level numbers count from 1.
    /// </summary>
    private static GameRuntime Shop(int unlocked, int current, int coins = 0, GameSettings? settings = null)
    {
        var game = new GameRuntime(startScene: 1, settings: settings, prepare: rt =>
        {
            rt.Prefs.SetInt(gameConstants.Level, unlocked);
            rt.Prefs.SetInt(gameConstants.currentLevel, current);
            rt.Prefs.SetInt(gameConstants.coinsPreFix, coins);
        });
        game.Frames(2);
        return game;
    }

    [Fact]
    public void Play_on_a_locked_level_says_which_level_opens_it_and_goes_nowhere_until_an_open_one_is_chosen()
    {
        using var game = Shop(unlocked: 3, current: 2);
        var levels = game.Find<levelHandler>();
        Assert.Equal("", levels.notice!.Showing);

        // Levels 1 to 3 are open, so 5 is refused. The refusal comes from levelLoad, which
        // compares the choice with the stored highest level.
        levels.selectLevel(5);
        levels.levelLoad();
        Assert.Equal(levelHandler.LockedText(5, 3), levels.notice.Showing);
        Assert.Contains("Level 5 is locked", levels.notice.Showing);
        // The same half second is enough for the open level below to reach scene 2, so still being
        // in scene 1 here means refused, not merely slow.
        game.Seconds(0.5f);
        Assert.Equal(1, game.Runtime.Scenes.ActiveIndex);
        Assert.False(levels.LoadingStarted);
        Assert.Equal(2, game.Prefs.GetInt(gameConstants.currentLevel));

        // The word goes by itself, and an open level plays as before.
        game.Seconds(levels.notice.Seconds);
        Assert.Equal("", levels.notice.Showing);
        levels.selectLevel(3);
        levels.levelLoad();
        game.Seconds(0.5f);
        Assert.Equal(2, game.Runtime.Scenes.ActiveIndex);
    }

    [Theory]
    [InlineData(0, "100 more coins needed")]
    [InlineData(99, "1 more coin needed")]
    [InlineData(37, "63 more coins needed")]
    public void Unlock_without_the_price_in_the_purse_says_how_many_coins_are_missing(int coins, string says)
    {
        // The price of the first shirt is 100, so the missing sum is 100 minus the purse: 37
        // leaves 63. The row with 99 leaves 1 and pins the singular wording.
        using var game = Shop(1, 1, coins);
        var shop = game.Find<Script_ItemSelection>();
        shop.UnlockRandom();
        Assert.StartsWith(says, shop.notice!.Showing);
        Assert.Equal(coins, gameConstants.getMoney());
        Assert.True(shop.unlockBtn!.Interactable);
    }

    [Fact]
    public void A_shirt_won_by_unlock_is_announced_by_name_and_the_worn_shirt_is_marked()
    {
        using var game = Shop(1, 1, coins: 100);
        var shop = game.Find<Script_ItemSelection>();
        // Index of the first mark that is on, or -1 when none is. It would miss a second lit mark,
        // which is why Assert.Single stands beside it.
        int Worn() => Array.FindIndex(shop.wornMarks, m => m.ActiveSelf);
        Assert.Equal(0, Worn());
        Assert.Single(shop.wornMarks, m => m.ActiveSelf);

        // Seeded so the first draw lands on a locked shirt.
        game.Runtime.Random.Reseed(3);
        shop.UnlockRandom();
        int won = shop.RandomNumer;
        // Shirt 0 is owned from the start, so a draw of 0 would win nothing. This guards the seed:
        // with another number of shirts, the same seed may draw differently.
        Assert.NotEqual(0, won);
        Assert.Equal(1, game.Prefs.GetInt("Unlocked_Item" + won));
        Assert.Contains(Shirts.Designs[won].Name.ToUpperInvariant(), shop.notice!.Showing);
        // Winning a shirt does not put it on; the mark moves when selectShirt is called.
        Assert.Equal(0, Worn());

        shop.selectShirt(won);
        Assert.Equal(won, Worn());
        Assert.Single(shop.wornMarks, m => m.ActiveSelf);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(1, false)]
    public void The_policy_link_says_where_the_policy_is_when_no_browser_opened_it(int scene, bool browserOpens)
    {
        // An address the browser refuses stands for a machine without one.
        string address = browserOpens ? "https://dropkick.example.com/privacy" : "";
        // Both addresses get the same value, so one row serves the menu and the level screen
        // alike.
        var settings = new GameSettings { PrivacyAddress = address, LevelPrivacyAddress = address };
        using var game = new GameRuntime(startScene: scene, settings: settings);
        game.Frames(2);

        Dropkick.Game.Effects.Notice notice;
        if (scene == 0)
        {
            var menu = game.Find<menuHandler>();
            menu.visiSite();
            notice = menu.notice!;
            Assert.True(menu.privacyBox!.ActiveSelf);
        }
        else
        {
            var levels = game.Find<levelHandler>();
            levels.PrivacyPolicy();
            levels.visiSite();
            notice = levels.notice!;
        }
        Assert.Equal(browserOpens ? 1 : 0, game.Browser.Opened.Count);
        Assert.Equal(!browserOpens, notice.Showing.StartsWith("No browser could open the page", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_rate_button_says_so_when_no_browser_opened_the_store_page(bool browserOpens)
    {
        // A rating address the browser refuses stands for a machine without a browser.
        using var game = new GameRuntime(startScene: 0, prepare: runtime =>
        {
            // The replacement is needed for the refusing case alone, since the rating address is
            // handed to the ad service when it is built. It shares the ScriptedBrowser already
            // registered.
            if (!browserOpens)
                runtime.Services.Set<Platform.Services.IAdService>(new Platform.Services.ScriptedAdService(
                    runtime.Prefs, runtime.Log, runtime.Services.Require<Platform.Services.ScriptedBrowser>(), ""));
        });
        game.Frames(2);
        var menu = game.Find<menuHandler>();
        menu.rateUs();
        Assert.Equal(browserOpens ? 1 : 0, game.Browser.Opened.Count);
        Assert.Equal(browserOpens ? "" : GameServices.NoStorePageText, menu.menuNotice!.Showing);
    }
}
