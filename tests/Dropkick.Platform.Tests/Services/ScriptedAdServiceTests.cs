/*
 * Checks the scripted ad service, whose outcomes are set by a test instead of coming from load
 * timers. Rewarded and StepsToComplete are set before a video is shown, and Step then moves it
 * towards its result, while Calls keeps a record of what was asked. Ads returns a started service;
 * the last test builds one itself to see the state before Initialise.
 */
using Dropkick.Platform.Services;

namespace Dropkick.Platform.Tests.Services;

public sealed class ScriptedAdServiceTests : IDisposable
{
    private readonly TestRuntime _rt = new();
    private readonly ScriptedBrowser _browser;

    public ScriptedAdServiceTests() => _browser = new ScriptedBrowser(_rt.Runtime.Log);

    public void Dispose() => _rt.Dispose();

    private ScriptedAdService Ads()
    {
        var ads = new ScriptedAdService(_rt.Runtime.Prefs, _rt.Runtime.Log, _browser, "https://store.example/rate");
        ads.Initialise();
        return ads;
    }

    [Theory]
    [InlineData(RewardedScript.Succeeds, 0, 1, 0)]
    [InlineData(RewardedScript.Fails, 0, 0, 1)]
    [InlineData(RewardedScript.NotReady, 0, 0, 1)]
    [InlineData(RewardedScript.Succeeds, 3, 1, 0)]
    [InlineData(RewardedScript.Fails, 3, 0, 1)]
    public void A_scripted_video_settles_once_at_the_scripted_frame(RewardedScript script, int steps, int successes, int failures)
    {
        var ads = Ads();
        ads.Rewarded = script;
        ads.StepsToComplete = steps;
        int s = 0, f = 0;
        ads.ShowRewardedVideo(() => s++, () => f++);

        // With three steps, the video must still be open after the first and second and settle on
        // the third. With zero or one the loop body doesn't run.
        for (int i = 1; i < steps; i++)
        {
            ads.Step();
            Assert.Equal((0, 0), (s, f));
            Assert.True(ads.IsShowingFullScreen);
        }
        // More steps than any row needs; the surplus would expose a second call to either action.
        for (int i = 0; i < 5; i++) ads.Step();

        Assert.Equal((successes, failures), (s, f));
        Assert.False(ads.IsShowingFullScreen);
    }

    [Fact]
    public void An_interstitial_that_is_not_ready_shows_nothing_and_every_call_is_recorded()
    {
        var ads = Ads();
        ads.InterstitialReady = false;
        ads.ShowInterstitial();
        ads.LoadInterstitial();
        Assert.Equal(0, ads.InterstitialsShown);

        // Readiness is switched by hand: the LoadInterstitial call above is only recorded as far
        // as this test goes.
        ads.InterstitialReady = true;
        ads.ShowInterstitial();
        ads.ShowBanner();
        ads.OpenRatingPage();

        Assert.Equal(1, ads.InterstitialsShown);
        Assert.True(ads.BannerVisible);
        Assert.Equal(new[] { "Initialise", "ShowInterstitial", "LoadInterstitial", "ShowInterstitial", "ShowBanner", "OpenRatingPage" }, ads.Calls);
        // Calls records requests, including the one that showed nothing, so it counts two where
        // InterstitialsShown counts one.
        Assert.Equal(2, ads.CountOf("ShowInterstitial"));
        Assert.Equal(new[] { "https://store.example/rate" }, _browser.Opened);
    }

    [Fact]
    public void Unstarted_it_keeps_the_same_rules_as_the_desktop_service()
    {
        // Built directly because Ads() would already call Initialise.
        var ads = new ScriptedAdService(_rt.Runtime.Prefs, _rt.Runtime.Log, _browser, "https://store.example/rate");
        int f = 0;
        ads.ShowBanner();
        ads.ShowInterstitial();
        ads.ShowRewardedVideo(() => Assert.Fail("no video before start"), () => f++);
        Assert.Equal((false, 0, 1), (ads.BannerVisible, ads.InterstitialsShown, f));
    }
}
