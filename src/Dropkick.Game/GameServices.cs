using Dropkick.Platform.Core;
namespace Dropkick.Game;
public interface IAdServiceTmp { void HideBanner(); void ShowInterstitial(); void ShowRewardedVideo(Action a, Action b); void OpenRatingPage(); }
public static class GameServices
{
    public static IAdServiceTmp? Ads(Runtime runtime) => null;
    public static void Vibrate(Runtime runtime) { }
}
