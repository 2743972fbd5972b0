/*
 * Runs the main menu from a first start to quitting: the privacy panel, consent and ads, the way
 * into the match or shop, volumes, the back key and the music that outlives a scene. Tests start a
 * GameRuntime on the menu, with an empty store or with prepared answers, and drive it through
 * menuHandler's methods, sliders or a held key. Time passes when Frames or Seconds is called, so
 * delayed effects need a step before they can be checked. Where a value must survive a restart,
 * two runtimes use one data directory in turn.
 */
using Dropkick.Game.Frontend;
using Dropkick.Game.Tests.Support;
using Dropkick.Platform.Audio;
using Dropkick.Platform.Input;
using Dropkick.Platform.Services;

namespace Dropkick.Game.Tests.Frontend;

/// <summary>
/// Classes in one xUnit collection do not run in parallel with each other. These tests need that
/// because gameConstants and BgSoundController.Instance are static and shared by the whole process.
/// </summary>
[Collection(ProcessWideState.Name)]
public class MenuTests
{
    /// <summary>
    /// One frame with the back key down. Frames run without it count as the key released.
    /// </summary>
    private static readonly InputFrame BackHeld = new() { KeysHeld = new[] { Key.Escape } };

    /// <summary>
    /// Stores the policy answer beforehand, so the menu opens on its main panel and its buttons
    /// work at once instead of being refused behind the privacy panel.
    /// </summary>
    private static void Accepted(Platform.Core.Runtime rt) => rt.Prefs.SetInt(gameConstants.privacyString, 2);

    [Fact]
    public void The_first_run_seeds_the_store_and_puts_the_privacy_panel_up()
    {
        // With no data directory and no prepare step the store starts without keys, so the values
        // checked below were written by the menu.
        using var game = new GameRuntime();
        game.Frames(2);
        var prefs = game.Prefs;
        Assert.Equal(1, prefs.GetInt("once"));
        Assert.Equal(1f, prefs.GetFloat(gameConstants.gameVolume));
        Assert.Equal(1f, prefs.GetFloat(gameConstants.bgVolume));
        Assert.Equal(1, prefs.GetInt(gameConstants.currentLevel));
        Assert.Equal(1, prefs.GetInt(gameConstants.Level));
        Assert.Equal(1, prefs.GetInt(gameConstants.checkToDecrease));
        // Checks that the purse key exists without pinning the amount.
        Assert.True(prefs.HasKey(gameConstants.coinsPreFix));
        var menu = game.Find<menuHandler>();
        Assert.True(menu.privacyBox!.ActiveSelf);
        Assert.False(menu.playBox!.ActiveSelf);
        Assert.True(menu.PrivacyShown);
        Assert.False(game.Ads.IsInitialised);
        Assert.Equal(Platform.Services.ScreenSleep.Never, game.Services.Device.SleepTimeout);
        Assert.True(AudioSystem.Listener(game.Runtime).Volume == 1f);
    }

