/*
 * Prepares a match from the stored progress, starts play and shows how far the player is through a
 * league of five levels. OnCreated collects the levels, brings the stored indices into range and
 * only then activates scenery, level and league panel; OnFirstRun sets up sound and opens the
 * controls through GameStory. TapToPlay hands the camera and joystick over to the running stage.
 * At the end levelFailLeague or levelPassLeague marks the panel and records the outcome. Level and
 * runner are read from Prefs on each access, so a changed preference shows at once.
 */
using Dropkick.Game.Actors;
using Dropkick.Game.Scenes.Match;
using Dropkick.Platform.Audio;
using Dropkick.Platform.Core;
using Dropkick.Platform.Maths;
using Dropkick.Platform.Rendering;
using Dropkick.Platform.Timing;
using Dropkick.Platform.UI;

namespace Dropkick.Game.Match;

/// <summary>
/// The match controller: owns the scene references and tuning of a match, its outcome flags and the operations the
/// rest of the match calls. This file holds the data, the set-up, tap-to-play and the league panel; the kick, the
/// attempt reset, the match end and the after-match buttons live in the other parts of the class.
/// </summary>
public sealed partial class gameControler : Behaviour
{
    /// <summary>
    /// Set in OnCreated, before the rest of the set-up, and null again once this controller is
    /// destroyed.
    /// </summary>
    public static gameControler? Instance;

    private AudioSource? bgAudio;
    /// <summary>
    /// One-shot guard: after hidegamestory has run once, further calls do nothing.
    /// </summary>
    private bool stopReapeat;
    /// <summary>
    /// Levels lost by a defeat, 0 to 4, set by levelFailLeague. LeagueNote subtracts it from the
    /// current level, so the panel must be updated before the lost pop-up is filled.
    /// </summary>
    public int minuLevels;
    /// <summary>
    /// The figure shown counting up on the win screen, by tens to 100. It is display only:
    /// activeStars pays WinCoins in one sum, so a changed reward needs the limit in addScoreSlowly
    /// changed too.
    /// </summary>
    private int score;
    private bool oneTimeMinus;
    public SceneObject? LevelsParent;
    public SceneObject? gamePlayer;
    public SceneObject? Story;
    public Label? targetText;
    public Label? storyText;
    public SceneObject? playerCam;
    public Label? gameCountText;
    public bool starttime;
    public SceneObject? swipeUpTutorial;
    public SceneObject? warningMsg;
    public SceneObject? hitBtn;
    public SceneObject? fadingObject;
    public SceneObject? League;
    public Sprite? DoneImage;
    public Sprite? crossImage;
    public SceneObject? taptoPlayBtn;
    public SceneObject[] unlockPopups = Array.Empty<SceneObject>();
    public PlayerData playerData = new();
    public Label[] rewardText = Array.Empty<Label>();
    public SceneObject[] levelFinalPoints = Array.Empty<SceneObject>();
    /// <summary>
    /// Indexed by the MatchPopup constants through Pick, so the scene's order matters and a missing
    /// entry simply shows nothing.
    /// </summary>
    public SceneObject[] popUps = Array.Empty<SceneObject>();
    public Canvas[] gameCanvas = Array.Empty<Canvas>();
    /// <summary>
    /// Filled by Init in the child order of LevelsParent; level n is at index n - 1.
    /// </summary>
    public List<SceneObject> gameLevels = new();
    /// <summary>
    /// The outcome flags exclude one another at the end: gameOverFunc gives up if gameWin is set,
    /// and gameWinFunc gives up if gameOver or timeOver is set. Either one also gives up while
    /// gamePause is set.
    /// </summary>
    public bool gameOver;
    public bool timeOver;
    public bool gameWin;
    public bool gamePause;
    private bool IsNextLevelLoaded;
    private bool playAnim;
    public bool playGame;
    public Dropkick.Platform.Animation.AnimationController[] popupAnim = Array.Empty<Dropkick.Platform.Animation.AnimationController>();

    /// <summary>The runner figure: entry <c>currentPlayer</c> of the players.</summary>
    public SceneObject? Runner => Pick(playerData.Players, Prefs.GetInt(gameConstants.currentPlayer));

    /// <summary>The level being played (1-based).</summary>
    public int CurrentLevel => Prefs.GetInt(gameConstants.currentLevel);

