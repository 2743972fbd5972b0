/*
 * Presses keys and clicks controls in the real match and checks that each does one thing. At
 * brings a match to a stage through the controller's own operations, Look records the state before
 * and after the press, and Since turns the difference into a list of Did values. The Expected
 * table, crossed with all the keys by Presses, says what that list must hold. Two further tests
 * click the pause, resume and start controls, and send Escape to a match with a rating pop-up or
 * an ad on top.
 */
using Dropkick.Game.Match;
using Dropkick.Game.Promo;
using Dropkick.Game.Tests.Support;
using Dropkick.Platform.Animation;
using Dropkick.Platform.Core;
using Dropkick.Platform.Input;
using Dropkick.Platform.Services;
using Dropkick.Platform.UI;

namespace Dropkick.Game.Tests.Match;

/// <summary>The keyboard and gamepad controls of the match, pressed through the input in the real match scene.</summary>
[Collection(ProcessWideState.Name)]
public class ControlsTests
{
    /// <summary>
    /// RunningAgain, AimAgain and PowerAgain repeat earlier stages after a resume or a catch, to
    /// show that the controls come back to life and are not left in their earlier state.
    /// </summary>
    public enum Stage { TapToPlay, PausedBeforeStart, Running, Paused, RunningAgain, Aim, Power, Placing, Flight, AimAgain, PowerAgain, Won, Lost }

    /// <summary>
    /// What a press can be seen to do. Nothing stands for an empty list of changes and is never put
    /// in one.
    /// </summary>
    public enum Did { Nothing, Started, Dived, Paused, Resumed, Aimed, Powered, Kicked, NextLevel, Retried, WentHome }

    private const int Level = 2;

    /// <summary>What a press may change, read before and after it.</summary>
    private sealed record Look(gameControler Match, bool TapShown, bool Diving, bool Paused, bool AimShown, bool Powered, bool Kicking,
        bool GoingHome, int CurrentLevel)
    {
        /// <summary>
        /// Read from what the scene shows as well as from its flags: a button's visibility tells
        /// whether the start or the aim is still to come, and the runner's animation tells a dive
        /// or a kick.
        /// </summary>
        public static Look Of(GameRuntime run)
        {
            var match = run.Match();
            var runner = run.Runner();
            string state = runner.Get<AnimationController>()!.CurrentState.Name;
            // The kick button cuts the ball placing short: the runner goes straight into the kick.
            bool kicking = state == "Kick" || runner.startKickTimer;
            return new Look(match, match.taptoPlayBtn!.ActiveSelf, state == "dive",
                match.gamePause, match.playerData.arrowStopBtn!.ActiveSelf, runner.kickRugby2, kicking,
                match.popUps[6].ActiveSelf, run.Runtime.Prefs.GetInt(gameConstants.currentLevel));
        }

        /// <summary>Everything that happened between <paramref name="before"/> and this look.</summary>
        public List<Did> Since(Look before)
        {
            var did = new List<Did>();
            // A different controller means the scene was loaded anew, so its flags cannot be
            // compared with the old ones. The saved level then tells the two cases apart: higher
            // is the next level, otherwise a retry.
            if (!ReferenceEquals(Match, before.Match))
            {
                did.Add(CurrentLevel > before.CurrentLevel ? Did.NextLevel : Did.Retried);
                return did;
            }
            // Only a change counts. A runner already kicking before the press, for instance, does
            // not count as Kicked after it.
            if (before.TapShown && !TapShown) did.Add(Did.Started);
            if (!before.Diving && Diving) did.Add(Did.Dived);
            if (!before.Paused && Paused) did.Add(Did.Paused);
            if (before.Paused && !Paused) did.Add(Did.Resumed);
            if (before.AimShown && !AimShown) did.Add(Did.Aimed);
            if (!before.Powered && Powered) did.Add(Did.Powered);
            if (!before.Kicking && Kicking) did.Add(Did.Kicked);
            if (!before.GoingHome && GoingHome) did.Add(Did.WentHome);
            return did;
        }
    }

