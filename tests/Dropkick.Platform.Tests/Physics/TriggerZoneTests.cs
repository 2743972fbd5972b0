/*
 * Checks which contact events are raised, on which objects and in what order, as bodies move and
 * colliders are switched off or destroyed. A test places a zone or ground, attaches ContactProbes,
 * runs the scene and compares the kinds, names or steps they recorded. AssertPassedOnce holds the
 * pattern of a complete pass, and DestroyOnEntry removes an object from inside a handler, while
 * events are still being delivered. The switching test clears its probe between phases so that
 * each check sees just the events since the last change.
 */
using System.Numerics;
using System.Text.RegularExpressions;
using Dropkick.Platform.Core;
using Dropkick.Platform.Physics;

namespace Dropkick.Platform.Tests.Physics;

public class TriggerZoneTests
{
    /// <summary>
    /// Requires one enter, at least one stay and one leave, all about the same object. The anchored
    /// pattern rejects a second enter, and the step numbers must rise by exactly one, which rejects
    /// a gap as well as two events in one step.
    /// </summary>
    private static void AssertPassedOnce(ContactProbe probe, string other)
    {
        Assert.Matches(new Regex("^enter(,stay)+,leave$"), probe.Kinds());
        Assert.All(probe.Heard, h => Assert.Equal(other, h.Other));
        // Staying is heard in every step between entering and leaving, once each.
        var steps = probe.Heard.ConvertAll(h => h.Step);
        for (int i = 1; i < steps.Count; i++) Assert.Equal(steps[i - 1] + 1, steps[i]);
    }

    [Fact]
    public void A_body_crossing_a_zone_is_heard_entering_once_staying_each_step_and_leaving_once_on_both_sides()
    {
        using var s = new PhysicsScene();
        var zone = s.Zone("pass", new Vector3(0f, 1f, 0f), new Vector3(2f, 2f, 1f));
        var zoneProbe = zone.Object.Add<ContactProbe>();
        var ball = s.Ball(new Vector3(0f, 1f, -2f), gravity: false);
        var ballProbe = ball.Object.Add<ContactProbe>();
        s.Frames(1);
        ball.Velocity = new Vector3(0f, 0f, 2f);

        s.Seconds(3f);

        AssertPassedOnce(zoneProbe, "ball");
        AssertPassedOnce(ballProbe, "pass");
        // Both sides must hear the same kinds in the same steps. The names are left out because
        // each side hears the other's.
        Assert.Equal(zoneProbe.Heard.ConvertAll(h => (h.Kind, h.Step)), ballProbe.Heard.ConvertAll(h => (h.Kind, h.Step)));
        // The ball's 0.3 m plus the zone's 1 m at 2 m/s: about 0.65 s inside, 32 or 33 steps of 0.02 s.
        Assert.InRange(zoneProbe.Heard.Count, 32, 34);
    }

    /// <summary>
    /// Contact spans 0.25 m either side of the zone's centre: half its 0.2 m depth plus the ball's
    /// 0.15 m radius. At 30 m/s a 0.02 s step covers 0.6 m, so a ball at -0.3 is next at 0.3,
    /// outside both times, and a test of end positions alone would miss it. The slow row moves 0.12
    /// m a step and starts already overlapping.
    /// </summary>
    [Theory]
    [InlineData(0.02f, 1f, -0.3f)]   // the ball's ends straddle the zone between two steps
    [InlineData(0.02f, 1f, -0.33f)]
    [InlineData(0.004f, 0.2f, -0.2f)] // slow motion, shorter steps
    public void A_fast_small_ball_does_not_skip_a_thin_zone(float step, float timeScale, float startZ)
    {
        using var s = new PhysicsScene();
        s.Runtime.Clock.PhysicsStep = step;
        s.Runtime.Clock.TimeScale = timeScale;
        var zone = s.Zone("fail", new Vector3(0f, 1f, 0f), new Vector3(3f, 3f, 0.2f));
        var zoneProbe = zone.Object.Add<ContactProbe>();
        var ball = s.Ball(new Vector3(0f, 1f, startZ), gravity: false);
        ball.Velocity = new Vector3(0f, 0f, 30f);

        s.Steps(20);

        // Stay is optional here, since a whole crossing can fit inside one step.
        Assert.Matches(new Regex("^enter(,stay)*,leave$"), zoneProbe.Kinds());
        // Even the slow row covers 20 × 0.12 = 2.4 m at full speed, so a zone that does not hold
        // the ball up leaves it well past 1.
        Assert.True(ball.Position.Z > 1f);
    }

