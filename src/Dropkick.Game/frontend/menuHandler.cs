using Dropkick.Platform.Audio;
using Dropkick.Platform.Core;
using Dropkick.Platform.Input;
using Dropkick.Platform.Scenes;
using Dropkick.Platform.Services;
using Dropkick.Platform.Storage;
using Dropkick.Platform.UI;

namespace Dropkick.Game.Frontend;

/// <summary>
/// The main menu: seeds the first run's settings, starts the music, keeps play behind the privacy panel until it is
/// answered, starts the ad service once consent is on record, mirrors the two volume sliders into the store every
/// frame, and enters the match through the loading sequence (2 s, interstitial, 2 s, load of build index + 2).
/// </summary>
public sealed class menuHandler : Behaviour
{
    private const float BannerDelay = 0.7f;

    public SceneObject? exitBox;
    public SceneObject? playBox;
    public SceneObject? privacyBox;
    public SceneObject? soundSetting;
    public SceneObject? newPolicy;
    public SceneObject? loading;
    public Slider? gameVolume;
    public Slider? bgVolume;

    /// <summary>Says where the policy is when no browser opened its page.</summary>
    public Effects.Notice? notice;

    /// <summary>Says on the menu itself why a press did nothing: RATE without a browser, MORE GAMES without games.</summary>
    public Effects.Notice? menuNotice;

    public const string NoBrowserText = "No browser could open the page.\nThe policy is the text above.";

    private bool startLoading;
    private bool IsPrivacyHidden;
    private bool IsSettingActive;
    private SceneLoad? load;
    private AudioSource? bgAudio;

    private Prefs Prefs => Runtime.Prefs;

    /// <summary>True while the privacy panel is up.</summary>
    public bool PrivacyShown => IsPrivacyHidden;
    public bool SettingsShown => IsSettingActive;
    public bool LoadingStarted => startLoading;

    /// <summary>The match load once the loading sequence has started it.</summary>
    public SceneLoad? MatchLoad => load;

    protected override void OnFirstRun()
    {
        var prefs = Prefs;
        if (prefs.GetInt("once") == 0)
        {
            prefs.SetInt("once", 1);
            prefs.SetFloat(gameConstants.gameVolume, 1f);
            prefs.SetFloat(gameConstants.bgVolume, 1f);
        }
        if (prefs.GetInt(gameConstants.checkToDecrease) == 0) prefs.SetInt(gameConstants.checkToDecrease, 1);
        var listener = AudioSystem.Listener(Runtime);
        listener.Paused = false;
        GameServices.StartAdsIfConsented(Runtime);
        if (GameServices.Device(Runtime) is { } device) device.SleepTimeout = ScreenSleep.Never;
        StoredProgress.SeedFirstRun(prefs);
        StoredProgress.KeepUnlockedLevelInRange(Runtime);

        startLoading = false;
        IsSettingActive = false;
        IsPrivacyHidden = false;
        Runtime.Clock.TimeScale = 1f;
        listener.Paused = false;

        if (gameConstants.playBgSound)
        {
            bgAudio = Runtime.Find("bgSound")?.Get<AudioSource>();
            if (bgAudio is not null)
            {
                bgAudio.IgnoreListenerVolume = true;
                // The music object outlives the menu; coming back to it must not restart the tune.
                if (!bgAudio.IsPlaying) bgAudio.Play();
            }
        }
        float music = StoredProgress.Volume(Runtime, gameConstants.bgVolume);
        float sound = StoredProgress.Volume(Runtime, gameConstants.gameVolume);
        if (bgAudio is not null && bgVolume is not null) bgVolume.Value = music;
        if (gameVolume is not null) gameVolume.Value = sound;

        if (!gameConstants.privacyCheck())
        {
            IsPrivacyHidden = true;
            privacyBox?.SetActive(true);
            playBox?.SetActive(false);
        }
        CallLater(nameof(showBanner), BannerDelay);
        GameServices.Analytics(Runtime)?.Initialise();
    }

    protected override void OnFrame()
    {
        if (GameServices.Device(Runtime) is { } device) device.Orientation = ScreenOrientation.Portrait;

        var prefs = Prefs;
        if (gameVolume is not null) prefs.SetFloat(gameConstants.gameVolume, gameVolume.Value);
        if (bgVolume is not null) prefs.SetFloat(gameConstants.bgVolume, bgVolume.Value);
        if (bgAudio is not null) bgAudio.Volume = prefs.GetFloat(gameConstants.bgVolume);
        AudioSystem.Listener(Runtime).Volume = prefs.GetFloat(gameConstants.gameVolume);
    }

