/*
 * Measures one scripted play at two frame lengths and compares the numbers within set tolerances.
 * Play drives a level 2 match through the run, the swinging arrow, the moving power slider and the
 * kick timer, collecting a Feel record on the way. ChaserArrival then times a second, fresh match
 * in which the kicker only waits. Both share EnterKickZone and Until, and every reading is taken
 * at a moment on the game clock rather than after a count of frames, so the two rates can be set
 * side by side.
 */
using System.Numerics;
using Dropkick.Game.Match;
using Dropkick.Game.Tests.Support;
using Dropkick.Platform.Input;
using Dropkick.Platform.Maths;
using Dropkick.Platform.Physics;
using Dropkick.Platform.UI;

namespace Dropkick.Game.Tests.Match;

/// <summary>The same scripted match played at 20 and at 60 frames a second feels the same to the player.</summary>
[Collection(ProcessWideState.Name)]
public class FrameRateTests
{
    /// <summary>What a player feels of one scripted play.</summary>
    private sealed record Feel(Vector3 RunnerTravel, float RunnerSpeed, float[] SwingYaws, float PowerAfterRise, float PowerAfterTurn,
        double StrikeToTimerLoss, double ChaserArrival);

    /// <summary>
    /// Tests the condition before the first frame, so one that already holds costs no time. The
    /// limit is counted on the game clock, so slow motion stretches it over more frames; passing it
    /// fails the test instead of looping for good.
    /// </summary>
    private static void Until(GameRuntime run, Func<bool> done, float limitSeconds = 60f)
    {
        double end = run.Runtime.Clock.Time + limitSeconds;
        while (!done())
        {
            Assert.True(run.Runtime.Clock.Time < end, "the scripted play stalled");
            run.Frames();
        }
    }

    /// <summary>
    /// Puts the runner's body at the zone's position, lowered by 0.9, and clears its velocity so
    /// that no speed from the run carries it out again. It returns once the arrow has been given a
    /// parent, which callers rely on when they read the pivot.
    /// </summary>
    private static void EnterKickZone(GameRuntime run)
    {
        var match = run.Match();
        var zone = match.CurrentLevelObject!.Transform.Find("KickZone")!;
        var body = match.Runner!.Get<Body>()!;
        body.Position = zone.Position + new Vector3(0, -0.9f, 0);
        body.Velocity = Vector3.Zero;
        Until(run, () => match.playerData.Arrow!.Transform.Parent is not null, 10f);
    }

    private static Feel Play(float step)
    {
        using var run = MatchPlay.Start(2);
        run.Step = step;
        var match = run.Match();
        var data = match.playerData;
        match.TapToPlay();
        run.GameSeconds(1f);

        // Three seconds on the stick, slightly to one side.
        var body = match.Runner!.Get<Body>()!;
        var from = match.Runner.Transform.Position;
        // The small margin absorbs rounding in the summed clock. Without it a sum just short of 3
        // s would run one frame more than the 60 frames at 20 fps or the 180 at 60 fps.
        double end = run.Runtime.Clock.Time + 3.0 - 1e-6;
        while (run.Runtime.Clock.Time < end) run.Frames(1, new InputFrame { GamepadStick = new Vector2(0.4f, 1f) });
        var travel = match.Runner.Transform.Position - from;
        // Read before the next frame, which runs without stick input. Only the horizontal part
        // counts.
        float speed = new Vector2(body.Velocity.X, body.Velocity.Z).Length();
        run.Frames(1);

        EnterKickZone(run);
        var pivot = data.Arrow!.Transform.Parent!;
        var yaws = new float[6];
        double mounted = run.Runtime.Clock.Time;
        for (int i = 0; i < yaws.Length; i++)
        {
            // Each wait is worked out from the moment of mounting, so the overshoot of one wait is
            // not added to the next. The third sample, for example, aims at 1.2 s whatever the
            // first two ended on.
            run.GameSeconds((float)(mounted + 0.4 * (i + 1) - run.Runtime.Clock.Time));
            yaws[i] = Euler.Wrap360(pivot.EulerAngles.Y);
        }

        match.stopArrowMoving();
        var slider = data.slider!.Get<Slider>()!;
        double stopped = run.Runtime.Clock.Time;
        // Both power readings are timed from the arrow stop for the same reason, at 0.6 s and 1.4
        // s.
        run.GameSeconds((float)(stopped + 0.6 - run.Runtime.Clock.Time));
        float rise = slider.Value;
        run.GameSeconds((float)(stopped + 1.4 - run.Runtime.Clock.Time));
        float turn = slider.Value;

        // The timer, not a zone, decides this kick.
        match.CurrentLevelObject!.Transform.Find("FailZone")!.Object.SetActive(false);
        match.stopSpeedMoving();
        Until(run, () => run.Runner().startKickTimer);
        // The origin is the frame in which the strike started the timer, not the button press, so
        // the length of the ball placing stays out of the measurement.
        double struck = run.Runtime.Clock.Time;
        Until(run, match.Decided);
        double timer = run.Runtime.Clock.Time - struck;

        return new Feel(travel, speed, yaws, rise, turn, timer, ChaserArrival(step));
    }

    /// <summary>Game time from the kick zone until a kick-stage chaser has caught a kicker who only waits.</summary>
    private static double ChaserArrival(float step)
    {
        using var run = MatchPlay.Start(2);
        run.Step = step;
        var match = run.Match();
        match.TapToPlay();
        run.Frames(2);
        // Taken before the runner is moved, so the result includes the wait for the arrow.
        double entered = run.Runtime.Clock.Time;
        EnterKickZone(run);
        Until(run, () => GameManager.Instance.playerHited, 60f);
        return run.Runtime.Clock.Time - entered;
    }

    [Fact]
    public void A_match_played_at_20_frames_a_second_feels_as_at_60()
    {
        var fast = Play(1f / 60f);
        var slow = Play(1f / 20f);
        const float frame = 1f / 20f;

        // Steering takes effect from the next frame on, so the runner may lag by one frame's run.
        Assert.True(Vector3.Distance(fast.RunnerTravel, slow.RunnerTravel) < fast.RunnerSpeed * frame + 0.05f, $"runner travel {fast.RunnerTravel} at 60 fps, {slow.RunnerTravel} at 20");
        Assert.Equal(fast.RunnerSpeed, slow.RunnerSpeed, 2);
        // The difference is wrapped before it is compared: yaws of 359° and 1° count as 2° apart,
        // not 358°.
        for (int i = 0; i < fast.SwingYaws.Length; i++)
            Assert.True(MathF.Abs(Euler.Wrap180(fast.SwingYaws[i] - slow.SwingYaws[i])) < 4f,
                $"arrow at {0.4 * (i + 1):0.0} s: {fast.SwingYaws[i]:0.0}° at 60 fps, {slow.SwingYaws[i]:0.0}° at 20");
        // The tolerance is one slow frame: at one unit of power a second, 0.05 s moves the slider
        // by 0.05.
        Assert.InRange(slow.PowerAfterRise, fast.PowerAfterRise - frame, fast.PowerAfterRise + frame);
        Assert.InRange(slow.PowerAfterTurn, fast.PowerAfterTurn - frame, fast.PowerAfterTurn + frame);
        // The timer runs in game time; a frame at 20 fps in slow motion is 0.01 s of it.
        Assert.InRange(slow.StrikeToTimerLoss, fast.StrikeToTimerLoss - 0.25, fast.StrikeToTimerLoss + 0.25);
        Assert.InRange(slow.ChaserArrival, fast.ChaserArrival - 0.3, fast.ChaserArrival + 0.3);
    }
}
