using System.Numerics;
using Dropkick.Game.Actors;
using Dropkick.Game.Behaviours;
using Dropkick.Game.Tests.Support;
using Dropkick.Platform.Animation;
using Dropkick.Platform.Core;
using Dropkick.Platform.Maths;
using Dropkick.Platform.Navigation;
using Dropkick.Platform.Physics;
using Dropkick.Platform.UI;

namespace Dropkick.Game.Tests.Match;

[Collection(ProcessWideState.Name)]
public class KickStageTests
{
    [Theory]
    [InlineData(1, true)]
    [InlineData(2, false)]
    public void Entering_the_kick_zone_sets_up_the_kick_stage_and_the_arrow_swings_from_140(int level, bool hint)
    {
        using var run = MatchPlay.Start(level);
        var match = run.Match();
        var data = match.playerData;
        double entered = run.EnterKickZone();

        Assert.False(data.joyStick!.Enabled);
        Assert.False(match.RunningStageGroup!.ActiveSelf);
        Assert.Equal(hint, data.taptokick!.ActiveSelf);
        Assert.False(match.gameCanvas[0].Enabled);
        Assert.False(match.KickStageGroup!.ActiveSelf);

        Assert.True(run.FramesUntil(() => match.KickStageGroup.ActiveSelf, 90));
        Assert.InRange(run.Runtime.Clock.Time - entered, 1.0, 1.0 + 2 * GameRuntime.FrameTime);
        Assert.Equal(30f, data.thirdAIFollowDistance);
        foreach (var chaser in match.KickStageGroup.Transform.Children)
        {
            Assert.True(chaser.Object.Get<AIScript>()!.Enabled);
            Assert.Equal(1.7f, chaser.Object.Get<NavAgent>()!.Speed);
        }
        Assert.Equal(180f, Euler.Wrap360(match.Runner!.Transform.EulerAngles.Y), 2);
        Assert.True(data.arrowStopBtn!.ActiveSelf);
        Assert.True(match.gameCanvas[3].Enabled);

        Assert.True(run.FramesUntil(() => data.Arrow!.Transform.Parent is not null, 60));
        Assert.InRange(run.Runtime.Clock.Time - entered, 1.3, 1.3 + 3 * GameRuntime.FrameTime);
        var pivot = data.Arrow!.Transform.Parent!;
        Assert.InRange(Euler.Wrap360(pivot.EulerAngles.Y), 138f, 142f);
        Assert.True(pivot.Object.Get<itweenRotateHandler>()!.Enabled);

        run.GameSeconds(1.95f);
        Assert.Equal(hint, data.taptokick.ActiveSelf);
        run.GameSeconds(0.1f);
        Assert.False(data.taptokick.ActiveSelf);
        Assert.False(GameManager.Instance.playerAttacked);
    }

    [Fact]
    public void The_two_presses_fix_direction_and_power_and_the_runner_strikes_along_the_chosen_yaw()
    {
        using var run = MatchPlay.Start(2);
        var (match, data) = ToTheArrow(run);
        run.GameSeconds(0.3f);

        var pivot = data.Arrow!.Transform.Parent!;
        match.stopArrowMoving();
        double stopped = run.Runtime.Clock.Time;
        float aim = Euler.Wrap360(pivot.EulerAngles.Y);
        run.Frames(10);
        Assert.Equal(aim, Euler.Wrap360(pivot.EulerAngles.Y), 3);
        Assert.Equal(aim, Euler.Wrap360(match.Runner!.Transform.EulerAngles.Y), 2);
        Assert.True(GameManager.Instance.rotateCam);
        Assert.False(data.arrowStopBtn!.ActiveSelf);
        Assert.True(data.speedStopBtn!.ActiveSelf);
        Assert.True(data.slider!.ActiveSelf);

        var slider = data.slider.Get<Slider>()!;
        run.GameSeconds(0.4f);
        // The power climbs at one unit per second from the arrow stop, shown a frame late.
        double since = run.Runtime.Clock.Time - stopped;
        Assert.InRange(slider.Value, since - 2 * GameRuntime.FrameTime, since);
        match.stopSpeedMoving();
        float power = slider.Value;
        Assert.True(run.Runner().kickRugby2);
        Assert.True(match.hitBtn!.Get<Button>()!.Interactable);
        Assert.Equal("BallPlacing", match.Runner.Get<AnimationController>()!.CurrentState.Name);

        // The placing clip sets the ball down and strikes it.
        Assert.True(run.FramesUntil(() => run.Runner().startKickTimer, 600));
        Assert.Equal(power, slider.Value);
        run.Frames(4);
        var ball = data.realRugby!;
        Assert.True(ball.ActiveSelf);
        Assert.False(data.Rugby[0].ActiveSelf);
        Assert.Equal(0.2f, run.Runtime.Clock.TimeScale);
        var v = ball.Get<Body>()!.Velocity;
        var facing = Vector3.Transform(Vector3.UnitZ, Euler.ToQuaternion(0, aim, 0));
        Assert.True(Vector3.Dot(new Vector3(v.X, 0, v.Z), facing) > 0.9f * new Vector2(v.X, v.Z).Length(), $"ball velocity {v} against aim {aim}");
        Assert.True(v.Y > 0f);
    }