    [Fact]
    public void While_the_privacy_panel_is_up_play_is_refused_and_after_decline_play_loads_the_match()
    {
        using var game = new GameRuntime();
        game.Frames(2);
        var menu = game.Find<menuHandler>();

        menu.playFunc();
        // Ten frames give a delayed load the chance to show itself, so the checks prove a refusal
        // and not just a slow start.
        game.Frames(10);
        Assert.False(menu.LoadingStarted);
        Assert.False(menu.loading!.ActiveSelf);
        Assert.False(menu.exitBox!.ActiveSelf);

        // Declining opens the main panel but records neither consent nor acceptance, so the answer
        // is still missing from the store afterwards.
        menu.declineBtn();
        Assert.True(menu.playBox!.ActiveSelf);
        Assert.False(menu.privacyBox!.ActiveSelf);
        Assert.Equal(0, game.Prefs.GetInt("ConsentSet"));
        Assert.False(gameConstants.privacyCheck());

        menu.playFunc();
        Assert.True(menu.loading.ActiveSelf);
        // The loading screen stays for 3.9 s and is gone by 4.4 s, which brackets the delay
        // without tying the test to one frame. One interstitial is loaded and shown in that time.
        game.Seconds(3.9f);
        Assert.Equal(0, game.Runtime.Scenes.ActiveIndex);
        Assert.Equal(1, game.Ads.CountOf("ShowInterstitial"));
        Assert.Equal(1, game.Ads.CountOf("LoadInterstitial"));
        game.Seconds(0.5f);
        Assert.Equal(2, game.Runtime.Scenes.ActiveIndex);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(2, true)]
    public void A_recorded_consent_answer_starts_the_ad_service_and_its_banner(int consent, bool started)
    {
        // The policy counts as accepted in each row, so consent alone makes the difference: 0 is
        // no answer, 1 allows personalised ads, and 2 starts the ads without personalising them.
        using var game = new GameRuntime(prepare: rt => { Accepted(rt); rt.Prefs.SetInt("ConsentSet", consent); });
        game.Frames(2);
        Assert.Equal(started, game.Ads.IsInitialised);
        // The banner appears some time after the service starts, so the test waits before looking.
        // In the row without consent the same wait shows that none turns up.
        game.Seconds(0.8f);
        Assert.Equal(started, game.Ads.BannerVisible);
        Assert.Equal(consent == 1, game.Ads.PersonalisedAds);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(2, 1)]
    public void Closing_the_policy_notice_records_acceptance_and_starts_ads_but_consent_only_for_1_or_2(int num, int consent)
    {
        using var game = new GameRuntime();
        game.Frames(2);
        var menu = game.Find<menuHandler>();
        // The argument is not stored as it stands: 2 is written as 1, and 0 leaves the key at 0.
        // The service starts in all three cases, even without stored consent.
        menu.HideConsent(num);
        Assert.True(game.Ads.IsInitialised);
        Assert.True(gameConstants.privacyCheck());
        Assert.Equal(consent, game.Prefs.GetInt("ConsentSet"));
        Assert.False(menu.PrivacyShown);
        Assert.True(menu.playBox!.ActiveSelf);
        game.Seconds(0.8f);
        Assert.True(game.Ads.BannerVisible);
    }

    [Fact]
    public void Accept_stores_consent_and_acceptance_so_the_next_start_shows_the_main_panel()
    {
        using var dir = new TempDirectory();
        // The braces end the first runtime before the second opens the same directory, so what the
        // second one sees must have come from disk.
        using (var game = new GameRuntime(dataDir: dir.Path))
        {
            game.Frames(2);
            game.Find<menuHandler>().acceptBtn();
            Assert.Equal(1, game.Prefs.GetInt("ConsentSet"));
            Assert.True(game.Ads.IsInitialised);
        }
        using var again = new GameRuntime(dataDir: dir.Path);
        again.Frames(2);
        var menu = again.Find<menuHandler>();
        Assert.False(menu.privacyBox!.ActiveSelf);
        Assert.True(menu.playBox!.ActiveSelf);
        Assert.True(again.Ads.IsInitialised);
    }

    [Theory]
    [InlineData(nameof(menuHandler.playFunc), 5, 0)]
    [InlineData(nameof(menuHandler.loadStore), 5, 0)]
    [InlineData(nameof(menuHandler.shirtSelect), 4, 2)]
    public void A_pending_level_step_is_applied_on_the_way_to_the_match_or_the_levels_but_not_to_the_shirts(string operation, int level, int pending)
    {
        // Level 4 is current with a step pending. Play and the level page move it to 5, not to 6,
        // and clear the mark of 2 to 0. The shirt page leaves 4 and 2 as they are.
        using var game = new GameRuntime(prepare: rt =>
        {
            Accepted(rt);
            rt.Prefs.SetInt(gameConstants.levelIncrease, 2);
            rt.Prefs.SetInt(gameConstants.currentLevel, 4);
            rt.Prefs.SetInt(gameConstants.Level, 5);
        });
        game.Frames(2);
        // Calling by name lets one test cover three handlers. No frame runs before the checks, so
        // the step has to be applied inside the call and not when the next scene loads.
        Platform.Core.Operations.Call(game.Find<menuHandler>(), operation);
        Assert.Equal(level, game.Prefs.GetInt(gameConstants.currentLevel));
        Assert.Equal(pending, game.Prefs.GetInt(gameConstants.levelIncrease));
    }

