using Dropkick.App.Tests.Support;
using Dropkick.Game;
using Dropkick.Platform.Services;

namespace Dropkick.App.Tests;

/// <summary>The ads a player agreed to on the main menu are there however the game is started.</summary>
[Collection(InProcessPlay.Name)]
public class StartupAdsTests
{
    [Theory]
    [InlineData(0, "rugby", 2, false)] // never answered: no ads until the privacy pop-up is answered
    [InlineData(1, "rugby", 2, true)]
    [InlineData(2, "rugby", 2, true)] // "not now" still means ads, only not personalised ones
    [InlineData(1, "hoverboard", 2, true)]
    [InlineData(1, "rugby", 0, true)]
    public void A_start_has_the_ads_once_consent_is_answered(int consent, string mode, int scene, bool started)
    {
        using var data = new TempDirectory();
        using var runtime = InProcessPlay.Start(
            new AppOptions { Headless = true, Mode = mode, Scene = scene, DataDirectory = data.Path },
            prepare: rt => rt.Prefs.SetInt("ConsentSet", consent));
        Assert.Equal(started, GameServices.Ads(runtime)!.IsInitialised);

        // Past the start, a rewarded video on the match's lost pop-up can play.
        bool paid = false;
        if (started) GameServices.Ads(runtime)!.ShowRewardedVideo(() => paid = true, null);
        for (int i = 0; i < 600 && started && !paid; i++) { runtime.Frame(1f / 60f); runtime.EndFrame(); }
        Assert.Equal(started, paid);
    }
}
