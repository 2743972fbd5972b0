/*
 * Handles the buttons that leave, pause or continue a match. nextLevel and restart load the active
 * scene again after updating the stored level, while menuBtn waits through an advert break and
 * then loads scene 0. Leaving by restart or menuBtn can cost levels, and GameManager's adWatched
 * flag marks that cost as settled, so whichever of restart, menuBtn, Reward or fail comes first
 * decides it. Pausing and resuming must undo each other step by step, as they share gamePause,
 * starttime, the listener and the clock.
 */
using Dropkick.Platform.Audio;
using Dropkick.Platform.Timing;
using Dropkick.Platform.UI;

namespace Dropkick.Game.Match;

// What the player does after (or during) a match: next level, restart, home, pause, the rewarded continue, rating.
public sealed partial class gameControler
{
    /// <summary>The lost pop-up's video button (scene data): it goes once no video could be had.</summary>
    public Button? videoButton;

    public const string NoVideoText = "No video is available right now.";

    /// <summary>Says over the won pop-up when the rating prompt's RATE found no browser (scene data).</summary>
    public Effects.Notice? storeNotice;

    public void nextLevel()
    {
        gameConstants.playBtnSound();
        Runtime.Clock.TimeScale = 1f;
        // Further presses while the scene loads stop here, so only one load is requested.
        if (IsNextLevelLoaded) return;
        IsNextLevelLoaded = true;
        // A 2 marks a level step still to be taken. It is cleared as the step is stored, so the
        // step counts once: from level 4, currentLevel becomes 5.
        if (Prefs.GetInt(gameConstants.levelIncrease) == 2)
        {
            Prefs.SetInt(gameConstants.levelIncrease, 0);
            Prefs.SetInt(gameConstants.currentLevel, CurrentLevel + 1);
        }
        gameConstants.loadSpecificScene(Modes.SceneSteps.ActiveIndex(Runtime));
    }

    public void restart()
    {
        Runtime.Clock.TimeScale = 1f;
        if (gameConstants.playBgSound) gameConstants.playBtnSound();
        // Taken before the load, so that the lowered level is already in the store when the scene
        // starts again.
        ApplyLeaguePenalty();
        gameConstants.loadSpecificScene(Modes.SceneSteps.ActiveIndex(Runtime));
    }

    public void menuBtn()
    {
        if (gameConstants.playBgSound) gameConstants.playBtnSound();
        Runtime.Clock.TimeScale = 1f;
        Pick(popUps, MatchPopup.GoingHome)?.SetActive(true);
        ApplyLeaguePenalty();
        StartSequence(loadingProcessForAd());
    }

    /// <summary>The once-per-match step back to the league's first level after a loss.</summary>
    private void ApplyLeaguePenalty()
    {
        var gm = GameManager.Instance;
        // The flag is also set without any video being watched; here it means only that the
        // penalty is settled.
        if (gm.adWatched) return;
        gm.adWatched = true;
        Prefs.SetInt(gameConstants.checkToDecrease, 1);
        StepBack();
    }

    /// <summary>
    /// Lowers the chosen and the highest open level by the same amount, so the level grid locks the
    /// lost levels again. With minuLevels 2, a current level of 7 and 8 open become 5 and 6; with 0
    /// nothing changes.
    /// </summary>
    private void StepBack()
    {
        Prefs.SetInt(gameConstants.currentLevel, CurrentLevel - minuLevels);
        Prefs.SetInt(gameConstants.Level, Prefs.GetInt(gameConstants.Level) - minuLevels);
    }

    private IEnumerator<Wait> loadingProcessForAd()
    {
        Runtime.Clock.TimeScale = 1f;
        yield return Wait.ForSeconds(2f);
        // Set again because the match's behaviours still run during the wait, and
        // PlayerController's time-scale rule may have slowed the clock.
        Runtime.Clock.TimeScale = 1f;
        // Without adverts only this block is skipped; both waits still run before the menu loads.
        if (gameConstants.showAds && GameServices.Ads(Runtime) is { } ads)
        {
            ads.ShowInterstitial();
            ads.LoadInterstitial();
        }
        yield return Wait.ForSeconds(2f);
        gameConstants.loadSpecificScene(0);
    }

