/*
 * Runs NavAgent over a flat NavArea and checks its motion frame by frame. Each test builds a
 * Pitch, which owns the TestRuntime and the area, adds obstacles and agents, sets a Destination
 * and then advances time with Frames or Seconds; planning and movement happen while those run.
 * Many tests assert inside the frame loop, because a bound broken for one frame would be invisible
 * in the final position. Chaser and Runner are small behaviours that stand in for game code giving
 * orders from OnFrame.
 */
using System.Numerics;
using Dropkick.Platform.Core;
using Dropkick.Platform.Maths;
using Dropkick.Platform.Navigation;

namespace Dropkick.Platform.Tests.Navigation;

public class NavAgentTests
{
    /// <summary>A 40 × 40 pitch centred on the origin, with whatever obstacles the test adds.</summary>
    private sealed class Pitch : IDisposable
    {
        public readonly TestRuntime Rt = new();
        public readonly NavArea Area;

        public Pitch()
        {
            Area = Rt.Create("pitch").Add<NavArea>();
            Area.SetRectangle(Vector3.Zero, 40f, 40f);
        }

        public NavAgent Agent(Vector3 at, string name = "agent")
        {
            // The object is placed before the agent is added, so the component joins an object
            // already standing at its start.
            var obj = Rt.Create(name);
            obj.Transform.Position = at;
            return obj.Add<NavAgent>();
        }

        public void Dispose() => Rt.Dispose();
    }

    /// <summary>
    /// Obstacles and gaps are measured on the ground plane, so height is dropped and world z
    /// becomes the Y of the 2D vector.
    /// </summary>
    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    [Theory]
    [InlineData(0f, true)]
    [InlineData(2f, true)]
    [InlineData(0f, false)]
    [InlineData(1.5f, false)]
    public void An_agent_arrives_at_its_stopping_distance_with_remaining_distance_falling_all_the_way(float stoppingDistance, bool autoBraking)
    {
        using var pitch = new Pitch();
        var agent = pitch.Agent(new Vector3(0f, 2.352f, 0f));
        agent.StoppingDistance = stoppingDistance;
        agent.AutoBraking = autoBraking;
        agent.Destination = new Vector3(10f, 0f, 0f);
        Assert.True(agent.PathPending);
        // Before a path is planned the distance is already the straight one over the ground.
        // Height is left out: counting the 2.352 would give about 10.27.
        Assert.Equal(10f, agent.RemainingDistance, 3);

        pitch.Rt.Frames(1);
        Assert.False(agent.PathPending);
        Assert.True(agent.HasPath);
        float previous = agent.RemainingDistance;
        for (int i = 0; i < 300; i++)
        {
            pitch.Rt.Frames(1);
            // The small slack absorbs float rounding, not real backward movement.
            Assert.True(agent.RemainingDistance <= previous + 1e-4f, $"remaining distance rose from {previous} to {agent.RemainingDistance}");
            previous = agent.RemainingDistance;
        }

        var at = agent.Transform.Position;
        // The distance is still measured to the destination itself, so a halted agent reads its
        // stopping distance here: with 1.5 it stands at x 8.5 with 1.5 to go.
        Assert.Equal(stoppingDistance, agent.RemainingDistance, 2);
        Assert.Equal(10f - stoppingDistance, at.X, 2);
        Assert.Equal(0f, at.Z, 3);
        // The destination's y of 0 must not pull the agent down; it keeps the height it started
        // with.
        Assert.Equal(2.352f, at.Y, 4);
        Assert.Equal(Vector3.Zero, agent.Velocity);
        // It turned to face its way, +x (yaw 90).
        Assert.Equal(90f, agent.Transform.EulerAngles.Y, 0);
    }

    [Fact]
    public void Speed_acceleration_and_braking_bound_every_step()
    {
        using var pitch = new Pitch();
        var agent = pitch.Agent(Vector3.Zero);
        agent.Speed = 4f;
        agent.Acceleration = 6f;
        agent.Destination = new Vector3(0f, 0f, 15f);
        var lastVelocity = Vector3.Zero;
        var lastPosition = agent.Transform.Position;
        float top = 0f;
        for (int i = 0; i < 400; i++)
        {
            pitch.Rt.Frames(1);
            var v = agent.Velocity;
            // Speed is worked out from the ground actually covered, so a shove that Velocity does
            // not report would still break the limit.
            var moved = (agent.Transform.Position - lastPosition).Length() / TestRuntime.FrameTime;
            Assert.True(moved <= 4f + 1e-3f, $"moved at {moved}");
            // Only the very last creep onto the destination may settle faster than the acceleration.
            if (lastVelocity.Length() > 0.3f)
                Assert.True((v - lastVelocity).Length() <= 6f * TestRuntime.FrameTime + 1e-3f, $"frame {i}: velocity jumped from {lastVelocity} to {v}");
            top = MathF.Max(top, v.Length());
            lastVelocity = v;
            lastPosition = agent.Transform.Position;
        }
        // Speeding up to 4 at 6 per second squared takes 16 / 12 = 1.33 units and braking takes as
        // much again, so 15 units leave ample room to reach full speed.
        Assert.Equal(4f, top, 2);
        Assert.Equal(15f, agent.Transform.Position.Z, 2);
    }