    /// <summary>The match at <paramref name="stage"/>, reached through the controller's own operations.</summary>
    private static GameRuntime At(Stage stage)
    {
        // The later stages of a group run through the earlier ones and break off at the one asked
        // for, so the order of the steps within a case matters.
        var run = MatchPlay.Start(Level);
        var match = run.Match();
        var data = match.playerData;
        switch (stage)
        {
            case Stage.TapToPlay:
                break;
            case Stage.PausedBeforeStart:
                match.pauseGame1();
                break;
            case Stage.Running or Stage.Paused or Stage.RunningAgain:
                match.TapToPlay();
                // A match just started is not yet in the running stage: the runner has to be on
                // the ground first, and up to 300 frames are allowed for it.
                Assert.True(run.FramesUntil(() => run.Runner().Get<AnimationController>()!.GetBool("IsGrounded"), 300));
                run.Frames(5);
                if (stage == Stage.Running) break;
                match.pauseGame1();
                if (stage == Stage.Paused) break;
                // Two frames pass while paused, so that the pause takes effect before it is
                // lifted.
                run.Frames(2);
                match.resumeGame();
                break;
            case Stage.Aim or Stage.Power or Stage.Placing or Stage.Flight or Stage.AimAgain or Stage.PowerAgain:
                run.EnterKickZone();
                // The kick stage is ready only when the arrow has been attached to a parent and
                // its canvas is on. A press sent earlier would find no aim to stop.
                Assert.True(run.FramesUntil(() => data.Arrow!.Transform.Parent is not null && match.gameCanvas[3].Enabled, 200));
                run.GameSeconds(0.3f);
                if (stage is Stage.AimAgain or Stage.PowerAgain)
                {
                    // Caught with the power running: the attempt starts again at the swinging arrow.
                    match.stopArrowMoving();
                    run.GameSeconds(0.3f);
                    run.CatchBy(match.KickStageGroup!.Transform.GetChild(0).Object.Get<Dropkick.Game.Actors.AIScript>()!);
                    // The stop button is waited for as well this time: stopping the arrow hid it,
                    // and its return shows that the new attempt has begun.
                    Assert.True(run.FramesUntil(() => data.Arrow!.Transform.Parent is not null && data.arrowStopBtn!.ActiveSelf && match.gameCanvas[3].Enabled, 400));
                    run.GameSeconds(0.3f);
                }
                if (stage is Stage.Aim or Stage.AimAgain) break;
                match.stopArrowMoving();
                run.GameSeconds(0.3f);
                if (stage is Stage.Power or Stage.PowerAgain) break;
                match.stopSpeedMoving();
                if (stage == Stage.Placing) break;
                // From here startKickTimer is up, which Look counts as kicking, so Enter has
                // nothing left to do in flight.
                Assert.True(run.FramesUntil(() => run.Runner().startKickTimer, 600));
                break;
            case Stage.Won:
                match.TapToPlay();
                run.Frames(2);
                run.Goal();
                Assert.True(run.FramesUntil(() => match.popUps[0].ActiveSelf, 600));
                break;
            case Stage.Lost:
                match.TapToPlay();
                run.Frames(2);
                run.Miss();
                // The pop-up opens some time after the miss, and the lost stage's keys only apply
                // once it is showing.
                Assert.True(run.FramesUntil(() => match.popUps[2].ActiveSelf, 600));
                break;
        }
        run.Frames(2);
        return run;
    }

    /// <summary>
    /// Every stage is tried with all of these, including the keys that should do nothing there.
    /// </summary>
    private static readonly Key[] Keys = { Key.Space, Key.Enter, Key.GamepadA, Key.P, Key.R, Key.Escape };

    /// <summary>What one press of each key does, stage by stage: the controls table, and nothing where it shows nothing.</summary>
    private static readonly Dictionary<Stage, Dictionary<Key, Did>> Expected = new()
    {
        [Stage.TapToPlay] = new() { [Key.Space] = Did.Started, [Key.Enter] = Did.Started, [Key.GamepadA] = Did.Started, [Key.P] = Did.Paused, [Key.Escape] = Did.Paused },
        [Stage.PausedBeforeStart] = new() { [Key.Space] = Did.Resumed, [Key.P] = Did.Resumed, [Key.Escape] = Did.Resumed, [Key.R] = Did.Retried },
        [Stage.Running] = new() { [Key.Space] = Did.Dived, [Key.P] = Did.Paused, [Key.Escape] = Did.Paused },
        [Stage.Paused] = new() { [Key.Space] = Did.Resumed, [Key.P] = Did.Resumed, [Key.Escape] = Did.Resumed, [Key.R] = Did.Retried },
        [Stage.RunningAgain] = new() { [Key.Space] = Did.Dived, [Key.P] = Did.Paused, [Key.Escape] = Did.Paused },
        [Stage.Aim] = new() { [Key.Space] = Did.Aimed, [Key.Enter] = Did.Aimed, [Key.GamepadA] = Did.Aimed, [Key.P] = Did.Paused, [Key.Escape] = Did.Paused },
        [Stage.Power] = new() { [Key.Space] = Did.Powered, [Key.Enter] = Did.Powered, [Key.GamepadA] = Did.Powered, [Key.P] = Did.Paused, [Key.Escape] = Did.Paused },
        [Stage.Placing] = new() { [Key.Enter] = Did.Kicked, [Key.P] = Did.Paused, [Key.Escape] = Did.Paused },
        [Stage.Flight] = new() { [Key.P] = Did.Paused, [Key.Escape] = Did.Paused },
        [Stage.AimAgain] = new() { [Key.Space] = Did.Aimed, [Key.Enter] = Did.Aimed, [Key.GamepadA] = Did.Aimed, [Key.P] = Did.Paused, [Key.Escape] = Did.Paused },
        [Stage.PowerAgain] = new() { [Key.Space] = Did.Powered, [Key.Enter] = Did.Powered, [Key.GamepadA] = Did.Powered, [Key.P] = Did.Paused, [Key.Escape] = Did.Paused },
        [Stage.Won] = new() { [Key.Space] = Did.NextLevel, [Key.Enter] = Did.NextLevel, [Key.GamepadA] = Did.NextLevel, [Key.Escape] = Did.WentHome },
        [Stage.Lost] = new() { [Key.R] = Did.Retried, [Key.Escape] = Did.WentHome },
    };