    /// <summary>One tap, through the UI, at the centre of <paramref name="control"/>.</summary>
    private static void TapOn(GameRuntime run, SceneObject control)
    {
        var canvas = control.GetInParent<Canvas>()!;
        var at = canvas.CanvasToScreen(control.Get<UiRect>()!.CanvasArea.Center);
        run.Frames(1, new Platform.Input.InputFrame { PointerPosition = at, PointerHeld = true });
        run.Frames(1, new Platform.Input.InputFrame { PointerPosition = at, PointerHeld = false });
    }

    /// <summary>One press of <paramref name="key"/>.</summary>
    private static void Press(GameRuntime run, Platform.Input.Key key)
    {
        run.Frames(1, new Platform.Input.InputFrame { KeysHeld = new[] { key } });
        run.Frames(1);
    }

    [Theory]
    [InlineData(null)]
    [InlineData(Platform.Input.Key.Space)]
    [InlineData(Platform.Input.Key.Enter)]
    public void Once_the_ball_is_struck_the_power_button_does_not_place_and_kick_it_again(Platform.Input.Key? key)
    {
        using var run = MatchPlay.Start(2);
        var match = run.Match();
        var data = match.playerData;
        var runner = match.Runner!.Get<AnimationController>()!;
        // A tap where the button is, or a press of one of its keys (which also work while it is out of sight).
        void PressPower(SceneObject button)
        {
            if (key is { } k) Press(run, k);
            else TapOn(run, button);
        }
        run.EnterKickZone();
        Assert.True(run.FramesUntil(() => data.Arrow!.Transform.Parent is not null, 120));
        run.GameSeconds(1.5f);
        // At the keyboard the same key serves both stops: one press must stop only the arrow...
        PressPower(data.arrowStopBtn!);
        Assert.True(data.speedStopBtn!.ActiveSelf);
        run.GameSeconds(0.3f);
        Assert.False(run.Runner().kickRugby2);
        // ...and the press that stops the power must not also strike at once through the kick button's key.
        PressPower(data.speedStopBtn);
        Assert.True(run.Runner().kickRugby2);
        Assert.Equal("BallPlacing", runner.CurrentState.Name);
        Assert.False(run.Runner().startKickTimer);
        Assert.True(run.FramesUntil(() => run.Runner().startKickTimer, 600));
        run.GameSeconds(0.3f);

        // The power button is still where it was, and its keys still work: neither may bring the ball back.
        var ball = data.realRugby!.Transform;
        float away = Vector3.Distance(ball.Position, match.Runner.Transform.Position);
        PressPower(data.speedStopBtn);
        run.GameSeconds(0.5f);
        Assert.NotEqual("BallPlacing", runner.CurrentState.Name);
        Assert.True(Vector3.Distance(ball.Position, match.Runner.Transform.Position) > away, "the ball came back to the runner");
    }

