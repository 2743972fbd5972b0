using System.Numerics;
using Dropkick.Game.Actors;
using Dropkick.Game.Modes.Hoverboard;
using Dropkick.Game.Tests.Support;

namespace Dropkick.Game.Tests.Hoverboard;

/// <summary>Jump requests on the course: one per 1.2 s, and a request in the air carried out on landing.</summary>
[Collection(ProcessWideState.Name)]
public sealed class JumpTests
{
    private static (GameRuntime game, myBallScript ball) Ride()
    {
        var game = CoursePlay.Start(2);
        game.Place(new Vector3(0, 0.5f, 12));
        return (game, game.Rider().Get<myBallScript>()!);
    }

    [Fact]
    public void A_second_request_within_1_2_s_is_ignored_and_one_after_is_taken_even_before_the_first_jump()
    {
        var (game, ball) = Ride();
        using var _ = game;
        // Lift the rider so the first jump waits in the air.
        game.Place(new Vector3(0, 6f, 12));
        ball.setJump();
        Assert.True(ball.JumpWaiting);
        game.GameSeconds(1.1f);
        Assert.True(ball.JumpLocked);
        ball.setJump();
        game.GameSeconds(0.15f);
        Assert.False(ball.JumpLocked);
        game.RiderBody().Position = new Vector3(0, 30f, 12);
        ball.setJump();
        Assert.True(ball.JumpLocked);
        Assert.True(ball.JumpWaiting);
    }

    [Fact]
    public void A_jump_asked_for_in_the_air_happens_on_landing()
    {
        var (game, ball) = Ride();
        using var _ = game;
        // Dropped from 1.2 m above the ground, the rider is out of the ground ray's reach for its first frames.
        game.Place(new Vector3(0, 1.7f, 12));
        ball.setJump();
        game.Frames(5);
        Assert.True(ball.JumpWaiting);
        Assert.True(game.RiderBody().Velocity.Y < 0f, "still falling");

        Assert.True(game.FramesUntil(() => !ball.JumpWaiting, 200));
        game.Frames(2);
        // The fall's speed is taken off the jump's, so it starts lower than from standing, but it starts.
        Assert.True(game.RiderBody().Velocity.Y > 2f, $"launched from the ground ({game.RiderBody().Velocity.Y})");
        Assert.True(game.FramesUntil(() => game.Rider().Transform.Position.Y > 1.0f, 60), "and up");
    }

    [Fact]
    public void The_jump_hint_holds_the_rider_and_the_clock_until_a_jump_is_asked_for()
    {
        using var game = CoursePlay.Start(1);
        var ctl = game.Course();
        var clock = game.Find<CourseClock>();
        game.Place(new Vector3(0, 0.5f, 40), new Vector3(0, 0, 6));
        Assert.True(game.FramesUntil(() => game.RiderBody().IsKinematic, 120));
        Assert.True(ctl.swipeUpTutorial!.ActiveSelf);
        Assert.Equal(1, game.Prefs.GetInt("SwipeUp"));
        float held = clock.Remaining;
        game.Frames(30);
        Assert.True(game.RiderBody().IsKinematic);
        // A newcomer reading the hint loses no time to it.
        Assert.Equal(held, clock.Remaining);

        game.Rider().Get<myBallScript>()!.setJump();
        Assert.False(game.RiderBody().IsKinematic);
        Assert.False(ctl.swipeUpTutorial.ActiveSelf);
        game.Frames(90);
        Assert.False(game.RiderBody().IsKinematic);
        Assert.True(clock.Remaining < held - 1f, "the clock runs again");
    }
}