    /// <summary>
    /// Keys missing from a stage's entry are added with Nothing, so the table's gaps are tested
    /// too: 13 stages by 6 keys give 78 cases. While the ball is being placed, for example, Enter
    /// kicks and Space is expected to do nothing.
    /// </summary>
    public static TheoryData<Stage, Key, Did> Presses()
    {
        var data = new TheoryData<Stage, Key, Did>();
        foreach (var (stage, keys) in Expected)
            foreach (var key in Keys)
                data.Add(stage, key, keys.GetValueOrDefault(key, Did.Nothing));
        return data;
    }

    [Theory]
    [MemberData(nameof(Presses))]
    public void One_press_does_one_thing(Stage stage, Key key, Did expected)
    {
        using var run = At(stage);
        var before = Look.Of(run);
        run.Frames(1, new InputFrame { KeysHeld = new[] { key } });
        // Held on for a few frames, as a finger holds a key: the press counts once.
        run.Frames(4, new InputFrame { KeysHeld = new[] { key } });
        // The key is up for these frames, which leaves time for a scene to load or an animation
        // state to change before the second look.
        run.Frames(6);
        var did = Look.Of(run).Since(before);
        // The whole list is compared, so a press that does the right thing and something else
        // besides also fails.
        Assert.Equal(expected == Did.Nothing ? new List<Did>() : new List<Did> { expected }, did);
    }

