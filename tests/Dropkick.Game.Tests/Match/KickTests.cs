/*
 * Checks the strike's forces and the kick timer on a KickFixture. The strike test calls hitRugby
 * directly and compares the ball's change of velocity with a computed one. The timer tests skip
 * the strike and set startKickTimer themselves, with a limit of 0.25 s to keep the run short.
 */
using System.Numerics;
using Dropkick.Game.Tests.Support;

namespace Dropkick.Game.Tests.Match;

/// <summary>
/// xUnit runs the classes of one collection one after another, which matters here because the
/// controller is reached through a static instance.
/// </summary>
[Collection(ProcessWideState.Name)]
public class KickTests
{
    // Δv = F · dt / m over the one physics step after the strike, dt = 0.02 s × 0.2 in slow motion.
    private const float StepOverMass = 0.004f / KickFixture.BallMass;

    /// <summary>
    /// The first two cases pin the threshold as exclusive: exactly 0.8 gives no sideways force,
    /// 0.81 gives −40.5.
    /// </summary>
    [Theory]
    [InlineData(0.8f, 0f)]
    [InlineData(0.81f, -50f * 0.81f)]
    [InlineData(0.5f, 0f)]
    [InlineData(0f, 0f)]
    public void The_strike_drives_the_ball_forward_and_up_and_past_power_0_8_also_to_the_runners_right(float power, float sideways)
    {
        using var kick = KickFixture.Create();
        kick.Power.Value = power;
        var before = kick.Ball.Velocity;

        kick.Controller.hitRugby();
        kick.Run.Frames(3);

        // The runner faces −z, so its right is −x.
        var force = new Vector3(sideways, KickFixture.KickForce / 3f * power, -KickFixture.KickForce * power);
        // At power 0.81 the force is (−40.5, 27, −81) and the factor 0.008, so the velocity should
        // change by (−0.324, 0.216, −0.648).
        var expected = force * StepOverMass;
        var dv = kick.Ball.Velocity - before;
        Assert.Equal(expected.X, dv.X, 4);
        Assert.Equal(expected.Y, dv.Y, 4);
        Assert.Equal(expected.Z, dv.Z, 4);
        Assert.True(kick.BallSpin.Enabled);
        Assert.True(kick.Data.rugbyFollowCam!.ActiveSelf);

        // The forces last one step only: the ball flies on unpushed.
        var flying = kick.Ball.Velocity;
        kick.Run.Frames(10);
        Assert.Equal(flying, kick.Ball.Velocity);
    }

    [Fact]
    public void The_kick_timer_loses_in_the_first_frame_that_finds_it_at_its_limit()
    {
        using var kick = KickFixture.Create(maxKickTime: 0.25f);
        // Puts the ball in flight by hand, so that the loss has a velocity, a spin and a camera to
        // reset.
        kick.Ball.Velocity = new Vector3(0, 0, -3);
        kick.BallSpin.Enabled = true;
        kick.Data.rugbyFollowCam!.SetActive(true);
        kick.Controller.startKickTimer = true;

        int framesCounted = 0;
        while (true)
        {
            // The time before the frame decides what the frame must do: below the limit it only
            // counts on, at the limit it ends the match and leaves the time unchanged.
            float before = kick.Data.kickTime;
            kick.Run.Frames();
            if (before < kick.Data.maxKickTime)
            {
                Assert.False(kick.Match.gameOver);
                Assert.Equal(before + GameRuntime.FrameTime, kick.Data.kickTime, 5);
                framesCounted++;
                continue;
            }
            Assert.True(kick.Match.gameOver);
            Assert.Equal(before, kick.Data.kickTime);
            break;
        }
        // 0.25 s is 15 frames of 1/60 s; a rounded sum that ends just below the limit needs a
        // 16th.
        Assert.InRange(framesCounted, 15, 16);
        Assert.Equal(Vector3.Zero, kick.Ball.Velocity);
        Assert.False(kick.BallSpin.Enabled);
        Assert.False(kick.Data.rugbyFollowCam.ActiveSelf);
        Assert.False(kick.Controller.slowTime);
        Assert.False(kick.Data.Arrow!.ActiveSelf);
        Assert.Equal(MatchOutcome.Lost, GameSession.Of(kick.Run.Runtime).LastOutcome);
    }

    [Fact]
    public void After_a_win_the_kick_timer_counts_to_its_limit_and_then_does_nothing()
    {
        using var kick = KickFixture.Create(maxKickTime: 0.25f);
        kick.Match.gameWin = true;
        kick.Controller.startKickTimer = true;

        // About one second, four times the limit, so the timer has ample time to do harm if the
        // win did not hold it back.
        kick.Run.Frames(60);

        // The last counted frame starts below the limit, so it can overshoot by less than one
        // frame.
        Assert.InRange(kick.Data.kickTime, 0.25f, 0.25f + GameRuntime.FrameTime);
        Assert.False(kick.Match.gameOver);
        Assert.True(kick.Data.Arrow!.ActiveSelf);
        Assert.NotEqual(MatchOutcome.Lost, GameSession.Of(kick.Run.Runtime).LastOutcome);
        Assert.Equal(0, kick.Match.minuLevels);
    }
}