    [Fact]
    public void A_fast_ball_falling_onto_thin_ground_stops_on_it()
    {
        using var s = new PhysicsScene();
        var ground = s.Ground(thickness: 0.05f);
        var groundProbe = ground.Object.Add<ContactProbe>();
        var ball = s.Ball(new Vector3(0f, 0.7f, 0f));
        var ballProbe = ball.Object.Add<ContactProbe>();
        // This is 0.6 m per 0.02 s step, twelve times the ground's thickness, while the ball's
        // underside starts just 0.55 m up.
        ball.Velocity = new Vector3(0f, -30f, 0f);

        s.Steps(30);

        // A ball at rest has its centre one radius up, at 0.15; the window allows 5 cm either way.
        Assert.True(ball.Position.Y is > 0.1f and < 0.2f, $"ball at {ball.Position}, heard {ballProbe.Kinds()}");
        // The ball lies on the ground for many of the 30 steps, yet a lasting contact must count
        // as a single collide.
        Assert.Equal(1, ballProbe.Count("collide"));
        Assert.Equal(1, groundProbe.Count("collide"));
        // The normal points towards the listener's side: up for the ball, down for the ground.
        Assert.True(ballProbe.LastNormal.Y > 0.9f, $"normal {ballProbe.LastNormal}");
        Assert.True(groundProbe.LastNormal.Y < -0.9f, $"normal {groundProbe.LastNormal}");
    }

    [Fact]
    public void Colliders_on_child_objects_report_to_their_own_object_and_to_the_body_object()
    {
        using var s = new PhysicsScene();
        var zone = s.Zone("detector", new Vector3(0f, 1f, 3f), new Vector3(4f, 2f, 1f));
        var zoneProbe = zone.Object.Add<ContactProbe>();
        var runner = s.Create("runner", new Vector3(0f, 1f, 0f));
        runner.Tag = "Player";
        // The body is on the runner and the collider on its child, so the two probes can tell the
        // two delivery paths apart.
        var body = runner.Add(new Body { UseGravity = false });
        var runnerProbe = runner.Add<ContactProbe>();
        var torso = s.Create("torso", new Vector3(0f, 1f, 0f), runner.Transform);
        torso.Add(new CapsuleCollider { Radius = 0.3f, Height = 1.6f });
        var torsoProbe = torso.Add<ContactProbe>();
        s.Frames(1);
        body.Velocity = new Vector3(0f, 0f, 3f);

        // At 3 m/s the torso gets to about z = 2.4. Its 0.3 m radius meets the zone's near face at
        // 2.5 once z passes 2.2, so the run ends inside the zone.
        s.Seconds(0.8f);

        Assert.Equal("enter", zoneProbe.Heard[0].Kind);
        // The zone is told of the collider's own object, not of the runner that carries the body.
        Assert.Equal("torso", zoneProbe.Heard[0].Other);
        Assert.Equal(("enter", "detector"), (torsoProbe.Heard[0].Kind, torsoProbe.Heard[0].Other));
        // Compares the whole lists, steps included: the body's object hears exactly what the
        // collider's object hears.
        Assert.Equal(torsoProbe.Heard, runnerProbe.Heard);
        // The child moved with its body.
        Assert.True(torso.Transform.Position.Z > 2f);
    }