    /// <summary>A click at the middle of <paramref name="control"/>: pressed and released a frame apart, or within one frame.</summary>
    private static void Click(GameRuntime run, SceneObject control, bool quick)
    {
        // Controls are laid out in canvas units while the pointer is given in screen ones, so the
        // centre is converted by the canvas that holds the control.
        var canvas = control.GetInParent<Canvas>()!;
        var at = canvas.CanvasToScreen(control.Get<UiRect>()!.CanvasArea.Center);
        // PointerTapped stands for a press and release inside one frame, which PointerHeld alone
        // could not show.
        if (quick) run.Frames(1, new InputFrame { PointerPosition = at, PointerTapped = true });
        else
        {
            run.Frames(1, new InputFrame { PointerPosition = at, PointerHeld = true });
            // A frame at the same place with the pointer no longer held is the release.
            run.Frames(1, new InputFrame { PointerPosition = at });
        }
        run.Frames(2);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Before_the_start_the_pause_button_pauses_and_resume_comes_back_to_tap_to_play(bool quick)
    {
        using var run = At(Stage.TapToPlay);
        var match = run.Match();
        var tap = match.taptoPlayBtn!;

        Click(run, match.gameCanvas[0].Transform.Find("Pause")!.Object, quick);
        Assert.True(match.gamePause);
        // The start button covers the screen and stays there under the pause pop-up, so this also
        // shows that the click on Pause did not reach it.
        Assert.True(tap.ActiveSelf);
        Assert.True(match.popUps[3].ActiveSelf);

        Click(run, match.popUps[3].Transform.GetChild(0).Find("Resume")!.Object, quick);
        Assert.False(match.gamePause);
        Assert.True(tap.ActiveSelf);
        // The animator's back flag goes up when the match starts, so false here means that
        // resuming did not set the runner off.
        Assert.False(run.Runner().Get<AnimationController>()!.GetBool("back"));

        // Anywhere else on the screen starts the match, a quick tap as well as a slow one.
        Click(run, tap, quick);
        Assert.False(tap.ActiveSelf);
        Assert.True(run.Runner().Get<AnimationController>()!.GetBool("back"));
        Assert.False(match.gamePause);
    }

    /// <summary>
    /// What lies on top and what lies beneath it: the rating over the won pop-up, or one of two
    /// kinds of full-screen ad over the lost one.
    /// </summary>
    public enum Layers { RatingOverWin, InterstitialOverLoss, VideoOverLoss }

    /// <summary>Desktop ads that load at once, drawn over the match as in the window.</summary>
    private static void WithDesktopAds(Runtime rt)
    {
        // Loading takes no time, so an ad is ready when asked for, and the video lasts 30 s, so it
        // is still playing when Escape is pressed.
        var ads = new DesktopAdService(rt.Prefs, rt.Log, new ScriptedBrowser(rt.Log), "https://example.com/rate",
            new DesktopAdSettings { LoadSeconds = 0f, VideoSeconds = 30f });
        rt.AddSystem(FramePhase.AfterInput, ads);
        // Registered under the interface and under its own type as well, because the test looks it
        // up by the latter to read and close the overlay.
        rt.Services.Set<IAdService>(ads);
        rt.Services.Set(ads);
        ads.Initialise();
        AdOverlay.Install(rt);
    }

    [Theory]
    [InlineData(Layers.RatingOverWin)]
    [InlineData(Layers.InterstitialOverLoss)]
    [InlineData(Layers.VideoOverLoss)]
    public void Escape_closes_only_what_is_on_top_and_the_next_press_goes_home(Layers layers)
    {
        bool rating = layers == Layers.RatingOverWin;
        // The ads are set up in the hook passed to the start and not added to a match already
        // under way. The rating case goes without them, so there the looked-up service is not
        // used.
        using var run = MatchPlay.Start(Level, before: rt =>
        {
            if (!rating) WithDesktopAds(rt);
        });
        var match = run.Match();
        var ads = run.Runtime.Services.Get<DesktopAdService>();
        GameManager.Instance.countRates = 2;
        match.TapToPlay();
        run.Frames(2);
        SceneObject under;
        if (rating)
        {
            run.Goal();
            Assert.True(run.FramesUntil(() => match.popUps[5].ActiveSelf, 600));
            under = match.popUps[0];
        }
        else
        {
            run.Miss();
            Assert.True(run.FramesUntil(() => match.popUps[2].ActiveSelf, 600));
            // The interstitial follows the lost pop-up.
            run.GameSeconds(0.6f);
            Assert.True(ads!.IsShowingFullScreen);
            under = match.popUps[2];
            if (layers == Layers.VideoOverLoss)
            {
                // The interstitial covers the lost pop-up, so it has to be closed before the Video
                // button beneath can be clicked.
                ads!.Close();
                run.Frames(2);
                Click(run, under.Transform.GetChild(0).Find("Video")!.Object, quick: false);
                Assert.Equal(AdOverlayKind.Rewarded, ads.Overlay.FullScreen);
            }
        }
        // Read after the match has ended but before Escape, as the starting point for both level
        // checks below.
        int level = run.Runtime.Prefs.GetInt(gameConstants.currentLevel);
        // A video closed early is a failed one: the loss's step back is taken, and the player stays on the pop-up.
        int after = layers == Layers.VideoOverLoss ? level - match.minuLevels : level;

        run.Frames(1, new InputFrame { KeysHeld = new[] { Key.Escape } });
        run.Frames(3);
        if (rating) Assert.False(match.popUps[5].ActiveSelf);
        else Assert.False(ads!.IsShowingFullScreen);
        // The first Escape must stop at the top layer: the pop-up beneath stays open and the way
        // home has not begun.
        Assert.True(under.ActiveSelf);
        Assert.False(match.popUps[6].ActiveSelf);
        Assert.Equal(after, run.Runtime.Prefs.GetInt(gameConstants.currentLevel));

        // The frames in between had no key held, so this counts as a new press and not as the
        // first one held on.
        run.Frames(1, new InputFrame { KeysHeld = new[] { Key.Escape } });
        run.Frames(3);
        Assert.True(match.popUps[6].ActiveSelf);
        // A loss steps back once: at the failed video, or else on the way home.
        Assert.Equal(level - match.minuLevels, run.Runtime.Prefs.GetInt(gameConstants.currentLevel));
    }
}
