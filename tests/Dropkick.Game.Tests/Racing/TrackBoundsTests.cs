using System.Numerics;
using Dropkick.Game.Modes;
using Dropkick.Game.Modes.Racing.Race;
using Dropkick.Game.Tests.Support;
using Dropkick.Platform.Input;
using Dropkick.Platform.Maths;
using Dropkick.Platform.Physics;

namespace Dropkick.Game.Tests.Racing;

/// <summary>The barriers that close the track, and the racer put back on it when it gets out or stuck.</summary>
[Collection(ProcessWideState.Name)]
public sealed class TrackBoundsTests
{
    /// <summary>The race of <paramref name="flowId"/> on track 1 at <paramref name="fps"/>, one frame in.</summary>
    private static GameRuntime Race(string flowId, int fps = 60)
    {
        var game = RacePlay.At(Flows.Find(flowId)!, RacePlay.RaceIndex);
        game.Step = 1f / fps;
        return game;
    }

    private static float Reach(RaceTrack track, RaceKind kind) => RaceBarriers.Reach(track, kind);

    [Theory]
    [InlineData("car", 60)]
    [InlineData("car", 20)]
    [InlineData("bike", 60)]
    [InlineData("snowbike", 60)]
    [InlineData("horse", 60)]
    public void A_racer_that_never_steers_stays_inside_the_barriers_and_keeps_racing_while_the_rivals_go_round(string flowId, int fps)
    {
        using var game = Race(flowId, fps);
        var referee = game.Find<RaceReferee>();
        var kind = game.Runtime.Services.Get<RaceRun>()!.Kind;
        var me = referee.racers[0];
        var track = me.track!;
        float height = me.Transform.Position.Y;
        float widest = 0f, lastDistance = 0f;
        // No input at all: the vehicle goes with its foot down and the wheel straight, off the grid into the first bend.
        int frames = (int)((RaceScene.Green + 45f) * fps), lastTen = frames - 10 * fps;
        for (int f = 0; f < frames; f++)
        {
            game.Frames();
            foreach (var racer in referee.racers)
                widest = MathF.Max(widest, MathF.Abs(track.Project(racer.Transform.Position).Lateral));
            Assert.Equal(height, me.Transform.Position.Y, 2);
            if (f == lastTen) lastDistance = me.Distance;
        }
        Assert.False(referee.Decided);
        Assert.True(widest <= Reach(track, kind), $"{flowId}: a racer reached {widest:0.0} m off the centre line; the barriers stand at {Reach(track, kind):0.0} m");
        // In the last ten seconds the player still made ground, by driving or by being put back and driving again.
        Assert.True(me.Distance - lastDistance > 20f, $"{flowId}: the player came {me.Distance - lastDistance:0} m in the last 10 s");
        Assert.True(me.Distance > track.Straight, $"{flowId}: the player is {me.Distance:0} m round");
        // The rivals race their lines clear of the barriers, whatever the player does.
        for (int i = 1; i < referee.racers.Length; i++)
            Assert.Equal(0, referee.racers[i].Get<TrackRecovery>()!.PutBacks);
        Assert.Empty(game.Failures());
    }

    [Theory]
    [InlineData("car", Key.Right)]
    [InlineData("car", Key.Left)]
    [InlineData("bike", Key.Right)]
    [InlineData("snowbike", Key.Left)]
    [InlineData("horse", Key.Right)]
    public void The_camera_behind_a_player_steering_into_a_barrier_stays_on_the_near_side_of_it(string flowId, Key held)
    {
        using var game = Race(flowId);
        var kind = game.Runtime.Services.Get<RaceRun>()!.Kind;
        var track = game.Find<RaceReferee>().racers[0].track!;
        var camera = game.Find<RaceCamera>().Transform;
        float widest = 0f;
        // Off the grid into the wall at a slant, along it and into the bend, with the stick held over.
        for (int f = 0; f < (RaceScene.Green + 20f) * 60; f++)
        {
            game.Frames(1, new InputFrame { KeysHeld = [held] });
            widest = MathF.Max(widest, MathF.Abs(track.Project(camera.Position).Lateral));
        }
        Assert.True(widest < Reach(track, kind), $"{flowId}: the camera went {widest:0.0} m off the centre line; the barrier stands at {Reach(track, kind):0.0} m");
    }

    public static TheoryData<string, float> Escapes => new()
    {
        // Beyond the outer barrier on the first straight, and out in the infield of the far bend.
        { "car", 1f }, { "bike", -1f }, { "snowbike", 1f }, { "horse", -1f },
    };