    [Fact]
    public void Stopping_halts_the_agent_on_its_path_and_clearing_the_flag_resumes_it()
    {
        using var pitch = new Pitch();
        var agent = pitch.Agent(Vector3.Zero);
        agent.Destination = new Vector3(0f, 0f, 12f);
        pitch.Rt.Seconds(1f);

        agent.IsStopped = true;
        // One second is allowed for coming to rest before the position is sampled; the second
        // after that must change nothing at all.
        pitch.Rt.Seconds(1f);
        var held = agent.Transform.Position;
        pitch.Rt.Seconds(1f);
        Assert.Equal(held, agent.Transform.Position);
        Assert.Equal(Vector3.Zero, agent.Velocity);
        Assert.True(agent.HasPath);
        // Being short of the goal shows that the flag held the agent, not that it had arrived.
        Assert.True(held.Z < 12f);

        // No new destination is given: the path kept during the halt has to be enough to finish
        // the trip.
        agent.IsStopped = false;
        pitch.Rt.Seconds(6f);
        Assert.Equal(12f, agent.Transform.Position.Z, 2);
    }

    [Fact]
    public void Agents_stand_still_at_time_scale_zero_and_while_disabled()
    {
        using var pitch = new Pitch();
        var agent = pitch.Agent(Vector3.Zero);
        agent.Destination = new Vector3(8f, 0f, 0f);
        pitch.Rt.Runtime.Clock.TimeScale = 0f;
        pitch.Rt.Seconds(1f);
        Assert.Equal(Vector3.Zero, agent.Transform.Position);

        pitch.Rt.Runtime.Clock.TimeScale = 1f;
        agent.Enabled = false;
        pitch.Rt.Seconds(1f);
        Assert.Equal(Vector3.Zero, agent.Transform.Position);

        // The destination set at the start must outlast both the frozen clock and the disabled
        // spell, since it is not set again.
        agent.Enabled = true;
        pitch.Rt.Seconds(5f);
        Assert.Equal(8f, agent.Transform.Position.X, 2);
    }

    [Theory]
    [InlineData(NavShapeKind.Box)]
    [InlineData(NavShapeKind.Circle)]
    public void The_path_goes_around_an_obstacle_and_the_agent_never_enters_it(NavShapeKind kind)
    {
        using var pitch = new Pitch();
        // Both shapes cover x 3 to 7 and z -2 to 2, so the straight line along z 0 runs through
        // the middle of either.
        var shape = kind == NavShapeKind.Box
            ? pitch.Area.AddBox(new Vector3(5f, 0f, 0f), new Vector3(4f, 1f, 4f))
            : pitch.Area.AddCircle(new Vector3(5f, 0f, 0f), 2f);
        var agent = pitch.Agent(Vector3.Zero);
        agent.Destination = new Vector3(10f, 0f, 0f);
        pitch.Rt.Frames(1);
        Assert.True(agent.CornerCount >= 2, "a straight path through the obstacle was planned");
        // With a clearance of 0.5, the shortest way round the circle is two tangents of 4.33 and
        // an arc of 2.62, about 11.28 in all. Anything near 10 would mean the obstacle was cut.
        Assert.True(agent.RemainingDistance > 10.5f);

        for (int i = 0; i < 600; i++)
        {
            pitch.Rt.Frames(1);
            var p = Flat(agent.Transform.Position);
            // The agent's centre must stay out of the obstacle grown by its radius, less 0.01 for
            // rounding, so its rim is covered as well.
            Assert.False(shape.Contains(p, agent.Radius - 0.01f), $"frame {i}: the agent at {p} is inside the obstacle");
        }
        Assert.Equal(10f, agent.Transform.Position.X, 2);
        Assert.Equal(0f, agent.Transform.Position.Z, 2);
        Assert.Equal(0f, agent.RemainingDistance, 2);
    }