    [Fact]
    public void Switching_a_collider_off_inside_a_zone_is_heard_as_leaving_and_on_again_as_entering()
    {
        using var s = new PhysicsScene();
        var zone = s.Zone("camCol", new Vector3(0f, 1f, 0f), new Vector3(2f, 2f, 2f));
        var zoneProbe = zone.Object.Add<ContactProbe>();
        var tackler = s.Create("tackler", new Vector3(0f, 1f, 0f));
        tackler.Add(new Body { IsKinematic = true });
        var collider = tackler.Add(new CapsuleCollider { Radius = 0.3f, Height = 1.8f });
        s.Steps(3);
        Assert.Equal("enter,stay,stay", zoneProbe.Kinds());

        zoneProbe.Heard.Clear();
        collider.Enabled = false;
        s.Steps(2);
        // Two steps ran, but the leave must come once and not repeat while the collider is off.
        Assert.Equal("leave", zoneProbe.Kinds());

        zoneProbe.Heard.Clear();
        collider.Enabled = true;
        s.Steps(1);
        // Drops the enter caused by switching the collider back on, leaving the leave from
        // deactivation to be heard alone.
        zoneProbe.Heard.Clear();
        tackler.SetActive(false);
        s.Steps(1);
        Assert.Equal("leave", zoneProbe.Kinds());

        zoneProbe.Heard.Clear();
        tackler.SetActive(true);
        // The zone goes off before a step has run with the tackler back, so the pair never forms
        // again and nothing is heard.
        zone.Enabled = false;
        s.Steps(1);
        Assert.Empty(zoneProbe.Heard);
    }

    /// <summary>
    /// Destroys one side of the contact during delivery of the enter: its own object when Self is
    /// set, otherwise the other collider's object.
    /// </summary>
    private sealed class DestroyOnEntry : Behaviour
    {
        public bool Self;
        protected internal override void OnTriggerEntered(Collider other) => Runtime.Destroy(Self ? Object : other.Object);
    }

    [Fact]
    public void A_handler_may_destroy_the_other_object_while_events_are_delivered()
    {
        using var s = new PhysicsScene();
        var zone = s.Zone("pass", new Vector3(0f, 1f, 0f), new Vector3(2f, 2f, 0.5f));
        zone.Object.Add<DestroyOnEntry>();
        // This probe shares the zone's object with the destroying handler and must still hear the
        // enter, and later the leave.
        var zoneProbe = zone.Object.Add<ContactProbe>();
        var ball = s.Ball(new Vector3(0f, 1f, -1f), gravity: false);
        var ballProbe = ball.Object.Add<ContactProbe>();
        ball.Velocity = new Vector3(0f, 0f, 10f);

        s.Seconds(0.5f);

        Assert.True(ball.Object.IsDestroyed);
        Assert.Equal("enter,leave", zoneProbe.Kinds());
        // The ball's object is destroyed before its own enter is delivered, so its probe must stay
        // silent.
        Assert.Empty(ballProbe.Heard);
        Assert.DoesNotContain(s.Runtime.Log.Recent, l => l.Contains("error"));
        // Destroying the object must also take its body out of the world.
        Assert.Equal(0, s.World.BodyCount);
    }

    [Fact]
    public void A_zone_that_removes_itself_on_entry_leaves_the_entering_body_hearing_enter_then_leave()
    {
        using var s = new PhysicsScene();
        var gate = s.Zone("gate", new Vector3(0f, 1f, 0f), new Vector3(2f, 2f, 0.5f));
        gate.Object.Add(new DestroyOnEntry { Self = true });
        var ball = s.Ball(new Vector3(0f, 1f, -1f), gravity: false);
        var ballProbe = ball.Object.Add<ContactProbe>();
        ball.Velocity = new Vector3(0f, 0f, 10f);

        s.Seconds(0.5f);

        Assert.True(gate.Object.IsDestroyed);
        // Here the ball survives, so it must hear the enter although the gate is already
        // destroyed, and then a leave to close the pair.
        Assert.Equal("enter,leave", ballProbe.Kinds());
        Assert.DoesNotContain(s.Runtime.Log.Recent, l => l.Contains("error"));
    }

    [Fact]
    public void Two_fixed_colliders_never_report_each_other()
    {
        using var s = new PhysicsScene();
        var zone = s.Zone("fail", Vector3.Zero, new Vector3(2f, 2f, 2f));
        var probe = zone.Object.Add<ContactProbe>();
        s.Ground();
        s.Create("post", Vector3.Zero).Add(new BoxCollider());
        // All three colliders overlap around the origin, but none has a Body, so no pair may be
        // reported.
        s.Steps(3);
        Assert.Empty(probe.Heard);
    }
}