    public SceneObject? CurrentLevelObject => Pick(gameLevels, CurrentLevel - 1);

    private Dropkick.Platform.Storage.Prefs Prefs => Runtime.Prefs;

    protected override void OnCreated()
    {
        Instance = this;
        oneTimeMinus = false;
        // These values sit on the shared GameManager rather than on this object, so each match has
        // to set its own starting state.
        var gm = GameManager.Instance;
        gm.adWatched = false;
        gm.forward = false;
        gm.backTime = 0f;
        gm.maxBackTime = 2f;
        gm.playerAttacked = false;
        gm.playerChances = 3;
        gm.playerHited = false;
        gm.rotateCam = false;
        gm.InKickBoundry = false;
        Runtime.Clock.TargetFrameRate = 60;
        gameConstants.gameStarted = true;
        GameManager2.Instance.deadTargets = 0;
        // A match started straight from the command line begins from the same first-run progress as the menu's;
        // the level and the runner are brought into range before anything reads them, the scenery draw included.
        StoredProgress.SeedFirstRun(Prefs);
        // Init comes first because the range checks need the level count, and the checks come
        // before selectEnvironment because it decides by the current level.
        Init();
        KeepLevelInRange();
        StoredProgress.KeepUnlockedLevelInRange(Runtime, gameLevels.Count);
        KeepRunnerInRange();
        selectEnvironment();
        score = 0;
        playGame = false;
        playAnim = false;
        // Undoes a time scale of zero left behind by timezero.
        Runtime.Clock.TimeScale = 1f;
        var playing = Pick(gameLevels, CurrentLevel - 1);
        // The level is filled while it is still waiting to be activated, so its stock is in place
        // when it appears.
        playing?.Get<LevelStock>()?.Fill();
        playing?.SetActive(true);
        levelPassLeague(true);
        setplayerStart();
        DressRunner();
    }

    protected override void OnFirstRun()
    {
        starttime = false;
        hideControls();
        // With playAnim false this goes straight on to hidegamestory, which shows the controls
        // hidden just above.
        GameStory();
        // Moves the preference from 0 to 1 only. gameWinFunc offers the rating prompt at 1, so any
        // other stored value is left alone and keeps the prompt away.
        if (Prefs.GetInt(gameConstants.rateText) == 0) Prefs.SetInt(gameConstants.rateText, 1);
        var listener = AudioSystem.Listener(Runtime);
        listener.Volume = StoredProgress.Volume(Runtime, gameConstants.gameVolume);
        if (gameConstants.playBgSound)
        {
            bgAudio = Runtime.Find("bgSound")?.Get<AudioSource>();
            if (bgAudio is not null)
            {
                // The music leaves the listener's volume out, so bgVolume sets it independently of
                // gameVolume.
                bgAudio.IgnoreListenerVolume = true;
                bgAudio.Volume = StoredProgress.Volume(Runtime, gameConstants.bgVolume);
            }
        }
        var gm = GameManager.Instance;
        gm.checkPointCounter = 0;
        gm.allCheckPoints = false;
        // gameWinFunc pauses the listener, so a following match must release it to be heard.
        listener.Paused = false;
        gm.runTargetDead = 0;
        gm.targetDead = false;
        gm.remainingTarget = 0;
        IsNextLevelLoaded = false;
        if (gameConstants.showAds) GameServices.Ads(Runtime)?.HideBanner();
    }

    protected override void OnDestroyed()
    {
        // A newer controller may already have taken the slot; only the current holder clears it.
        if (Instance == this) Instance = null;
    }

    /// <summary>One environment per league: a new one at levels 1, 6, 11 …, never the previous league's.</summary>
    public void selectEnvironment()
    {
        var envs = playerData.levelEnviroments;
        if (envs.Length == 0) return;
        int level = CurrentLevel;
        if (level == 1 || level % 5 == 1)
        {
            int e = Runtime.Random.Range(0, envs.Length);
            // A repeated draw moves to a neighbour: stored 2 and drawn 2 gives 1, stored 0 and
            // drawn 0 gives 1. With a single environment that 1 is capped back to 0, so the same
            // one appears again.
            if (e == Prefs.GetInt(gameConstants.enviroNum)) e = e > 0 ? e - 1 : e + 1;
            Prefs.SetInt(gameConstants.enviroNum, Math.Min(e, envs.Length - 1));
        }
        Pick(envs, Prefs.GetInt(gameConstants.enviroNum))?.SetActive(true);
    }