    public void pauseGame1()
    {
        // A decided match cannot be paused, and a second press while paused does nothing.
        if (gameWin || gameOver || timeOver || gamePause) return;
        if (gameConstants.playBgSound) gameConstants.playBtnSound();
        // While this is set, PlayerController leaves the clock alone; otherwise its rule would put
        // the scale back above 0.
        gamePause = true;
        hideControls();
        starttime = false;
        Pick(popUps, MatchPopup.Pause)?.SetActive(true);
        AudioSystem.Listener(Runtime).Paused = true;
        Runtime.Clock.TimeScale = 0f;
    }

    public void timezero1() => Runtime.Clock.TimeScale = 0f;

    public void resumeGame()
    {
        if (!gamePause || gameOver || timeOver) return;
        Pick(popUps, MatchPopup.Pause)?.SetActive(false);
        gamePause = false;
        AudioSystem.Listener(Runtime).Paused = false;
        showControls();
        starttime = true;
        Runtime.Clock.TimeScale = 1f;
        // Played last, once the listener is running again; pauseGame1 plays its click before
        // stopping the listener for the same reason.
        if (gameConstants.playBgSound) gameConstants.playBtnSound();
    }

    public void startGame() => AudioSystem.Listener(Runtime).Paused = false;

    public void ShowRewwarded()
    {
        var ads = GameServices.Ads(Runtime);
        // A missing advert service is treated like a video that failed.
        if (ads is null) { fail(); return; }
        ads.ShowRewardedVideo(Reward, fail);
    }

    public void Reward()
    {
        // Must be set before restart, whose penalty check then returns early and leaves the levels
        // as they are.
        GameManager.Instance.adWatched = true;
        Prefs.SetInt(gameConstants.checkToDecrease, 1);
        Pick(popUps, MatchPopup.RewardGranted)?.SetActive(true);
        restart();
        CallLater(nameof(restartGame), 2f);
    }

    public void fail()
    {
        // Its own flag keeps repeated failures from stepping back again. Setting adWatched as well
        // stops a later restart or menuBtn from charging a second time.
        if (oneTimeMinus) return;
        oneTimeMinus = true;
        GameManager.Instance.adWatched = true;
        Prefs.SetInt(gameConstants.checkToDecrease, 1);
        StepBack();
        // The step back has been taken: say so, and that the video button has nothing to give.
        videoButton?.Object.SetActive(false);
        // With minuLevels at 0 no level was lost, so the note speaks only of the video.
        if (lossNote is not null)
            lossNote.Text = minuLevels > 0 ? $"{NoVideoText}\nYou go back to level {CurrentLevel}." : NoVideoText;
    }

    public void restartGame() => restart();

    public void rateUs()
    {
        if (gameConstants.playBgSound) gameConstants.playBtnSound();
        // Records that RATE was pressed. notRate leaves this value alone and only starts the count
        // again.
        Prefs.SetInt(gameConstants.rateText, 2);
        GameManager.Instance.countRates = 0;
        GameServices.OpenRatingPage(Runtime, storeNotice);
        Pick(popUps, MatchPopup.RatingPrompt)?.SetActive(false);
    }

    public void notRate()
    {
        if (gameConstants.playBgSound) gameConstants.playBtnSound();
        GameManager.Instance.countRates = 0;
        Pick(popUps, MatchPopup.RatingPrompt)?.SetActive(false);
    }

    protected override void OnQuit()
    {
        // Quitting on a lost match leaves a 2 in the store; menuHandler's own check replaces only
        // a 0, so it does not overwrite this mark.
        if (gameOver) Prefs.SetInt(gameConstants.checkToDecrease, 2);
    }
}