    /// <summary>
    /// The back key opens the exit confirmation, after every panel on screen had its turn: a press that closed the
    /// privacy panel, the settings, the confirmation itself or the more-games panel is taken by then.
    /// </summary>
    protected override void OnLateFrame()
    {
        if (!IsPrivacyHidden && !IsSettingActive && !startLoading && Runtime.Input.TakePress(Key.Escape)) showExitPopUp();
    }

    public void playFunc()
    {
        UiClick.Play();
        if (IsPrivacyHidden) return;
        startLoading = true;
        loading?.SetActive(true);
        PendingLevelStep.Apply(Prefs);
        StartSequence(LoadingBreak.Run(Runtime, () => load = Modes.SceneSteps.LoadAsync(Modes.SceneSteps.ActiveIndex(Runtime) + 2)));
    }

    public void loadStore()
    {
        UiClick.Play();
        if (Prefs.GetInt(gameConstants.levelIncrease) == PendingLevelStep.Pending)
        {
            Runtime.Log.Info("IncreaseLevel");
            PendingLevelStep.Apply(Prefs);
        }
        gameConstants.loadNextLevel(Modes.SceneSteps.ActiveIndex(Runtime));
    }

    public void shirtSelect()
    {
        UiClick.Play();
        gameConstants.loadNextLevel(Modes.SceneSteps.ActiveIndex(Runtime));
    }

    public void showSoundSetting()
    {
        UiClick.Play();
        playBox?.SetActive(false);
        IsSettingActive = true;
        soundSetting?.SetActive(true);
    }

    public void hideSoundSetting()
    {
        UiClick.Play();
        playBox?.SetActive(true);
        IsSettingActive = false;
        soundSetting?.SetActive(false);
    }

    public void rateUs()
    {
        UiClick.Play();
        GameServices.OpenRatingPage(Runtime, menuNotice);
    }

    public void PrivacyPolicy()
    {
        UiClick.Play();
        privacyBox?.SetActive(true);
        playBox?.SetActive(false);
        IsPrivacyHidden = true;
    }

    public void acceptBtn()
    {
        UiClick.Play();
        Prefs.SetInt("ConsentSet", 1);
        GameServices.Ads(Runtime)?.Initialise();
        CallLater(nameof(showBanner), BannerDelay);
        privacyBox?.SetActive(false);
        playBox?.SetActive(true);
        gameConstants.setPrivacy(2);
        IsPrivacyHidden = false;
    }

    public void declineBtn()
    {
        UiClick.Play();
        privacyBox?.SetActive(false);
        playBox?.SetActive(true);
        IsPrivacyHidden = false;
    }

    public void visiSite()
    {
        UiClick.Play();
        if (GameServices.Browser(Runtime)?.Open(GameSettings.Of(Runtime).PrivacyAddress) != true) notice?.Show(NoBrowserText);
    }

    public void hidePolicy(int num)
    {
        UiClick.Play();
        gameConstants.setPrivacy(2);
        newPolicy?.SetActive(false);
        playBox?.SetActive(true);
        IsPrivacyHidden = false;
    }

    public void HideConsent(int num)
    {
        if (num is 1 or 2) Prefs.SetInt("ConsentSet", 1);
        GameServices.Ads(Runtime)?.Initialise();
        CallLater(nameof(showBanner), BannerDelay);
        playBox?.SetActive(true);
        newPolicy?.SetActive(false);
        gameConstants.setPrivacy(2);
        IsPrivacyHidden = false;
    }

    public void showExitPopUp()
    {
        playBox?.SetActive(false);
        exitBox?.SetActive(true);
    }

    public void noFunc()
    {
        UiClick.Play();
        exitBox?.SetActive(false);
        playBox?.SetActive(true);
    }

    public void Yesfunc()
    {
        gameConstants.playBtnSound();
        QuitGame();
    }

    public void QuitGame()
    {
        UiClick.Play();
        Runtime.RequestQuit();
    }

    public void showBanner()
    {
        if (GameServices.Ads(Runtime) is { IsInitialised: true } ads) ads.ShowBanner();
    }

    public void destroyScleEffect()
    {
    }
}
