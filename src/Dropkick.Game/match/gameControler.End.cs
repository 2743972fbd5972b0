using Dropkick.Platform.Audio;
using Dropkick.Platform.Timing;
using Dropkick.Platform.UI;

namespace Dropkick.Game.Match;

// The lost and won ends of a match, the level unlock and the reward.
public sealed partial class gameControler
{
    public const int WinCoins = 100;

    /// <summary>The lost pop-up's heading and its note on the league step back (scene data).</summary>
    public Label? lossTitle;
    public Label? lossNote;

    private LossReason lossReason;

    /// <summary>How the match was lost; a loss that did not pass through <see cref="setGameOver"/> came from the fail zone.</summary>
    public LossReason Loss => !gameOver ? LossReason.None : lossReason != LossReason.None ? lossReason : LossReason.Missed;

    /// <summary>The kick timer has run out on a struck ball.</summary>
    private bool KickTimeUp => PlayerController.Instance is { startKickTimer: true } && playerData.kickTime >= playerData.maxKickTime;

    /// <summary>Lost by a catch without chances or by the kick timer; the caller has set the flag and shown the league.</summary>
    public void setGameOver()
    {
        if (lossReason == LossReason.None) lossReason = KickTimeUp ? LossReason.TimeUp : LossReason.Tackled;
        if (PlayerController.Instance is { } runner) runner.slowTime = false;
        playerData.Arrow?.SetActive(false);
        CallLater(nameof(hideAI), 2f);
        CallLater(nameof(gameOverFunc), 4f);
    }

    public void hideAI() => CurrentLevelObject?.SetActive(false);

    public void gameOverFunc()
    {
        if (gamePause || gameWin) return;
        League?.SetActive(false);
        if (PlayerController.Instance is { } runner) runner.slowTime = false;
        if (gameOver)
        {
            if (lossTitle is not null) lossTitle.Text = LossWords.Title(Loss);
            if (lossNote is not null) lossNote.Text = LeagueNote();
            Pick(popUps, MatchPopup.MatchLost)?.SetActive(true);
        }
        else if (timeOver) Pick(popUps, MatchPopup.TimeOver)?.SetActive(true);
        hideControls();
        CallLater(nameof(showOrvelAd), 0.5f);
    }

    /// <summary>What the loss costs in the league, in words that fit the level: the first of a league costs nothing.</summary>
    public string LeagueNote()
    {
        int level = CurrentLevel;
        if (minuLevels <= 0) return $"Level {level} starts its league:\nno step back, just try again.";
        return $"The loss sends you back to level {level - minuLevels},\nthe first of the league. A video\nlets you retry level {level} instead.";
    }

    /// <summary>The interstitial after a loss.</summary>
    public void showOrvelAd()
    {
        if (gameConstants.showAds && GameServices.Ads(Runtime) is { } ads)
        {
            ads.ShowInterstitial();
            ads.LoadInterstitial();
        }
        if (fadingObject?.Transform.Parent?.Object.Get<Dropkick.Platform.UI.Canvas>() is { } canvas) canvas.Enabled = false;
    }

    public void gameWinFunc()
    {
        if (gamePause || gameOver || timeOver || !gameWin) return;
        League?.SetActive(false);
        if (CurrentLevel % 5 != 0) playerData.match?.SetActive(true);
        else playerData.tournament?.SetActive(true);

        var gm = GameManager.Instance;
        if (gm.countRates < 2) gm.countRates++;
        else if (Prefs.GetInt(gameConstants.rateText) == 1) Pick(popUps, MatchPopup.RatingPrompt)?.SetActive(true);

        hideControls();
        IncreaseLevel();
        AudioSystem.Listener(Runtime).Paused = true;
        if (gameConstants.showAds && GameServices.Ads(Runtime) is { } ads)
        {
            ads.ShowInterstitial();
            ads.LoadInterstitial();
        }
        activeStars();
    }

    public void IncreaseLevel()
    {
        Runtime.Log.Info("IncreaseLevel");
        int level = Prefs.GetInt(gameConstants.Level);
        if (CurrentLevel == level && level < gameLevels.Count)
        {
            Prefs.SetInt(gameConstants.levelIncrease, 2);
            Prefs.SetInt(gameConstants.Level, level + 1);
        }
        showWinPopup();
    }

    public void showWinPopup()
    {
        int level = CurrentLevel;
        if (level >= 1 && level < gameLevels.Count) Pick(popUps, MatchPopup.LevelWon)?.SetActive(true);
        else Pick(popUps, MatchPopup.LastLevelWon)?.SetActive(true);
        Pick(unlockPopups, 0)?.SetActive(false);
    }

    public void activeStars()
    {
        StartSequence(addScoreSlowly());
        gameConstants.updateCurrency(WinCoins);
    }

    private IEnumerator<Wait> addScoreSlowly()
    {
        yield return Wait.ForSeconds(0.001f);
        score += 10;
        var text = score.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (rewardText.Length > 0) rewardText[0].Text = text;
        if (rewardText.Length > 1) rewardText[1].Text = text;
        if (score < 100) StartSequence(addScoreSlowly());
    }

    /// <summary>Bound in the scene: stops game time for a frame (the runner's time-scale rule restores it).</summary>
    public void timezero() => Runtime.Clock.TimeScale = 0f;
}
