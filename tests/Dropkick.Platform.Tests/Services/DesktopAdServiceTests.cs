/*
 * Drives DesktopAdService by hand, advancing its clock with Step, and checks banners, full-screen
 * ads, rewarded videos, consent and the rating link. Ads builds a service on the test runtime's
 * preferences and log, and Run feeds it small time steps so that loads and videos pass without
 * real waiting. Outcome counts the success and failure calls of one video, the measure behind the
 * central rule that a video settles exactly once. The waits in the tests are worked out from
 * Timings, so a change there means checking them too.
 */
using System.Numerics;
using Dropkick.Platform.Core;
using Dropkick.Platform.Services;

namespace Dropkick.Platform.Tests.Services;

public sealed class DesktopAdServiceTests : IDisposable
{
    private const string RatingPage = "https://store.example/details?id=com.dropkick.rugby";
    /// <summary>
    /// Waits are picked against these values: 1.6 s is just past a load, 5.1 s just past a whole
    /// video, and 4.5 s still inside one.
    /// </summary>
    private static readonly DesktopAdSettings Timings = new() { LoadSeconds = 1.5f, VideoSeconds = 5f };
    /// <summary>
    /// The centre of the close button, in the same canvas units that ClickAt takes, so a press here
    /// stays valid if the button is moved or resized.
    /// </summary>
    private static readonly Vector2 CloseButton = new(
        AdOverlayState.CloseButton.X + AdOverlayState.CloseButton.Width / 2, AdOverlayState.CloseButton.Y + AdOverlayState.CloseButton.Height / 2);

    private readonly TestRuntime _rt = new();
    private readonly ScriptedBrowser _browser;
    /// <summary>
    /// The service gets a lambda over this field, not its value, so it sees whatever the field
    /// holds at the time it asks.
    /// </summary>
    private bool _online = true;

    public DesktopAdServiceTests() => _browser = new ScriptedBrowser(_rt.Runtime.Log);

    public void Dispose() => _rt.Dispose();

    /// <summary>
    /// Services built within one test share the runtime's preferences, log and browser. Pass
    /// initialise: false to test the state before start.
    /// </summary>
    private DesktopAdService Ads(DesktopAdSettings? settings = null, bool initialise = true)
    {
        var ads = new DesktopAdService(_rt.Runtime.Prefs, _rt.Runtime.Log, _browser, RatingPage, settings ?? Timings, () => _online);
        if (initialise) ads.Initialise();
        return ads;
    }

    /// <summary>Counts how often each of a video's two actions ran.</summary>
    private sealed class Outcome
    {
        public int Successes, Failures;
        public void Show(IAdService ads) => ads.ShowRewardedVideo(() => Successes++, () => Failures++);
        public (int, int) Calls => (Successes, Failures);
    }

    /// <summary>
    /// Splits the time into equal steps, as frames would. The small tolerance stops rounding in the
    /// summed t from adding a step at the end: Run(ads, 1.0f) makes ten steps of 0.1.
    /// </summary>
    private static void Run(DesktopAdService ads, float seconds, float step = 0.1f)
    {
        for (float t = 0; t < seconds - 1e-4f; t += step) ads.Step(step);
    }

    /// <summary>
    /// The value has to be stored before Ads() starts the service. The row with 2 shows that only 1
    /// means consent, not any non-zero number.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(2, false)]
    public void Consent_stored_before_start_decides_personalised_ads(int consent, bool personalised)
    {
        _rt.Runtime.Prefs.SetInt("ConsentSet", consent);
        var ads = Ads();
        Assert.True(ads.IsInitialised);
        Assert.Equal(personalised, ads.PersonalisedAds);

        // Starting again keeps the first reading and the loads under way.
        _rt.Runtime.Prefs.SetInt("ConsentSet", consent == 1 ? 0 : 1);
        ads.Initialise();
        Assert.Equal(personalised, ads.PersonalisedAds);
    }

    [Fact]
    public void Before_start_nothing_shows_and_a_rewarded_video_fails_at_once()
    {
        var ads = Ads(initialise: false);
        ads.ShowBanner();
        ads.ShowInterstitial();
        // Twice the load time, so the failure below comes from the missing start and not from a
        // load that needed longer.
        Run(ads, 3f);
        var outcome = new Outcome();
        outcome.Show(ads);

        Assert.False(ads.BannerVisible);
        Assert.False(ads.IsShowingFullScreen);
        Assert.Equal((0, 1), outcome.Calls);
    }

