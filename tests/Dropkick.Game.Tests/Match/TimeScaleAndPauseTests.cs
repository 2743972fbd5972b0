/*
 * Drives a kick or a whole match frame by frame and checks the clock's time scale and physics step
 * through slow motion, a hit, a pause and the decision. Most tests set the public flags
 * themselves, run frames so that the game reacts, and then read the clock. The last one plays a
 * real goal or miss first and presses pause afterwards.
 */
using Dropkick.Game.Match;
using Dropkick.Game.Tests.Support;
using Dropkick.Platform.Timing;

namespace Dropkick.Game.Tests.Match;

[Collection(ProcessWideState.Name)]
public class TimeScaleAndPauseTests
{
    public enum Decision { Won, Lost }

    private static void Decide(gameControler match, Decision how)
    {
        if (how == Decision.Won) match.gameWin = true;
        else match.gameOver = true;
    }

    private static void AssertSlowMotion(GameClock clock, bool slow)
    {
        Assert.Equal(slow ? 0.2f : 1f, clock.TimeScale);
        // The step shrinks with the time scale, 0.02 × 0.2 = 0.004, so a real second holds 50
        // physics steps at either speed.
        Assert.Equal(slow ? 0.004f : 0.02f, clock.PhysicsStep, 6);
    }

    [Theory]
    [InlineData(Decision.Won)]
    [InlineData(Decision.Lost)]
    public void The_flight_runs_in_slow_motion_until_the_frame_after_the_decision(Decision how)
    {
        using var kick = KickFixture.Create();
        var clock = kick.Run.Runtime.Clock;
        AssertSlowMotion(clock, slow: false);

        kick.Controller.slowTime = true;
        kick.Run.Frames();
        AssertSlowMotion(clock, slow: true);
        kick.Run.Frames(5);
        AssertSlowMotion(clock, slow: true);

        Decide(kick.Match, how);
        // Setting the flag does not touch the clock: it stays slow until the next frame has run.
        Assert.Equal(0.2f, clock.TimeScale);
        kick.Run.Frames();
        // slowTime is still set: the decision alone brings normal speed back.
        Assert.True(kick.Controller.slowTime);
        AssertSlowMotion(clock, slow: false);
    }

    [Fact]
    public void A_hit_in_progress_leaves_the_time_scale_alone()
    {
        using var kick = KickFixture.Create();
        var clock = kick.Run.Runtime.Clock;
        // Both flags are up before a frame runs. With slowTime alone a single frame would already
        // bring the scale down to 0.2.
        GameManager.Instance.playerHited = true;
        kick.Controller.slowTime = true;
        kick.Run.Frames(3);
        AssertSlowMotion(clock, slow: false);
    }

    [Fact]
    public void Pausing_in_slow_motion_stops_time_until_resumed_and_slow_motion_then_goes_on()
    {
        using var kick = KickFixture.Create();
        var clock = kick.Run.Runtime.Clock;
        kick.Controller.slowTime = true;
        kick.Run.Frames();

        kick.Match.pauseGame1();
        Assert.True(kick.Match.gamePause);
        // Read with no frame since the pause, so the exact comparison below also catches a first
        // paused frame that still moves time.
        double pausedAt = clock.Time;
        kick.Run.Frames(30);
        Assert.Equal(0f, clock.TimeScale);
        Assert.Equal(pausedAt, clock.Time);

        kick.Match.resumeGame();
        Assert.False(kick.Match.gamePause);
        // Resuming gives normal speed first; slowTime is still set, so the next frame slows the
        // clock again.
        Assert.Equal(1f, clock.TimeScale);
        kick.Run.Frames();
        AssertSlowMotion(clock, slow: true);
    }

    [Theory]
    [InlineData(Decision.Won)]
    [InlineData(Decision.Lost)]
    public void Pause_is_refused_once_the_match_is_decided(Decision how)
    {
        using var run = MatchPlay.Start(2);
        var match = run.Match();
        if (how == Decision.Won) run.Goal();
        else run.Miss();
        Assert.True(match.Decided());
        // What the decision left behind is recorded, so the refused press is judged by having
        // changed nothing.
        float scale = run.Runtime.Clock.TimeScale;
        bool controls = match.gameCanvas[0].Enabled;

        match.pauseGame1();

        Assert.False(match.gamePause);
        Assert.False(match.popUps[3].ActiveSelf);
        Assert.Equal(scale, run.Runtime.Clock.TimeScale);
        Assert.Equal(controls, match.gameCanvas[0].Enabled);
        // The match ends as it would have without the press.
        run.GameSeconds(5f);
        Assert.True(match.popUps[how == Decision.Won ? 0 : 2].ActiveSelf);
    }
}