    [Theory]
    [MemberData(nameof(Escapes))]
    public void A_racer_out_past_the_barrier_is_put_back_behind_where_it_left_facing_along_the_track_with_a_notice(string flowId, float side)
    {
        using var game = Race(flowId);
        var referee = game.Find<RaceReferee>();
        var kind = game.Runtime.Services.Get<RaceRun>()!.Kind;
        var me = referee.racers[0];
        var track = me.track!;
        game.GameSeconds(RaceScene.Green + 2f);
        var (left, _) = track.Project(me.Transform.Position);
        float lostFrom = me.Distance;
        var notice = game.Object("BackOnTrack");
        Assert.False(notice.ActiveSelf);

        var outside = track.Point(left, side * (Reach(track, kind) + RaceBarriers.Thickness + 3f));
        me.Get<Body>()!.Position = new Vector3(outside.X, me.Transform.Position.Y, outside.Z);
        game.GameSeconds(TrackRecovery.OutFor * 0.6f);
        Assert.False(notice.ActiveSelf);
        Assert.True(game.FramesUntil(() => notice.ActiveSelf, 60), "no notice");
        game.Frames();

        var (s, lateral) = track.Project(me.Transform.Position);
        Assert.True(MathF.Abs(lateral) <= track.Width / 2f, $"put down {lateral:0.0} m off the centre line");
        float behind = track.Step(s, left);
        Assert.InRange(behind, TrackRecovery.BackBy - 1f, TrackRecovery.BackBy + 1f);
        Assert.InRange(MathF.Abs(Euler.Wrap180(me.Heading - track.Heading(s))), 0f, 2f);
        Assert.True(me.Distance < lostFrom, "the count round went back with it");
        Assert.Equal(1, me.Get<TrackRecovery>()!.PutBacks);

        // It drives on from there, and the notice goes.
        game.GameSeconds(2.5f);
        Assert.False(notice.ActiveSelf);
        Assert.True(me.Distance > lostFrom, "it raced on");
        Assert.Equal(1, me.Get<TrackRecovery>()!.PutBacks);
    }

    /// <summary>A car let go at full speed towards a wall along x at z = 20, heading <paramref name="yaw"/> degrees off straight at it.</summary>
    private static GameRuntime Wall(float yaw, out Racer car)
    {
        Racer? made = null;
        var game = GameRuntime.Fixture(scene =>
        {
            var wall = scene.CreateObject("Wall");
            wall.Transform.Position = new Vector3(0, 1f, 20f + RaceBarriers.Thickness / 2f);
            wall.Add(new BoxCollider { Size = new Vector3(400f, 2.8f, RaceBarriers.Thickness) });
            var root = scene.CreateObject("Car");
            root.Transform.Position = new Vector3(0, 0.05f, 0);
            root.Transform.EulerAngles = new Vector3(0, yaw, 0);
            root.Add(new Body { Mass = 800f, UseGravity = false, Locks = BodyLocks.Rotation | BodyLocks.PositionY, AngularDrag = 0f });
            root.Add(new BoxCollider { Size = new Vector3(1.9f, 1.3f, 4.3f), Center = new Vector3(0, 0.65f, 0) });
            made = root.Add(new Racer { throttle = 1f });
        });
        game.Frames();
        car = made!;
        car.Release();
        return game;
    }

    [Theory]
    [InlineData(0f, false)]
    [InlineData(10f, false)]
    [InlineData(70f, true)]
    [InlineData(-75f, true)]
    public void A_racer_that_meets_a_barrier_is_stopped_head_on_and_slides_along_it_at_a_slant(float yaw, bool slides)
    {
        using var game = Wall(yaw, out var car);
        game.GameSeconds(6f);
        // Never through: its front stays on this side of the wall.
        Assert.True(car.Transform.Position.Z < 20f, $"the car is at z = {car.Transform.Position.Z:0.0}");
        if (slides) Assert.True(car.Speed > 10f && MathF.Abs(car.Transform.Position.X) > 60f, $"slid to x = {car.Transform.Position.X:0} at {car.Speed:0.0} m/s");
        else Assert.True(car.Speed < TrackRecovery.StuckSpeed, $"still pushing at {car.Speed:0.0} m/s");
    }

    [Fact]
    public void Going_against_the_track_shows_the_wrong_way_notice_until_the_vehicle_turns_round()
    {
        using var game = Race("car");
        var referee = game.Find<RaceReferee>();
        var me = referee.racers[0];
        var track = me.track!;
        var notice = game.Object("WrongWay");
        game.GameSeconds(RaceScene.Green + 2f);
        Assert.False(notice.ActiveSelf);
        float s = track.Project(me.Transform.Position).S;
        me.PutBack(track.Point(s) + new Vector3(0, me.Transform.Position.Y, 0), track.Heading(s) + 180f);
        game.GameSeconds(WrongWayNotice.After * 0.5f);
        Assert.False(notice.ActiveSelf);
        game.GameSeconds(WrongWayNotice.After);
        Assert.True(notice.ActiveSelf);
        s = track.Project(me.Transform.Position).S;
        me.PutBack(track.Point(s) + new Vector3(0, me.Transform.Position.Y, 0), track.Heading(s));
        game.Frames(2);
        Assert.False(notice.ActiveSelf);
    }
}