    private void Init()
    {
        if (LevelsParent is null) return;
        foreach (var child in LevelsParent.Transform.Children) gameLevels.Add(child.Object);
    }

    /// <summary>A damaged store may hold a level that does not exist; play the nearest one rather than nothing.</summary>
    private void KeepLevelInRange()
    {
        // Besides having nothing to choose from, an empty list would make Math.Clamp throw, since
        // its upper bound of 0 would lie below 1.
        if (gameLevels.Count == 0) return;
        int level = CurrentLevel;
        // With 25 levels, a stored 0 becomes 1 and a stored 27 becomes 25.
        int kept = Math.Clamp(level, 1, gameLevels.Count);
        if (kept == level) return;
        Runtime.Log.Warn($"The stored level {level} does not exist; playing level {kept}.");
        Prefs.SetInt(gameConstants.currentLevel, kept);
    }

    /// <summary>Only a damaged store names a runner that is not in the scene; the first runner plays then.</summary>
    private void KeepRunnerInRange()
    {
        int count = playerData.Players.Length;
        int stored = Prefs.GetInt(gameConstants.currentPlayer);
        if (count == 0 || (stored >= 0 && stored < count)) return;
        Runtime.Log.Warn($"The stored runner {stored} does not exist; the first runner plays.");
        Prefs.SetInt(gameConstants.currentPlayer, 0);
    }

    private void setplayerStart() => Runner?.Get<Dropkick.Platform.Animation.AnimationController>()?.Play("Stance");

    private void DressRunner()
    {
        // Without a skin, or with a shirt number outside the list, the runner keeps the material
        // it already has.
        if (playerData.playerSkin is null || playerData.shirtMats.Length == 0) return;
        var shirt = Pick(playerData.shirtMats, Prefs.GetInt(gameConstants.selectedShirt));
        if (shirt is not null) playerData.playerSkin.Material = shirt;
    }

    public void TapToPlay()
    {
        League?.SetActive(false);
        Runner?.Get<Dropkick.Platform.Animation.AnimationController>()?.SetBool("back", true);
        if (CurrentLevel == 1) playerData.handAnim?.SetActive(true);
        if (playerCam is not null)
        {
            if (playerCam.Transform.ChildCount > 0) playerCam.Transform.GetChild(0).Object.SetActive(true);
            if (playerCam.Get<CameraFollowScript>() is { } follow) follow.Enabled = true;
        }
        taptoPlayBtn?.SetActive(false);
        // After kickRugby the runner is no longer steered, so a tap must not switch the joystick
        // back on.
        if (playerData.joyStick is { } stick && !GameManager.Instance.InKickBoundry) stick.Enabled = true;
        StartSequence(setRotZero());
    }

    private IEnumerator<Wait> setRotZero()
    {
        // The hand shown on level 1 goes after two seconds; after four the follow damping drops to
        // zero and the camera is set to yaw -180 with no roll, keeping its pitch. ChangeCam raises
        // the damping again for the kick.
        yield return Wait.ForSeconds(2f);
        playerData.handAnim?.SetActive(false);
        yield return Wait.ForSeconds(2f);
        if (playerCam is null) yield break;
        if (playerCam.Get<CameraFollowScript>() is { } follow)
        {
            follow.heightDamping = 0f;
            follow.rotationDamping = 0f;
        }
        var e = playerCam.Transform.EulerAngles;
        playerCam.Transform.EulerAngles = new System.Numerics.Vector3(e.X, -180f, 0f);
    }

    public void GameStory()
    {
        if (!playAnim) hidegamestory();
    }

    public void hidegamestory()
    {
        if (stopReapeat) return;
        starttime = true;
        playGame = true;
        stopReapeat = true;
        Story?.SetActive(false);
        showControls();
        if (CurrentLevel == 1) GameManager.Instance.showtag = false;
        if (gameConstants.playBgSound) gameConstants.playBtnSound();
    }