    [Fact]
    public void A_tackle_after_the_strike_changes_nothing_and_the_kick_still_decides_the_match()
    {
        using var run = MatchPlay.Start(2);
        var (match, data) = ToTheArrow(run);
        run.GameSeconds(1.5f);
        TapOn(run, data.arrowStopBtn!);
        run.GameSeconds(0.3f);
        TapOn(run, data.speedStopBtn!);
        Assert.True(run.FramesUntil(() => run.Runner().startKickTimer, 600));

        var chaser = match.KickStageGroup!.Transform.GetChild(0).Object.Get<Dropkick.Game.Actors.AIScript>()!;
        run.CatchBy(chaser);
        Assert.Equal(3, GameManager.Instance.playerChances);
        Assert.False(GameManager.Instance.playerHited);
        Assert.True(run.Runner().startKickTimer);
        Assert.True(run.FramesUntil(() => match.Decided(), 60 * 30), "the match never ended after the tackle");
    }

    [Fact]
    public void A_catch_in_the_kick_stage_puts_the_ball_back_and_the_arrow_swings_again_from_110()
    {
        using var run = MatchPlay.Start(2);
        var (match, data) = ToTheArrow(run);
        match.stopArrowMoving();
        run.GameSeconds(0.4f);
        match.stopSpeedMoving();

        var chaser = match.KickStageGroup!.Transform.GetChild(0).Object.Get<AIScript>()!;
        double caught = run.Runtime.Clock.Time;
        run.CatchBy(chaser);
        Assert.True(GameManager.Instance.playerHited);

        Assert.True(run.FramesUntil(() => !data.speedStopBtn!.ActiveSelf && data.arrowStopBtn!.ActiveSelf, 400));
        // The contact comes in the first physics step after the tackler is put on the runner.
        Assert.InRange(run.Runtime.Clock.Time - caught, 3.0, 3.0 + 4 * GameRuntime.FrameTime);
        Assert.False(run.Runner().kickRugby2);
        Assert.Equal(0f, data.kickTime);
        Assert.False(data.realRugby!.ActiveSelf);
        Assert.True(data.Rugby[0].ActiveSelf);
        Assert.False(data.slider!.ActiveSelf);
        Assert.False(match.hitBtn!.ActiveSelf);
        Assert.Equal(180f, Euler.Wrap360(match.Runner!.Transform.EulerAngles.Y), 2);

        Assert.True(run.FramesUntil(() => data.Arrow!.Transform.Parent is not null, 60));
        Assert.InRange(run.Runtime.Clock.Time - caught, 3.3, 3.3 + 4 * GameRuntime.FrameTime);
        var pivot = data.Arrow!.Transform.Parent!;
        Assert.InRange(Euler.Wrap360(pivot.EulerAngles.Y), 108f, 112f);
        Assert.True(pivot.Object.Get<itweenRotateHandler>()!.Enabled);
        Assert.Equal(new Vector3(0, 0.3f, 3f), data.Arrow.Transform.LocalPosition);

        run.GameSeconds(1f);
        Assert.Equal(2, GameManager.Instance.playerChances);
        Assert.False(match.Decided());
    }

    /// <summary>
    /// Caught before the power is chosen: until the attempt is reset, POWER neither shows nor acts. Pressed anyway
    /// (on the screen or with its key), it had the tackled runner place and strike the ball, which then flew on in
    /// slow motion over the rebuilt kick stage and could decide the match the reset had replaced.
    /// </summary>
    [Theory]
    [InlineData(0.2f)]
    [InlineData(1.0f)]
    [InlineData(2.7f)]
    public void A_runner_caught_before_the_power_stop_cannot_kick_until_the_attempt_is_reset(float pressedAfter)
    {
        using var run = MatchPlay.Start(2);
        var (match, data) = ToTheArrow(run);
        match.stopArrowMoving();
        run.GameSeconds(0.4f);
        run.CatchBy(match.KickStageGroup!.Transform.GetChild(0).Object.Get<AIScript>()!);
        run.GameSeconds(pressedAfter);
        Assert.False(Shown(data.speedStopBtn!), "POWER still showed while the runner was caught");
        // Every way to ask for the kick, all before the reset 3 s after the catch.
        TapOn(run, data.speedStopBtn!);
        Press(run, Platform.Input.Key.Space);
        match.stopSpeedMoving();
        TapOn(run, match.hitBtn!);
        Press(run, Platform.Input.Key.Enter);

        // Through the reset and well past it, with nothing pressed: no strike, no ball in play, no decision.
        for (int frame = 0; frame < 60 * 8; frame++)
        {
            run.Frames(1);
            Assert.False(run.Runner().startKickTimer, "the caught runner struck the ball");
            Assert.False(data.arrowStopBtn!.ActiveSelf && data.realRugby!.ActiveSelf, "a ball was in play over the rebuilt kick stage");
        }
        Assert.False(match.Decided());
        Assert.Equal(2, GameManager.Instance.playerChances);
        Assert.Equal(1f, run.Runtime.Clock.TimeScale);

        // The new attempt kicks as any other, KICK! and its key included: they skip the rest of the ball placing,
        // so the strike comes well inside the 2.5 s the placing alone takes.
        match.stopArrowMoving();
        run.GameSeconds(0.4f);
        Assert.True(Shown(data.speedStopBtn!));
        TapOn(run, data.speedStopBtn!);
        run.Frames(2);
        Assert.True(Shown(match.hitBtn!), "the next attempt had no KICK!");
        Press(run, Platform.Input.Key.Enter);
        Assert.True(run.FramesUntil(() => run.Runner().startKickTimer, 150), "KICK! did not hurry the next attempt's kick");
    }