    [Fact]
    public void The_banner_is_a_strip_along_the_bottom_that_takes_taps_there_only()
    {
        var ads = Ads();
        ads.ShowBanner();
        var overlay = ads.Overlay;
        Assert.True(overlay.BannerVisible);
        Assert.Equal(AdOverlayState.CanvasHeight, AdOverlayState.BannerRect.Y + AdOverlayState.BannerRect.Height);
        // The result of ClickAt tells whether an ad took the press. The same point is taken while
        // the strip shows and passes through once it is hidden.
        Assert.True(ads.ClickAt(new Vector2(540, 1900)));
        Assert.False(ads.ClickAt(new Vector2(540, 900)));

        ads.HideBanner();
        Assert.False(ads.Overlay.BannerVisible);
        Assert.False(ads.ClickAt(new Vector2(540, 1900)));
    }

    [Fact]
    public void An_interstitial_shows_only_once_loaded_and_the_next_loads_after_it_closes()
    {
        var ads = Ads();
        ads.ShowInterstitial();
        Assert.False(ads.IsShowingFullScreen);

        Run(ads, 1.6f);
        Assert.True(ads.IsInterstitialReady);
        ads.ShowInterstitial();
        // Asking for a load while the card is up must not start one: the ten seconds below far
        // exceed the load time, yet nothing becomes ready.
        ads.LoadInterstitial();
        Assert.Equal(AdOverlayKind.Interstitial, ads.Overlay.FullScreen);
        Assert.False(ads.IsInterstitialReady);

        // The card swallows every press; only its close button closes it.
        Assert.True(ads.ClickAt(new Vector2(540, 960)));
        Assert.True(ads.IsShowingFullScreen);
        Run(ads, 10f);
        Assert.True(ads.IsShowingFullScreen);
        Assert.False(ads.IsInterstitialReady);
        Assert.True(ads.ClickAt(CloseButton));
        Assert.False(ads.IsShowingFullScreen);

        // The next load counts from the close: after 1.0 s it is still short of 1.5 s, and the
        // further 0.6 s takes it past.
        Run(ads, 1.0f);
        Assert.False(ads.IsInterstitialReady);
        Run(ads, 0.6f);
        Assert.True(ads.IsInterstitialReady);
    }

    public enum VideoScenario { WatchedToTheEnd, ClosedEarly, ClosedTwiceAfterTheEnd, ClosedTwiceEarly, NotLoadedYet, WhileACardShows, NoFill, Offline }

    [Theory]
    [InlineData(VideoScenario.WatchedToTheEnd, 1, 0)]
    [InlineData(VideoScenario.ClosedEarly, 0, 1)]
    [InlineData(VideoScenario.ClosedTwiceAfterTheEnd, 1, 0)]
    [InlineData(VideoScenario.ClosedTwiceEarly, 0, 1)]
    [InlineData(VideoScenario.NotLoadedYet, 0, 1)]
    [InlineData(VideoScenario.WhileACardShows, 0, 1)]
    [InlineData(VideoScenario.NoFill, 0, 1)]
    [InlineData(VideoScenario.Offline, 0, 1)]
    public void A_rewarded_video_calls_exactly_one_action_once(VideoScenario scenario, int successes, int failures)
    {
        // Set before the service starts, so that in the offline case no load can succeed in the
        // two seconds that follow.
        _online = scenario != VideoScenario.Offline;
        var ads = Ads(Timings with { NoFill = scenario == VideoScenario.NoFill });
        if (scenario != VideoScenario.NotLoadedYet) Run(ads, 2f);
        // The loaded interstitial takes the screen first, so the video request is turned down
        // although its own load has had time to finish.
        if (scenario == VideoScenario.WhileACardShows) ads.ShowInterstitial();

        var outcome = new Outcome();
        outcome.Show(ads);
        switch (scenario)
        {
            case VideoScenario.WatchedToTheEnd:
                Run(ads, 5.1f);
                break;
            case VideoScenario.ClosedEarly:
                Run(ads, 4.5f);
                Assert.True(ads.ClickAt(CloseButton));
                break;
            case VideoScenario.ClosedTwiceAfterTheEnd:
                Run(ads, 5.1f);
                ads.Close();
                ads.Close();
                break;
            case VideoScenario.ClosedTwiceEarly:
                Run(ads, 1f);
                ads.Close();
                ads.Close();
                break;
        }
        // Long enough for a whole further video, so a late second call to either action would show
        // up in the counts.
        Run(ads, 20f);

        Assert.Equal((successes, failures), outcome.Calls);
        // Videos leave the screen by themselves or through the closes above; the interstitial
        // stays because nothing pressed its close button.
        Assert.Equal(scenario == VideoScenario.WhileACardShows, ads.IsShowingFullScreen);
    }

