/*
 * Plays matches against the scripted ad service and checks the calls that service records. Each
 * test begins with Started, which turns the service on before the match and taps to play, then
 * ends the match and steps game time past the moments when ads are due. The checks use exact
 * counts, so a repeated ad fails them as surely as a missing one.
 */
using Dropkick.Game.Tests.Support;

namespace Dropkick.Game.Tests.Match;

/// <summary>The ads of a match, at the points of the flow where a player meets them, through the scripted ad service.</summary>
[Collection(ProcessWideState.Name)]
public class MatchAdTests
{
    /// <summary>
    /// A runtime that starts straight in the match scene has no running ad service, so it is
    /// initialised in the before hook.
    /// </summary>
    private static GameRuntime Started()
    {
        var run = MatchPlay.Start(3, before: rt => rt.Services.Require<Platform.Services.ScriptedAdService>().Initialise());
        run.Match().TapToPlay();
        run.Frames(2);
        return run;
    }

    [Theory]
    [InlineData(Ending.Goal)]
    [InlineData(Ending.Miss)]
    [InlineData(Ending.Catch)]
    public void The_banner_goes_when_the_match_starts_and_each_result_brings_one_interstitial_with_the_next_one_loaded(Ending how)
    {
        using var run = Started();
        var ads = run.Ads;
        Assert.True(ads.CountOf("HideBanner") >= 1);
        Assert.False(ads.BannerVisible);
        // Three seconds of play without a result must bring no interstitial.
        run.GameSeconds(3f);
        Assert.Equal(0, ads.CountOf("ShowInterstitial"));

        run.End(how);
        run.GameSeconds(6f);
        Assert.Equal(1, ads.CountOf("ShowInterstitial"));
        Assert.Equal(1, ads.InterstitialsShown);
        Assert.Equal(1, ads.CountOf("LoadInterstitial"));
        Assert.Equal(0, ads.CountOf("ShowBanner"));
    }

    [Fact]
    public void The_way_home_shows_one_more_interstitial_between_its_two_waits_and_then_loads_the_menu()
    {
        using var run = Started();
        run.Miss();
        run.GameSeconds(6f);
        // The loss has already shown an interstitial, so the way home is measured against this
        // count.
        int before = run.Ads.CountOf("ShowInterstitial");

        run.Match().menuBtn();
        // The two waits bracket the ad: nothing at 1.8 seconds, shown by 2.2, and the menu is
        // loaded by 4.4.
        run.GameSeconds(1.8f);
        Assert.Equal(before, run.Ads.CountOf("ShowInterstitial"));
        run.GameSeconds(0.4f);
        Assert.Equal(before + 1, run.Ads.CountOf("ShowInterstitial"));
        Assert.Equal(MatchPlay.MatchScene, run.Runtime.Scenes.ActiveIndex);
        run.GameSeconds(2.2f);
        Assert.Equal(0, run.Runtime.Scenes.ActiveIndex);
    }

    [Fact]
    public void Watch_and_retry_asks_for_one_rewarded_video_and_its_end_pays_out_the_retry()
    {
        using var run = Started();
        run.Miss();
        run.GameSeconds(6f);
        var match = run.Match();

        match.ShowRewwarded();
        run.Frames(2);
        Assert.Equal(1, run.Ads.CountOf("ShowRewardedVideo"));
        Assert.Equal(1, run.Ads.RewardedShown);
        // Watched to its end: the same level is played again, the league's step back waived.
        run.GameSeconds(3f);
        // Level 3 does not open its league, so a step back would show here as a lower number.
        Assert.Equal(3, run.Prefs.GetInt(gameConstants.currentLevel));
        Assert.Equal(MatchPlay.MatchScene, run.Runtime.Scenes.ActiveIndex);
    }
}