    /// <summary>The countdown a scene may start before play: "2", "1", "GO".</summary>
    public IEnumerator<Wait> counting()
    {
        // The changes come at 1.3, 2.6 and 3.9 seconds. Only the label is touched; starting play
        // is left to others.
        yield return Wait.ForSeconds(1.3f);
        if (gameCountText is not null) gameCountText.Text = "2";
        yield return Wait.ForSeconds(1.3f);
        if (gameCountText is not null) gameCountText.Text = "1";
        yield return Wait.ForSeconds(1.3f);
        if (gameCountText is not null) gameCountText.Text = "GO";
    }

    public void hideControls() => SetControls(false);
    public void showControls() => SetControls(true);

    /// <summary>
    /// Switches the running and kick canvases together; which buttons appear depends on their own
    /// active state.
    /// </summary>
    private void SetControls(bool on)
    {
        if (gameCanvas.Length > MatchCanvas.RunningControls && gameCanvas[MatchCanvas.RunningControls] is { } first) first.Enabled = on;
        if (gameCanvas.Length > MatchCanvas.KickControls && gameCanvas[MatchCanvas.KickControls] is { } fourth) fourth.Enabled = on;
    }

    public void getParentChilds() { }
    public void UnlockGuns() { }

    // ---- league panel ----

    /// <summary>0-based position k of a level in its league of five.</summary>
    public static int LeaguePosition(int level)
    {
        // Levels count from 1: level 1 gives 0, level 5 has remainder 0 and gives 4, level 6 gives
        // 0 again.
        int r = level % 5;
        return r != 0 ? r - 1 : 4;
    }

    private UiImage? LeagueBar => League is { } l && l.Transform.ChildCount > 1 ? l.Transform.GetChild(1).Object.Get<UiImage>() : null;

    /// <summary>
    /// The marks are children of the bar, which is child 1 of the panel. A missing panel, bar or
    /// mark gives null, and callers skip it.
    /// </summary>
    private UiImage? Mark(int i)
    {
        var bar = League is { } l && l.Transform.ChildCount > 1 ? l.Transform.GetChild(1) : null;
        return bar is not null && i < bar.ChildCount ? bar.GetChild(i).Object.Get<UiImage>() : null;
    }

    public void levelFailLeague()
    {
        League?.SetActive(true);
        if (LeagueBar is { } bar) bar.FillAmount = 0f;
        // For level 8 the position is 2, so three marks are crossed and minuLevels becomes 2,
        // which leads back to level 6.
        int c = LeaguePosition(CurrentLevel) + 1;
        for (int i = 0; i < c; i++)
        {
            if (Mark(i) is not { } mark) continue;
            mark.Object.SetActive(true);
            mark.Sprite = crossImage;
        }
        minuLevels = c - 1;
        // Every lost match passes here, so it is where the session learns the result.
        GameSession.Of(Runtime).LastOutcome = MatchOutcome.Lost;
    }

    public void levelPassLeague(bool InStart)
    {
        League?.SetActive(true);
        int k = LeaguePosition(CurrentLevel);
        if (LeagueBar is { } bar && k < playerData.leagueValues.Length) bar.FillAmount = playerData.leagueValues[k];
        for (int i = 0; i <= k; i++)
        {
            if (Mark(i) is not { } mark) continue;
            mark.Object.SetActive(true);
            // At the start only the levels before the current one are marked done; after a win the
            // current one is too. On level 8 that is marks 0 and 1, then also 2.
            if (!InStart || i < k) mark.Sprite = DoneImage;
        }
        if (!InStart) GameSession.Of(Runtime).LastOutcome = MatchOutcome.Won;
    }

    // ---- helpers ----

    public static T? Pick<T>(IReadOnlyList<T> list, int index) where T : class =>
        index >= 0 && index < list.Count ? list[index] : null;

    /// <summary>
    /// Sets the yaw and clears pitch and roll. A null object is ignored, so callers can pass Runner
    /// unchecked.
    /// </summary>
    public static void TurnTo(SceneObject? obj, float yaw)
    {
        if (obj is not null) obj.Transform.EulerAngles = new System.Numerics.Vector3(0f, yaw, 0f);
    }

    /// <summary>
    /// Wrapped to one full turn; stopArrowMoving uses it to face the runner along the arrow's
    /// pivot.
    /// </summary>
    public static float Yaw(SceneObject obj) => Euler.Wrap360(obj.Transform.EulerAngles.Y);
}
