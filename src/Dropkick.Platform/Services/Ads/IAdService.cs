namespace Dropkick.Platform.Services;

/// <summary>
/// The ad service as the game sees it: banner, interstitials, rewarded videos and the rating page.
/// Nothing shows before <see cref="Initialise"/>; every call is written to the debug log.
/// </summary>
public interface IAdService
{
    /// <summary>Starts the service; the stored "ConsentSet" decides personalised ads (1 = yes). Asking again changes nothing.</summary>
    void Initialise();

    bool IsInitialised { get; }

    /// <summary>Whether the player consented to personalised ads, as read when the service started.</summary>
    bool PersonalisedAds { get; }

    void ShowBanner();
    void HideBanner();
    bool BannerVisible { get; }

    /// <summary>An interstitial has loaded and would show now.</summary>
    bool IsInterstitialReady { get; }

    /// <summary>Shows the loaded interstitial and loads the next one; with none loaded nothing shows.</summary>
    void ShowInterstitial();

    /// <summary>Asks for the next interstitial to be loaded, unless one is loaded or loading.</summary>
    void LoadInterstitial();

    bool IsRewardedReady { get; }

    /// <summary>
    /// Shows a rewarded video. Exactly one of the two actions is called, exactly once: success when the video ran
    /// to its end, failure when it was closed early, could not show, or none was ready (then at once).
    /// </summary>
    void ShowRewardedVideo(Action? onSuccess, Action? onFailure);

    /// <summary>An interstitial or a rewarded video covers the game; the host holds the game's frames meanwhile.</summary>
    bool IsShowingFullScreen { get; }

    /// <summary>Opens the store page where the player rates the game; false when no browser took the address.</summary>
    bool OpenRatingPage();
}