    [Fact]
    public void The_countdown_runs_in_real_time_through_a_frozen_game_and_a_scene_load()
    {
        var ads = Ads();
        // Here the runtime's frames step the service instead of Run, which is what puts the frozen
        // clock and the scene load in play.
        _rt.Runtime.AddSystem(FramePhase.AfterInput, ads);
        _rt.Seconds(2f);
        var outcome = new Outcome();
        outcome.Show(ads);

        // With the time scale at zero the video must still lose 2 of its 5 seconds: about 3 are
        // left and progress is 2 / 5 = 0.4. The 3.1 s after the scene load then carry it past the
        // end.
        _rt.Runtime.Clock.TimeScale = 0f;
        _rt.Seconds(2f);
        float left = ads.Overlay.SecondsLeft;
        Assert.InRange(left, 2.9f, 3.1f);
        Assert.InRange(ads.Overlay.VideoProgress, 0.38f, 0.42f);
        _rt.Runtime.Scenes.Load(0);
        _rt.Seconds(3.1f);

        Assert.Equal((1, 0), outcome.Calls);
        Assert.False(ads.IsShowingFullScreen);
    }

    [Fact]
    public void An_action_that_throws_is_logged_and_the_service_carries_on()
    {
        var ads = Ads();
        Run(ads, 2f);
        ads.ShowRewardedVideo(() => throw new InvalidOperationException("boom"), () => Assert.Fail("failure ran too"));
        Run(ads, 5.1f);

        Assert.True(_rt.Runtime.Log.Contains("boom"));
        Assert.False(ads.IsShowingFullScreen);
        // Another load after the exception shows that the service finished its clean-up and went
        // on to the next video.
        Run(ads, 1.6f);
        Assert.True(ads.IsRewardedReady);
    }

    [Fact]
    public void Any_mix_of_presses_closes_and_frames_settles_every_video_exactly_once()
    {
        // The seed makes each run repeatable and appears in the failure message. Short loads and
        // videos let 80 operations pass through many states.
        for (int seed = 0; seed < 60; seed++)
        {
            var random = new Random(seed);
            var ads = Ads(Timings with { LoadSeconds = 0.3f, VideoSeconds = 1f });
            var outcomes = new List<Outcome>();
            for (int op = 0; op < 80; op++)
            {
                switch (random.Next(6))
                {
                    case 0: var o = new Outcome(); outcomes.Add(o); o.Show(ads); break;
                    case 1: ads.Close(); break;
                    case 2: ads.ClickAt(new Vector2(random.Next(1080), random.Next(1920))); break;
                    case 3: ads.ShowInterstitial(); break;
                    // Takes two of the six draws, so time moves more often than any single other
                    // operation happens, by up to half a second a step.
                    default: ads.Step((float)random.NextDouble() * 0.5f); break;
                }
                foreach (var o in outcomes) Assert.True(o.Successes + o.Failures <= 1, $"seed {seed}: a video settled twice");
            }
            // A video may still be playing when the operations end. Closing it settles it, so the
            // check tightens from at most one call to exactly one.
            ads.Close();
            Run(ads, 2f);
            foreach (var o in outcomes) Assert.Equal(1, o.Successes + o.Failures);
        }
    }

    [Fact]
    public void The_rating_page_opens_in_the_browser()
    {
        // Left unstarted on purpose: opening the page must not depend on the ads having been
        // initialised.
        var ads = Ads(initialise: false);
        ads.OpenRatingPage();
        Assert.Equal(new[] { RatingPage }, _browser.Opened);
        Assert.True(_rt.Runtime.Log.Contains("ads: OpenRatingPage"));
    }
}