    /// <summary>Runs into the kick zone and waits for the arrow to hang on its pivot.</summary>
    private static (Dropkick.Game.Match.gameControler Match, Dropkick.Game.Match.PlayerData Data) ToTheArrow(GameRuntime run)
    {
        var match = run.Match();
        run.EnterKickZone();
        Assert.True(run.FramesUntil(() => match.playerData.Arrow!.Transform.Parent is not null, 120));
        return (match, match.playerData);
    }

    private static bool Shown(SceneObject button) =>
        button.ActiveInHierarchy && button.Get<CanvasGroup>() is not { Alpha: 0f };

    [Theory]
    [InlineData(0.05f)]
    [InlineData(0.4f)]
    [InlineData(0.7f)]
    [InlineData(0.9f)]
    [InlineData(1.5f)]
    public void The_kick_button_pressed_during_the_placing_strikes_a_ball_on_the_pitch_that_scores(float after)
    {
        using var run = MatchPlay.Start(1);
        var (match, data) = ToTheArrow(run);
        match.stopArrowMoving();
        // Straight at the posts, at a power that clears the bar.
        Dropkick.Game.Match.gameControler.TurnTo(match.Runner, 180f);
        run.GameSeconds(0.7f);
        TapOn(run, data.speedStopBtn!);
        Assert.True(run.Runner().kickRugby2);
        run.GameSeconds(after);
        TapOn(run, match.hitBtn!);

        Assert.True(run.FramesUntil(() => run.Runner().startKickTimer, 600));
        Assert.True(data.realRugby!.ActiveSelf);
        Assert.False(data.Rugby[0].ActiveSelf);
        run.Frames(3);
        var v = data.realRugby.Get<Body>()!.Velocity;
        Assert.True(v.Z < -5f && v.Y > 1f, $"the ball was not driven towards the posts: {v}");
        Assert.True(run.FramesUntil(match.Decided, 4000));
        Assert.True(match.gameWin, "the ball was not judged a goal");
        Assert.True(data.kickTime < data.maxKickTime, "the kick timer decided the match");
    }

    [Theory]
    [InlineData(1)]
    [InlineData(10)]
    [InlineData(25)]
    public void After_a_catch_in_the_kick_stage_no_tackler_stands_on_the_kicker(int level)
    {
        using var run = MatchPlay.Start(level);
        var (match, data) = ToTheArrow(run);
        // The kicker waits: both chasers close in and one of them catches him, the other at his heels.
        Assert.True(run.FramesUntil(() => GameManager.Instance.playerHited, 60 * 60));
        // The reset comes 3 s after the catch, the catcher leaves a second later; the others stay frozen until 6 s.
        run.GameSeconds(5f);
        Assert.Equal(2, GameManager.Instance.playerChances);
        var kicker = match.Runner!.Transform.Position;
        foreach (var tackler in run.Runtime.FindBehaviours<AIScript>())
        {
            if (!tackler.Object.ActiveInHierarchy) continue;
            float gap = Vector2.Distance(new Vector2(tackler.Transform.Position.X, tackler.Transform.Position.Z), new Vector2(kicker.X, kicker.Z));
            Assert.True(gap > 2f, $"{tackler.Object.Name} stands {gap:0.00} m from the kicker after the reset");
        }
        Assert.False(match.Decided());
    }
}