    [Fact]
    public void The_shop_buttons_step_to_the_next_scene()
    {
        using var game = new GameRuntime(prepare: Accepted);
        game.Frames(2);
        game.Find<menuHandler>().shirtSelect();
        game.Frames(1);
        Assert.Equal(1, game.Runtime.Scenes.ActiveIndex);
    }

    [Fact]
    public void Volumes_follow_the_sliders_every_frame_and_outlive_the_process()
    {
        using var dir = new TempDirectory();
        using (var game = new GameRuntime(dataDir: dir.Path, prepare: Accepted))
        {
            game.Frames(2);
            var menu = game.Find<menuHandler>();
            menu.showSoundSetting();
            Assert.True(menu.soundSetting!.ActiveSelf);
            // Setting a slider stores nothing by itself; the frame below carries the values to the
            // store, the listener and the music.
            menu.gameVolume!.Value = 0.3f;
            menu.bgVolume!.Value = 0.6f;
            game.Frames(1);
            Assert.Equal(0.3f, game.Prefs.GetFloat(gameConstants.gameVolume));
            Assert.Equal(0.6f, game.Prefs.GetFloat(gameConstants.bgVolume));
            Assert.Equal(0.3f, AudioSystem.Listener(game.Runtime).Volume);
            var music = game.Object("bgSound").Get<AudioSource>()!;
            // The music ignores the listener's volume and follows its own slider, so it plays at
            // 0.6 and not at 0.3 times 0.6, which is 0.18.
            Assert.Equal(0.6f, music.Volume);
            Assert.True(music.IgnoreListenerVolume);
            Assert.True(music.IsPlaying);
        }
        using var again = new GameRuntime(dataDir: dir.Path);
        again.Frames(2);
        var next = again.Find<menuHandler>();
        // The sliders must start from the stored values. Since they are copied to the store each
        // frame, a slider left at its default would overwrite the player's choice.
        Assert.Equal(0.3f, next.gameVolume!.Value);
        Assert.Equal(0.6f, next.bgVolume!.Value);
    }

    [Fact]
    public void The_back_key_opens_the_exit_confirmation_once_however_long_it_is_held_and_yes_quits()
    {
        using var game = new GameRuntime(prepare: Accepted);
        game.Frames(2);
        var menu = game.Find<menuHandler>();

        // Held on, the key must not close the confirmation again through its no button.
        game.Frames(10, BackHeld);
        // Ten held frames count as one press: the first opens the confirmation and the other nine
        // must leave it open.
        Assert.True(menu.exitBox!.ActiveSelf);
        Assert.False(menu.playBox!.ActiveSelf);
        menu.noFunc();
        Assert.False(menu.exitBox.ActiveSelf);
        Assert.True(menu.playBox.ActiveSelf);

        // One frame without the key ends the earlier press, so the next held frame counts as a new
        // one.
        game.Frames(1);
        game.Frames(1, BackHeld);
        Assert.True(menu.exitBox.ActiveSelf);
        menu.Yesfunc();
        Assert.True(game.Runtime.QuitRequested);
    }

    [Fact]
    public void The_music_object_plays_on_across_scenes_and_is_never_doubled()
    {
        using var game = new GameRuntime(prepare: Accepted);
        game.Frames(2);
        var first = BgSoundController.Instance;
        Assert.NotNull(first);
        var music = first!.Get<AudioSource>()!;
        Assert.True(music.IsPlaying);

        // Scene 0, where the music began, is loaded twice more, which is when a second music
        // object could appear. The search includes inactive objects, so a duplicate that was
        // merely switched off would be found too.
        foreach (int scene in new[] { 1, 0, 1, 0 })
        {
            game.Runtime.Scenes.Load(scene);
            game.Frames(3);
            Assert.Same(first, BgSoundController.Instance);
            Assert.Single(game.Runtime.FindBehaviours<BgSoundController>(includeInactive: true));
            Assert.True(music.IsPlaying);
        }
    }

    [Fact]
    public void The_privacy_link_opens_the_configured_page()
    {
        using var game = new GameRuntime(settings: new GameSettings { PrivacyAddress = "https://example.org/dropkick-privacy" });
        game.Frames(2);
        // The privacy panel is still up here, as no answer was stored, so the link has to work
        // before the player accepts.
        game.Find<menuHandler>().visiSite();
        Assert.Equal(new[] { "https://example.org/dropkick-privacy" }, game.Browser.Opened);
    }
}
