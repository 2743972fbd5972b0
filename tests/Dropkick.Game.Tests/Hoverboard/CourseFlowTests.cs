/*
 * Plays the hoverboard course in its real scene and checks what an attempt leaves behind: the
 * outcome, the money, the stored level and the scene that follows. Tests start a game through
 * CoursePlay, move the rider by writing its physics body, then step frames or game seconds until
 * the course reacts. Results are read from the course controller, the prefs and the process-wide
 * GameManager. That shared instance is why the class belongs to the ProcessWideState collection,
 * whose tests do not run in parallel with one another.
 */
using System.Numerics;
using Dropkick.Game.Modes;
using Dropkick.Game.Modes.Hoverboard;
using Dropkick.Game.Tests.Support;

namespace Dropkick.Game.Tests.Hoverboard;

/// <summary>The course as a mode: its own progress, the level it starts, and what a won course pays.</summary>
[Collection(ProcessWideState.Name)]
public sealed class CourseFlowTests
{
    [Fact]
    public void A_won_course_pays_and_opens_the_next_course_level_without_touching_the_rugby_progress()
    {
        using var data = new TempDirectory();
        using var game = CoursePlay.Start(3, before: rt =>
        {
            // Written before the course is loaded, so the two level numbers land in the rugby
            // game's progress, where the end of the test looks for them again.
            rt.Prefs.SetInt(gameConstants.currentLevel, 7);
            rt.Prefs.SetInt(gameConstants.Level, 9);
            rt.Prefs.SetInt(gameConstants.coinsPreFix, 40);
        }, dataDir: data.Path);
        var prefs = game.Prefs;
        // The course is loaded by now, so this 3 goes to its own copy of the key and leaves the
        // rugby game's 9 alone.
        prefs.SetInt(gameConstants.Level, 3);
        Assert.Equal(3, game.Runtime.Services.Get<CourseRun>()!.Level);

        var ctl = game.Course();
        // Every gate passed in turn, as a rider would.
        foreach (var gate in game.Gates().ToArray())
        {
            // Starts 1.5 short of the gate and rides at it, so the trigger is entered by movement.
            game.Place(gate.Position + new Vector3(0, 0.5f, -1.5f), new Vector3(0, 0, 3f));
            game.Frames(20);
        }
        Assert.Equal(game.Gates().Count, GameManager.Instance.checkPointCounter);
        Assert.True(ctl.gameWin);
        game.GameSeconds(9.2f);
        Assert.True(ctl.popUps[0].ActiveSelf);
        Assert.Equal(MatchOutcome.Won, GameSession.Of(game.Runtime).LastOutcome);
        // The 40 coins from the start plus 100 for the win.
        Assert.Equal(140, gameConstants.getMoney());
        Assert.Equal(4, prefs.GetInt(gameConstants.Level));

        ctl.nextLevel();
        game.Frames(3);
        Assert.Equal(CourseScene.Name, game.Scene.Name);
        Assert.Equal(4, game.Runtime.Services.Get<CourseRun>()!.Level);

        // The rugby game's own keys are as they were.
        ProgressScopes.Apply(prefs, null);
        Assert.Equal(7, prefs.GetInt(gameConstants.currentLevel));
        Assert.Equal(9, prefs.GetInt(gameConstants.Level));
        Assert.Equal(0, prefs.GetInt(gameConstants.levelIncrease));
        // Coins are shared between the modes, unlike the levels: the course's payout shows here
        // too.
        Assert.Equal(140, prefs.GetInt(gameConstants.coinsPreFix));
    }

    [Fact]
    public void The_clock_running_out_loses_the_course()
    {
        using var game = CoursePlay.Start(1);
        var ctl = game.Course();
        var clock = game.Find<CourseClock>();
        game.Place(new Vector3(0, 0.5f, 12));
        game.GameSeconds(clock.seconds + 1.2f);
        Assert.True(ctl.timeOver);
        Assert.True(ctl.popUps[1].ActiveSelf);
        Assert.Equal(MatchOutcome.Lost, GameSession.Of(game.Runtime).LastOutcome);
    }

    [Fact]
    public void The_chosen_board_sets_how_fast_the_rider_turns()
    {
        float Turned(int board)
        {
            GameManager.Instance.gunNum = board;
            using var game = CoursePlay.Start(2);
            // Set again because starting a game may touch GameManager; the turn must be measured
            // with the chosen board.
            GameManager.Instance.gunNum = board;
            game.Place(new Vector3(0, 0.5f, 12), new Vector3(0, 0, 5f));
            var control = game.Rider().Get<Dropkick.Game.Actors.ballControlScript>()!;
            var ball = game.Rider().Get<Dropkick.Game.Actors.myBallScript>()!;
            float before = ball.playerYValue;
            control.hori = 1f;
            control.vert = 0.5f;
            // With the rider's own controls off, the hori and vert set above remain the input for
            // the six measured frames.
            game.Rider().Get<RiderControls>()!.Enabled = false;
            game.Frames(6);
            return ball.playerYValue - before;
        }
        float steady = Turned(1), nimble = Turned(2), sharp = Turned(3);
        Assert.True(steady > 0f);
        // The margins are ratios: if board 1 turns 10 degrees, board 2 must turn more than 12.
        Assert.True(nimble > steady * 1.2f);
        Assert.True(sharp > nimble * 1.1f);
    }
}
