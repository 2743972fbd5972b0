using Dropkick.Platform.Core;
using Dropkick.Platform.Timing;

namespace Dropkick.Game.Frontend;

/// <summary>
/// The loading sequence of the screens that lead into play: 2 s behind the loading screen, the interstitial (while
/// ads are on) with the next one asked for, 2 s more, and then the caller's load.
/// </summary>
internal static class LoadingBreak
{
    public static IEnumerator<Wait> Run(Runtime runtime, Action load)
    {
        yield return Wait.ForSeconds(2f);
        if (gameConstants.showAds && GameServices.Ads(runtime) is { } ads)
        {
            ads.ShowInterstitial();
            ads.LoadInterstitial();
        }
        yield return Wait.ForSeconds(2f);
        load();
    }
}