    [Fact]
    public void A_path_threads_between_obstacles_and_a_goal_inside_one_is_moved_to_its_edge()
    {
        using var pitch = new Pitch();
        // A wall across the pitch with one gap at z 8…10, then a box around the goal.
        pitch.Area.AddBox(new Vector3(0f, 0f, -6f), new Vector3(1f, 1f, 28f));
        // Sizes are full extents: the first box ends at z -6 + 14 = 8 and this one starts at 15 -
        // 5 = 10. An agent one unit wide fits the gap, though it has to leave its straight line
        // along z 0 to reach it.
        pitch.Area.AddBox(new Vector3(0f, 0f, 15f), new Vector3(1f, 1f, 10f));
        var target = pitch.Area.AddBox(new Vector3(8f, 0f, 0f), new Vector3(2f, 1f, 2f));
        var agent = pitch.Agent(new Vector3(-8f, 0f, 0f));
        agent.Destination = new Vector3(8f, 0f, 0f);
        pitch.Rt.Seconds(20f);

        var p = Flat(agent.Transform.Position);
        Assert.False(target.Contains(p, agent.Radius - 0.01f));
        // Half the box plus the radius is 1.5, the middle of a side; a corner position would be
        // about 2.1 from the centre and fail. The agent must therefore stop at a near point of the
        // edge.
        Assert.True(Vector2.Distance(p, new Vector2(8f, 0f)) < 1f + agent.Radius + 0.1f, $"stopped at {p}");
        Assert.True(pitch.Area.IsWalkable(agent.Transform.Position, agent.Radius - 0.01f));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Two_agents_never_overlap_head_on_or_bound_for_the_same_point(bool sameGoal)
    {
        using var pitch = new Pitch();
        var a = pitch.Agent(new Vector3(-6f, 0f, 0f), "a");
        var b = pitch.Agent(new Vector3(6f, 0f, 0f), "b");
        // Either both head for the origin, where there is room for one, or each heads for the
        // other's start and they meet head on.
        a.Destination = sameGoal ? Vector3.Zero : new Vector3(6f, 0f, 0f);
        b.Destination = sameGoal ? Vector3.Zero : new Vector3(-6f, 0f, 0f);

        for (int i = 0; i < 600; i++)
        {
            pitch.Rt.Frames(1);
            float gap = Vector2.Distance(Flat(a.Transform.Position), Flat(b.Transform.Position));
            Assert.True(gap >= a.Radius + b.Radius - 1e-3f, $"frame {i}: agents {gap} apart");
        }
        // With a shared goal one agent has to stop short, so arrival is demanded only when the
        // goals differ.
        if (!sameGoal)
        {
            Assert.True(a.Transform.Position.X > 5.5f, $"a got stuck at {a.Transform.Position}");
            Assert.True(b.Transform.Position.X < -5.5f, $"b got stuck at {b.Transform.Position}");
        }
    }

    [Fact]
    public void Agents_stay_inside_the_area_whatever_they_are_sent_to_or_warped_to()
    {
        using var pitch = new Pitch();
        var agent = pitch.Agent(new Vector3(15f, 1f, 0f));
        // The goal lies outside in both x and z, so it should be pulled to the corner: half the
        // side, 20, less the radius of 0.5, gives 19.5 on both axes.
        agent.Destination = new Vector3(100f, 0f, 50f);
        for (int i = 0; i < 400; i++)
        {
            pitch.Rt.Frames(1);
            Assert.True(pitch.Area.IsWalkable(agent.Transform.Position, agent.Radius), $"outside at {agent.Transform.Position}");
        }
        Assert.Equal(19.5f, agent.Transform.Position.X, 2);
        Assert.Equal(19.5f, agent.Transform.Position.Z, 2);
        Assert.Equal(1f, agent.Transform.Position.Y);

        agent.Warp(new Vector3(-70f, 1f, 3f));
        // Warp takes effect at once, with no frame run in between. Only x is out of range, so z
        // and the height come through unchanged.
        Assert.Equal(new Vector3(-19.5f, 1f, 3f), agent.Transform.Position);
        Assert.False(agent.HasPath);
        Assert.Equal(0f, agent.RemainingDistance);
    }

    [Fact]
    public void Putting_an_agent_back_by_hand_drops_its_old_speed()
    {
        using var pitch = new Pitch();
        var agent = pitch.Agent(Vector3.Zero);
        agent.Destination = new Vector3(0f, 0f, 15f);
        pitch.Rt.Seconds(2f);
        // The agent must really be moving here, or the check after the reset would prove nothing.
        Assert.True(agent.Velocity.Length() > 3f);

        // How an attempt reset puts a chaser back: set the pose, then stop the agent.
        agent.Transform.Position = new Vector3(4f, 0f, -3f);
        agent.IsStopped = true;
        // Speed left over from the run would carry the agent off the spot during this second, and
        // the exact comparison would catch it.
        pitch.Rt.Seconds(1f);
        Assert.Equal(new Vector3(4f, 0f, -3f), agent.Transform.Position);
    }

    /// <summary>Chases the runner the way a chasing tackler does: a fresh destination every frame, stop and go by distance.</summary>
    private sealed class Chaser : Behaviour
    {
        /// <summary>
        /// Runner and Agent start as null and must be set in the object initializer, before the
        /// first OnFrame reads them.
        /// </summary>
        public Transform Runner = null!;
        public NavAgent Agent = null!;
        public float FollowDistance = 15f;
        public bool Caught;

        protected internal override void OnFrame()
        {
            // The destination is renewed whatever the distance; the distance only decides on
            // going. Beyond FollowDistance the agent stops. Between 2 and FollowDistance it is
            // released if the runner has the greater z, and otherwise the flag stays as it was. At
            // 2 or less Caught is set and stays set.
            float dist = Vector3.Distance(Transform.Position, Runner.Position);
            Agent.Destination = Runner.Position;
            if (dist > FollowDistance) Agent.IsStopped = true;
            else if (dist > 2f) { if (Runner.Position.Z > Transform.Position.Z) Agent.IsStopped = false; }
            else Caught = true;
        }
    }

    private sealed class Runner : Behaviour
    {
        public Vector3 Velocity;
        protected internal override void OnFrame() => Transform.Position += Velocity * Runtime.Clock.DeltaTime;
    }

    [Fact]
    public void A_chaser_given_the_runner_every_frame_closes_in_smoothly_and_catches_it()
    {
        using var pitch = new Pitch();
        pitch.Area.AddBox(new Vector3(0f, 0f, -2f), new Vector3(3f, 1f, 1f));
        var runnerObj = pitch.Rt.Create("runner");
        runnerObj.Transform.Position = new Vector3(-10f, 2.35f, 0f);
        // The runner covers about 1.62 units a second, so an agent at 3.5 can close in. The start
        // distance of about 12.8 is inside FollowDistance, so the chase begins at once.
        runnerObj.Add(new Runner { Velocity = new Vector3(1.5f, 0f, 0.6f) });

        var agent = pitch.Agent(new Vector3(0f, 2.352f, -8f), "tackler");
        agent.Speed = 1.7f;
        // The chaser sits on the agent's own object, so its Transform is the tackler's position.
        var chaser = agent.Object.Add(new Chaser { Runner = runnerObj.Transform, Agent = agent });
        agent.Speed = 3.5f;

        var lastVelocity = Vector3.Zero;
        for (int i = 0; i < 900 && !chaser.Caught; i++)
        {
            pitch.Rt.Frames(1);
            // A new destination every frame must not reset the speed or make it jump: replanning
            // has to carry the velocity over.
            Assert.True((agent.Velocity - lastVelocity).Length() <= agent.Acceleration * TestRuntime.FrameTime + 1e-3f, $"frame {i}: velocity jumped");
            // The chaser sets a destination during the frame, and it must be planned before that
            // same frame ends.
            Assert.False(agent.PathPending);
            lastVelocity = agent.Velocity;
        }
        Assert.True(chaser.Caught, $"runner at {runnerObj.Transform.Position}, tackler at {agent.Transform.Position}");
        Assert.Equal(2.352f, agent.Transform.Position.Y, 4);
    }

    [Fact]
    public void A_patrol_that_picks_its_next_point_before_arrival_keeps_its_pace()
    {
        using var pitch = new Pitch();
        var agent = pitch.Agent(Vector3.Zero);
        agent.AutoBraking = false;
        var points = new[] { new Vector3(6f, 0f, 0f), new Vector3(6f, 0f, 6f), new Vector3(0f, 0f, 6f), Vector3.Zero };
        int next = 0, reached = 0;
        agent.Destination = points[0];
        float slowest = float.MaxValue;
        for (int i = 0; i < 600; i++)
        {
            pitch.Rt.Frames(1);
            // The next corner is chosen half a unit early, and only from a planned path, so the
            // same corner is not counted twice while a new order is waiting.
            if (!agent.PathPending && agent.RemainingDistance < 0.5f)
            {
                next = (next + 1) % points.Length;
                agent.Destination = points[next];
                reached++;
            }
            // The start from rest is left out; from then on every turn of the square counts
            // towards the slowest speed.
            if (i > 120) slowest = MathF.Min(slowest, agent.Velocity.Length());
        }
        Assert.True(reached >= 4, $"reached only {reached} points");
        Assert.True(slowest > 1f, $"slowed to {slowest} between points");
    }
}
