/*
 * Checks what hitting things costs a rider on the real course. Most tests get a placed rider from
 * Ride and call the detector's Contact through Touch, so the tag and speed of a hit are exact and
 * no collision has to be staged; the last test rides into a real hurdle instead. A first crash is
 * handled for about two seconds and ends in a respawn at the last gate, while a second crash or a
 * splash ends the level. Crashes are counted in the process-wide GameManager, and the respawn
 * point is kept there too.
 */
using System.Numerics;
using Dropkick.Game.Actors;
using Dropkick.Game.Modes.Hoverboard;
using Dropkick.Game.Tests.Support;
using Dropkick.Platform.Animation;
using Dropkick.Platform.Core;
using Dropkick.Platform.Maths;
using Dropkick.Platform.Physics;

namespace Dropkick.Game.Tests.Hoverboard;

/// <summary>What a contact costs the rider: fast crashes, traffic and water, the respawn and the ending.</summary>
[Collection(ProcessWideState.Name)]
public sealed class HazardTests
{
    /// <summary>
    /// Far from the rider's start at z 12 and off the centre line, so a respawn cannot be mistaken
    /// for staying put.
    /// </summary>
    private static readonly Vector3 Gate = new(2, 0, 70);

    /// <summary>
    /// The caller owns the returned game and must dispose it. The respawn point is set after the
    /// rider is placed, so that nothing met on the way can replace it.
    /// </summary>
    private static (GameRuntime game, playerDetect detector) Ride()
    {
        var game = CoursePlay.Start(2);
        game.Place(new Vector3(0, 0.5f, 12));
        GameManager.Instance.hoverBoardRespawnPos = Gate;
        return (game, game.Rider().Get<playerDetect>()!);
    }

    /// <summary>Touches an object tagged <paramref name="tag"/> at <paramref name="speed"/> along the road.</summary>
    private static SceneObject Touch(GameRuntime game, playerDetect detector, string tag, float speed, AnimationGraph? graph = null)
    {
        var obj = game.Create("Obstacle");
        obj.Tag = tag;
        if (graph is not null) obj.Add(new AnimationController { Graph = graph });
        // The speed must be set before Contact, which judges the crash by the rider's velocity at
        // that moment.
        game.RiderBody().Velocity = new Vector3(0, 0, speed);
        detector.Contact(obj);
        return obj;
    }

    /// <summary>
    /// The tag decides first: Ground costs nothing even at 12, and a running car costs a chance
    /// even at 0. Only for the Scene and default tags does the speed matter.
    /// </summary>
    [Theory]
    [InlineData("Ground", 12f, false)]
    [InlineData("Scene", 6.5f, true)]
    [InlineData("Scene", 6f, false)]     // exactly 6 is not a fast crash
    [InlineData(SceneObject.DefaultTag, 6.5f, true)]
    [InlineData("runningCar", 6f, true)]
    [InlineData("runningCar", 0f, true)]
    [InlineData("water", 1f, true)]
    [InlineData("Finish", 3f, false)]
    public void A_contact_costs_a_chance_when_fast_or_with_traffic_or_water(string tag, float speed, bool costs)
    {
        var (game, detector) = Ride();
        using var _ = game;
        Touch(game, detector, tag, speed);
        // GameChances counts crashes upwards from 0; it is not the number of chances left.
        Assert.Equal(costs ? 1 : 0, GameManager.Instance.GameChances);
        Assert.Equal(costs, detector.Handling);
    }

    [Fact]
    public void A_first_running_car_puts_the_rider_one_unit_above_the_last_gate_facing_as_it_faced()
    {
        var (game, detector) = Ride();
        using var _ = game;
        var rider = game.Rider();
        // A yaw other than 0 shows whether the respawn keeps the rider's facing or resets it.
        rider.Transform.EulerAngles = new Vector3(0, 35, 0);
        Touch(game, detector, "runningCar", 4f);
        // While the hit is handled, nothing else costs anything.
        Touch(game, detector, "Scene", 9f);
        Touch(game, detector, "water", 2f);
        Assert.Equal(1, GameManager.Instance.GameChances);

        // The respawn comes about 2 s after the hit: at 1.9 s it is still pending, and at 2.05 s
        // it is done.
        game.GameSeconds(1.9f);
        Assert.True(detector.Handling);
        // Stops the rider so that leftover speed does not carry it away from the gate before its
        // position is read.
        rider.Get<Body>()!.Velocity = Vector3.Zero;
        float yaw = Euler.Wrap360(rider.Transform.EulerAngles.Y);
        game.GameSeconds(0.15f);
        Assert.False(detector.Handling);
        Assert.False(game.Course().gameOver);
        var at = rider.Transform.Position;
        Assert.Equal(Gate.X, at.X, 1);
        Assert.Equal(Gate.Z, at.Z, 1);
        // The rider is put at height 1 and may already have dropped a little in the remaining
        // frames.
        Assert.InRange(at.Y, 0.5f, 1.01f);
        Assert.Equal(yaw, Euler.Wrap360(rider.Transform.EulerAngles.Y), 1);
        // The ball script keeps a yaw of its own, which must agree with the transform's after the
        // respawn. Wrapping makes -325 and 35 compare as equal.
        Assert.Equal(yaw, Euler.Wrap360(rider.Get<myBallScript>()!.playerYValue), 1);
    }

