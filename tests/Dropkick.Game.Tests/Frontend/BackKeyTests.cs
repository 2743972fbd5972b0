/*
 * Presses Escape on each screen of the menu and the shop and compares what is on top before and
 * after. At brings a fresh game to the wanted screen by calling the same handlers that open it,
 * and Showing turns the active scene and its panels into a short text. The consent test instead
 * runs two games one after the other on the same data directory, to see what was stored.
 */
using Dropkick.Game.Frontend;
using Dropkick.Game.Promo;
using Dropkick.Game.Tests.Support;
using Dropkick.Platform.Input;

namespace Dropkick.Game.Tests.Frontend;

/// <summary>Escape on the screens around the match: it closes what is open, or goes back.</summary>
[Collection(ProcessWideState.Name)]
public class BackKeyTests
{
    public enum Screen { Menu, ExitConfirmation, FirstStartPrivacy, MenuPrivacy, Settings, MoreGames, MenuLoading, Shop, ShopPrivacy, ShopLoading }

    private const int MenuScene = 0, ShopScene = 1;

    /// <summary>The scene and what it shows on top, as a short word.</summary>
    private static string Showing(GameRuntime game)
    {
        int scene = game.Runtime.Scenes.ActiveIndex;
        // The pattern is false when there is no instance or no panel, so a scene without the
        // adverts counts as not showing them.
        bool moreGames = ServerIconAD.serverAdInstance?.AdsPanel is { ActiveSelf: true };
        if (scene == MenuScene)
        {
            var menu = game.Find<menuHandler>();
            // The order decides the answer: panels that lie over others are asked first, and the
            // main box last, since it may still be active beneath them. For example, the loading
            // panel wins over anything else left open.
            string panel = menu.loading!.ActiveSelf ? "loading"
                : menu.exitBox!.ActiveSelf ? "exit"
                : menu.privacyBox!.ActiveSelf ? "privacy"
                : menu.soundSetting!.ActiveSelf ? "settings"
                : moreGames ? "more games"
                : menu.playBox!.ActiveSelf ? "main" : "nothing";
            return "menu: " + panel;
        }
        if (scene == ShopScene)
        {
            var levels = game.Find<levelHandler>();
            string panel = levels.loading!.ActiveSelf ? "loading" : levels.privacyBox!.ActiveSelf ? "privacy" : moreGames ? "more games" : "main";
            return "shop: " + panel;
        }
        return "scene " + scene;
    }

    /// <summary>
    /// Starts the scene for the given screen and opens the panel on top. Menu, Shop and
    /// FirstStartPrivacy have no case in the switch, because they show by themselves once the scene
    /// has started.
    /// </summary>
    private static GameRuntime At(Screen screen)
    {
        bool firstStart = screen == Screen.FirstStartPrivacy;
        bool shop = screen is Screen.Shop or Screen.ShopPrivacy or Screen.ShopLoading;
        var game = new GameRuntime(shop ? ShopScene : MenuScene, rt =>
        {
            // Set before the scene starts, so that the privacy panel does not open by itself and
            // cover the screen under test. Only the first-start case leaves it unset.
            if (!firstStart) rt.Prefs.SetInt(gameConstants.privacyString, 2);
        });
        // The handlers must have started before the switch calls them.
        game.Frames(2);
        switch (screen)
        {
            case Screen.ExitConfirmation: game.Find<menuHandler>().showExitPopUp(); break;
            case Screen.MenuPrivacy: game.Find<menuHandler>().PrivacyPolicy(); break;
            case Screen.Settings: game.Find<menuHandler>().showSoundSetting(); break;
            case Screen.MoreGames: ServerIconAD.serverAdInstance!.ShowAdsPanel(); break;
            case Screen.MenuLoading: game.Find<menuHandler>().playFunc(); break;
            case Screen.ShopPrivacy: game.Find<levelHandler>().PrivacyPolicy(); break;
            case Screen.ShopLoading: game.Find<levelHandler>().levelLoad(); break;
        }
        game.Frames(1);
        return game;
    }

    [Theory]
    [InlineData(Screen.Menu, "menu: main", "menu: exit")]
    [InlineData(Screen.ExitConfirmation, "menu: exit", "menu: main")]
    [InlineData(Screen.FirstStartPrivacy, "menu: privacy", "menu: main")]
    [InlineData(Screen.MenuPrivacy, "menu: privacy", "menu: main")]
    [InlineData(Screen.Settings, "menu: settings", "menu: main")]
    [InlineData(Screen.MoreGames, "menu: more games", "menu: main")]
    [InlineData(Screen.MenuLoading, "menu: loading", "menu: loading")]
    [InlineData(Screen.Shop, "shop: main", "menu: main")]
    [InlineData(Screen.ShopPrivacy, "shop: privacy", "shop: main")]
    [InlineData(Screen.ShopLoading, "shop: loading", "not the menu")]
    public void Escape_closes_what_is_open_or_goes_back_once_per_press(Screen screen, string before, string after)
    {
        using var game = At(screen);
        Assert.Equal(before, Showing(game));
        // Held down over several frames, as a finger holds a key: one press.
        game.Frames(8, new InputFrame { KeysHeld = new[] { Key.Escape } });
        // Runs on with the key released, which also gives a scene change begun by the press time
        // to happen.
        game.Frames(2);
        // While the shop is loading, Escape must not lead back, but the load may already have
        // reached its scene, so only the menu is ruled out.
        if (after == "not the menu") Assert.NotEqual(MenuScene, game.Runtime.Scenes.ActiveIndex);
        else Assert.Equal(after, Showing(game));
        Assert.False(game.Runtime.QuitRequested);
    }

    [Fact]
    public void Declining_the_privacy_panel_with_escape_stores_nothing_so_it_comes_back_at_the_next_start()
    {
        using var dir = new TempDirectory();
        // The inner scope disposes the first game before the second opens the same directory, as a
        // real restart would.
        using (var game = new GameRuntime(dataDir: dir.Path))
        {
            game.Frames(2);
            game.Frames(1, new InputFrame { KeysHeld = new[] { Key.Escape } });
            Assert.Equal("menu: main", Showing(game));
            // Zero is what an unset key reads as, so closing the panel has recorded no choice.
            Assert.Equal(0, game.Prefs.GetInt("ConsentSet"));
            Assert.False(gameConstants.privacyCheck());
        }
        using var again = new GameRuntime(dataDir: dir.Path);
        again.Frames(2);
        Assert.Equal("menu: privacy", Showing(again));
    }
}
