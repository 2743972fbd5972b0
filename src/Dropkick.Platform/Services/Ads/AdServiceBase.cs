using Dropkick.Platform.Diagnostics;
using Dropkick.Platform.Storage;

namespace Dropkick.Platform.Services;

/// <summary>
/// The contract every ad service keeps — start-up and consent, the banner, the "nothing before start" and
/// "one full-screen ad at a time" rules, the rating page and a log line per call. Subclasses say how ads load and show.
/// </summary>
public abstract class AdServiceBase : IAdService
{
    public const string ConsentKey = "ConsentSet";

    private readonly Prefs _prefs;
    private readonly IBrowser _browser;
    private readonly string _ratingAddress;

    protected AdServiceBase(Prefs prefs, DebugLog log, IBrowser browser, string ratingAddress)
    {
        _prefs = prefs;
        Log = log;
        _browser = browser;
        _ratingAddress = ratingAddress;
    }

    protected DebugLog Log { get; }

    public bool IsInitialised { get; private set; }
    public bool PersonalisedAds { get; private set; }
    public bool BannerVisible { get; private set; }

    public abstract bool IsInterstitialReady { get; }
    public abstract bool IsRewardedReady { get; }
    public abstract bool IsShowingFullScreen { get; }

    public void Initialise()
    {
        Note("Initialise");
        if (IsInitialised)
        {
            Log.Info("ads: already initialised");
            return;
        }
        PersonalisedAds = _prefs.GetInt(ConsentKey) == 1;
        IsInitialised = true;
        Log.Info($"ads: initialised ({(PersonalisedAds ? "personalised" : "non-personalised")} ads)");
        OnInitialised();
    }

    public void ShowBanner()
    {
        Note("ShowBanner");
        if (!IsInitialised) { Log.Info("ads: banner not shown, the service is not initialised"); return; }
        BannerVisible = true;
    }

    public void HideBanner()
    {
        Note("HideBanner");
        BannerVisible = false;
    }

    public void ShowInterstitial()
    {
        Note("ShowInterstitial");
        if (!IsInitialised) { Log.Info("ads: no interstitial, the service is not initialised"); return; }
        if (IsShowingFullScreen) { Log.Info("ads: no interstitial, another ad is showing"); return; }
        if (!IsInterstitialReady)
        {
            Log.Info("ads: no interstitial loaded; nothing shows");
            LoadNextInterstitial();
            return;
        }
        PresentInterstitial();
    }

    public void LoadInterstitial()
    {
        Note("LoadInterstitial");
        if (!IsInitialised) { Log.Info("ads: interstitial not loaded, the service is not initialised"); return; }
        LoadNextInterstitial();
    }

    public void ShowRewardedVideo(Action? onSuccess, Action? onFailure)
    {
        Note("ShowRewardedVideo");
        var outcome = new RewardOutcome(onSuccess, onFailure, Log);
        if (!IsInitialised) outcome.Fail("the service is not initialised");
        else if (IsShowingFullScreen) outcome.Fail("another ad is showing");
        else if (!IsRewardedReady) outcome.Fail("no video is ready");
        else PresentRewarded(outcome);
    }

    public bool OpenRatingPage()
    {
        Note("OpenRatingPage");
        return _browser.Open(_ratingAddress);
    }

    /// <summary>Every public call passes here first: one log line each.</summary>
    protected virtual void Note(string call) => Log.Info($"ads: {call}");

    protected virtual void OnInitialised() { }

    /// <summary>Shows the ready interstitial; loading the next one is the subclass's business.</summary>
    protected abstract void PresentInterstitial();

    /// <summary>Starts loading an interstitial unless one is loaded or already loading.</summary>
    protected abstract void LoadNextInterstitial();

    /// <summary>Shows the ready video; the subclass settles <paramref name="outcome"/> when it ends.</summary>
    private protected abstract void PresentRewarded(RewardOutcome outcome);
}