    [Fact]
    public void A_first_splash_ends_the_level_without_a_respawn()
    {
        var (game, detector) = Ride();
        using var _ = game;
        var ctl = game.Course();
        Touch(game, detector, "water", 3f);
        Assert.True(ctl.gameOver);
        Assert.False(GameManager.Instance.addForceOnPlayer);
        // Past the 2 s after which a first car hit would have respawned the rider.
        game.GameSeconds(2.5f);
        Assert.True(detector.Handling);
        Assert.True(game.Rider().Transform.Position.Z < 30f, "not put back at the gate");
        Assert.False(ctl.popUps[2].ActiveSelf);
        // Brings the total to 4.1 s after the splash; the pop-up was still closed at 2.5 s.
        game.GameSeconds(1.6f);
        Assert.True(ctl.popUps[2].ActiveSelf, "the wipe-out pop-up");
    }

    private static readonly AnimationGraph CarGraph = BuildCarGraph();

    /// <summary>
    /// The graph has to declare the death trigger for the test to ask about it, and gets one state
    /// to rest in.
    /// </summary>
    private static AnimationGraph BuildCarGraph()
    {
        var g = new AnimationGraph("test car").AddTrigger("death");
        g.DefaultState = g.AddState("Drive", Dropkick.Game.Figures.HumanoidClips.Stance);
        return g;
    }

    [Theory]
    [InlineData("runningCar", true)]
    [InlineData("Scene", false)]
    public void A_second_hit_ends_the_level_and_only_a_running_car_hears_death(string tag, bool death)
    {
        var (game, detector) = Ride();
        using var _ = game;
        Touch(game, detector, "Scene", 8f);
        // Outlasts the handling of the first hit; a second touch before that would be ignored.
        game.GameSeconds(2.1f);
        var second = Touch(game, detector, tag, 8f, CarGraph);
        Assert.Equal(2, GameManager.Instance.GameChances);
        Assert.True(game.Course().gameOver);
        Assert.Equal(death, second.Get<AnimationController>()!.IsTriggerSet("death"));
        game.GameSeconds(4.1f);
        Assert.True(game.Course().popUps[2].ActiveSelf);
    }

    [Fact]
    public void A_new_attempt_starts_with_no_crashes()
    {
        using var game = CoursePlay.Start(2);
        GameManager.Instance.GameChances = 1;
        game.Course().restart();
        game.Frames(3);
        Assert.Equal(0, GameManager.Instance.GameChances);
    }

    [Fact]
    public void Riding_into_a_hurdle_at_speed_is_a_crash_and_the_kerbs_bite_after_their_switch()
    {
        using var game = CoursePlay.Start(4);
        var level = game.Course().CurrentLevelObject!.Transform;
        var hurdle = level.Children.First(c => c.Object.Name == "Hurdle");
        // Keeps the hurdle's x, sets the height to 0.5 and backs off 3 along z: a hurdle at (1,
        // 0.8, 45) puts the rider at (1, 0.5, 42). Its speed of 9 is well above the crash limit of
        // 6.
        game.Place(hurdle.Position - new Vector3(0, hurdle.Position.Y - 0.5f, 3f), new Vector3(0, 0, 9f));
        Assert.True(game.FramesUntil(() => GameManager.Instance.GameChances == 1, 60));

        var kerbs = level.Find("Kerbs")!;
        // Kerbs begin with the tag that costs nothing at any speed, until the rider enters the
        // switch zone.
        Assert.All(kerbs.Children, k => Assert.Equal("Ground", k.Object.Tag));
        var zone = level.Children.First(c => c.Object.Name == "KerbSwitch");
        game.Place(zone.Position with { Y = 0.5f });
        Assert.All(kerbs.Children, k => Assert.Equal(checkColliderForTag.ObstacleTag, k.Object.Tag));
    }
}
