/*
 * Lets the player pick a level and carries the choice into the match. Level numbers count from 1
 * and the arrays from 0, so level n sits at index n - 1. Two stored numbers drive the screen:
 * gameConstants.Level is the highest open level, and gameConstants.currentLevel the one to play.
 * The first run reads both and draws the grid. After that selectLevel changes only the field
 * selectedLevel, and levelLoad checks it, stores it and starts the load.
 */
using Dropkick.Game.Effects;
using Dropkick.Platform.Audio;
using Dropkick.Platform.Core;
using Dropkick.Platform.Scenes;

namespace Dropkick.Game.Frontend;

/// <summary>
/// The level grid: hides the lock of every unlocked level, highlights the level to be played and starts the match on
/// the chosen one (an asynchronous load of build index + 1). Its privacy panel only records the acceptance.
/// </summary>
public sealed class levelHandler : Behaviour
{
    public SceneObject[] locks = Array.Empty<SceneObject>();
    public SceneObject[] highlighter = Array.Empty<SceneObject>();
    public SceneObject? levelSelection;
    public SceneObject? loading;
    public SceneObject? privacyBox;

    /// <summary>Tells why PLAY did nothing, or where the policy is when no browser opened it.</summary>
    public Notice? notice;

    private int selectedLevel;
    private bool startLoading;
    private SceneLoad? load;

    public int SelectedLevel => selectedLevel;
    public bool LoadingStarted => startLoading;
    public SceneLoad? MatchLoad => load;

    protected override void OnFirstRun()
    {
        // A paused match stops both the clock and the listener, so this screen sets them running
        // again.
        Runtime.Clock.TimeScale = 1f;
        AudioSystem.Listener(Runtime).Paused = false;
        if (gameConstants.playBgSound && Runtime.Find("bgSound")?.Get<AudioSource>() is { } music) music.Volume = 1f;
        startLoading = false;
        var prefs = Runtime.Prefs;
        // A stored 0 means no level has been opened yet, so level 1 is both opened and chosen.
        if (prefs.GetInt(gameConstants.Level) == 0)
        {
            prefs.SetInt(gameConstants.Level, 1);
            prefs.SetInt(gameConstants.currentLevel, 1);
        }
        // The highlighted level must be open, or play would refuse the very level the grid offers.
        StoredProgress.KeepUnlockedLevelInRange(Runtime);
        // Both numbers are read after the range check, so that any correction it stores is seen
        // here.
        selectedLevel = prefs.GetInt(gameConstants.currentLevel);
        openLocks(prefs.GetInt(gameConstants.Level));
        checkHighlighter(selectedLevel - 1);
    }

    /// <summary>
    /// Accepts a locked level too, since the refusal comes in levelLoad. The choice is not stored
    /// yet, so leaving through goBack drops it.
    /// </summary>
    public void selectLevel(int selectedLevelNum)
    {
        UiClick.Play();
        selectedLevel = selectedLevelNum;
        checkHighlighter(selectedLevelNum - 1);
    }

    public void levelLoad()
    {
        int unlocked = Runtime.Prefs.GetInt(gameConstants.Level);
        // The highest open level itself may be played: with 3 open, 3 passes and 4 gets the
        // notice. The refusal returns before anything is stored or hidden.
        if (selectedLevel > unlocked)
        {
            notice?.Show(LockedText(selectedLevel, unlocked));
            return;
        }
        UiClick.Play();
        levelSelection?.SetActive(false);
        loading?.SetActive(true);
        // Stored before the load begins, because until now the choice lives only in this object's
        // field.
        Runtime.Prefs.SetInt(gameConstants.currentLevel, selectedLevel);
        startLoading = true;
        load = gameConstants.loadNextLevelwithAsync(Modes.SceneSteps.ActiveIndex(Runtime));
    }

    public void goBack()
    {
        UiClick.Play();
        gameConstants.loadPreviousScene(Modes.SceneSteps.ActiveIndex(Runtime));
    }

    public void PrivacyPolicy() => privacyBox?.SetActive(true);

    public void acceptBtn()
    {
        UiClick.Play();
        gameConstants.setPrivacy(2);
        privacyBox?.SetActive(false);
    }

    /// <summary>
    /// Stores nothing, so an earlier answer stands as it was.
    /// </summary>
    public void declineBtn()
    {
        UiClick.Play();
        privacyBox?.SetActive(false);
    }

    public void visiSite()
    {
        UiClick.Play();
        // A missing browser service gives null, which counts as not opened and leads to the
        // notice.
        bool opened = GameServices.Browser(Runtime)?.Open(GameSettings.Of(Runtime).LevelPrivacyAddress) == true;
        privacyBox?.SetActive(false);
        if (!opened) notice?.Show(NoBrowserText);
    }

    public const string NoBrowserText = "No browser could open the page.\nThe policy is under PRIVACY on this screen.";

    public static string LockedText(int level, int unlocked) =>
        $"Level {level} is locked.\nWin level {unlocked} to open the next one.";

    public void openLocks(int num)
    {
        // The smaller bound keeps a level number beyond the grid inside the array. With num 3,
        // indices 0 to 2 lose their locks; 0 hides none. Locks are only hidden here, not put back.
        int n = Math.Min(num, locks.Length);
        for (int i = 0; i < n; i++) locks[i]?.SetActive(false);
    }

    public void checkHighlighter(int num)
    {
        // Going through the whole array also turns the previous highlight off. A num outside the
        // array leaves every highlight off.
        for (int i = 0; i < highlighter.Length; i++) highlighter[i]?.SetActive(i == num);
    }
}
