namespace Dropkick.Platform.Services;

/// <summary>Banner, interstitial and rewarded-video advertising, and the store's rating page.</summary>
public interface IAdService
{
    /// <summary>Starts the service; personalised ads only when the stored "ConsentSet" is 1.</summary>
    void Initialise();
    bool IsInitialised { get; }
    void ShowBanner();
    void HideBanner();
    bool BannerVisible { get; }
    /// <summary>Shows the loaded interstitial, if one is ready, and loads the next.</summary>
    void ShowInterstitial();
    bool IsInterstitialReady { get; }
    /// <summary>Exactly one of the two actions is called, exactly once.</summary>
    void ShowRewardedVideo(Action onSuccess, Action onFailure);
    bool IsRewardedReady { get; }
    void OpenRatingPage();
}
