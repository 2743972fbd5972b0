/*
 * Checks how a Body answers forces, gravity, locks and changes made to its transform. Each test
 * builds a PhysicsScene, queues forces or sets state on a body, and then calls Steps, because a
 * queued force shows in Velocity only after a physics step. Expected velocities are worked out
 * from the step length and the mass, which FloatingBody fixes at 2 kg without gravity so that
 * nothing else mixes in.
 */
using System.Numerics;
using Dropkick.Platform.Maths;
using Dropkick.Platform.Physics;

namespace Dropkick.Platform.Tests.Physics;

public class BodyTests
{
    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    /// <summary>A weightless 2 kg body, created and registered, with one step already behind it.</summary>
    private static Body FloatingBody(PhysicsScene s, float step = 0.02f, float timeScale = 1f)
    {
        // The clock is set before the first step, so the body is stepped at the requested length
        // from the start.
        s.Runtime.Clock.PhysicsStep = step;
        s.Runtime.Clock.TimeScale = timeScale;
        var body = s.Ball(new Vector3(0f, 5f, 0f), radius: 0.5f, gravity: false, mass: 2f);
        s.Steps(1);
        return body;
    }

    [Theory]
    [InlineData(0.02f, 1f)]
    [InlineData(0.004f, 0.2f)] // slow motion
    public void A_force_changes_velocity_by_F_dt_over_m_over_exactly_the_next_step(float step, float timeScale)
    {
        using var s = new PhysicsScene();
        var body = FloatingBody(s, step, timeScale);
        var force = new Vector3(10f, 30f, -4f);

        body.AddForce(force);
        body.AddForce(force); // forces add up until the step
        s.Steps(1);
        // Two forces of 10 along x over 0.02 s on 2 kg give 2 × 10 × 0.02 / 2 = 0.2.
        AssertNear(2f * force * step / 2f, body.Velocity);

        // Three further steps must add nothing: a force is used up by the step that applies it,
        // and with no drag the speed stays.
        s.Steps(3);
        AssertNear(2f * force * step / 2f, body.Velocity);
    }

    [Theory]
    [InlineData(ForceKind.Force, 0.01f)]          // × dt / m
    [InlineData(ForceKind.Acceleration, 0.02f)]   // × dt
    [InlineData(ForceKind.Impulse, 0.5f)]         // / m
    [InlineData(ForceKind.VelocityChange, 1f)]
    public void Each_kind_of_force_scales_by_step_and_mass_as_its_kind_says(ForceKind kind, float factor)
    {
        using var s = new PhysicsScene();
        var body = FloatingBody(s);
        body.AddForce(new Vector3(0f, 0f, 6f), kind);
        s.Steps(1);
        AssertNear(new Vector3(0f, 0f, 6f * factor), body.Velocity);
    }

    [Fact]
    public void A_relative_force_follows_the_body_axes_after_it_has_turned()
    {
        using var s = new PhysicsScene();
        var body = FloatingBody(s);
        body.Rotation = Euler.ToQuaternion(0f, 90f, 0f); // forward (+z) now points along world +x
        // 100 × 0.02 / 2 gives a speed of 1, along world +x after the turn. The second push is
        // along y, which a yaw leaves alone.
        body.AddRelativeForce(new Vector3(0f, 0f, 100f), ForceKind.Force);
        body.AddRelativeForce(new Vector3(0f, 1f, 0f), ForceKind.VelocityChange);
        s.Steps(1);
        AssertNear(new Vector3(1f, 1f, 0f), body.Velocity);
    }

    [Fact]
    public void Gravity_and_drag_act_per_step_as_documented()
    {
        using var s = new PhysicsScene();
        var body = s.Ball(new Vector3(0f, 50f, 0f));
        body.Drag = 5f;
        s.Steps(1);
        float dt = 0.02f;
        // Gravity is added first and drag then divides the result: 0.1962 / 1.1 is a fall of about
        // 0.178 after one step.
        AssertNear(new Vector3(0f, -9.81f * dt / (1f + 5f * dt), 0f), body.Velocity);
    }

    [Fact]
    public void Time_scale_zero_freezes_bodies_and_keeps_their_pending_forces()
    {
        using var s = new PhysicsScene();
        var body = s.Ball(new Vector3(0f, 10f, 0f));
        s.Steps(5);
        var position = body.Position;
        var velocity = body.Velocity;
        s.Runtime.Clock.TimeScale = 0f;
        body.AddForce(new Vector3(0f, 0f, 1f), ForceKind.VelocityChange);
        int steps = s.World.StepCount;

        // Frames still pass here but must bring no physics step, which the unchanged StepCount
        // proves. The push queued above waits for the first step after the clock runs again.
        s.Frames(30);

        Assert.Equal(steps, s.World.StepCount);
        Assert.Equal(position, body.Position);
        Assert.Equal(velocity, body.Velocity);
        s.Runtime.Clock.TimeScale = 1f;
        s.Steps(1);
        Assert.Equal(1f, body.Velocity.Z, 4);
        Assert.True(body.Position.Y < position.Y);
    }

    [Fact]
    public void A_kinematic_body_ignores_forces_and_gravity_and_goes_where_its_transform_is_put()
    {
        using var s = new PhysicsScene();
        s.Ground();
        var ball = s.Ball(new Vector3(0f, 1f, 0f));
        ball.IsKinematic = true;
        s.Steps(1);
        ball.AddForce(new Vector3(0f, 500f, 0f));
        ball.Velocity = new Vector3(3f, 0f, 0f);
        s.Steps(5);
        Assert.Equal(new Vector3(0f, 1f, 0f), ball.Position);
        // The velocity assigned while kinematic is dropped as well, not kept and reported back.
        Assert.Equal(Vector3.Zero, ball.Velocity);

        ball.Transform.Position = new Vector3(4f, 2f, 0f);
        // The step carries the new transform into the physics world, so the ray is expected to
        // find the ball at its new place.
        s.Steps(1);
        Assert.True(s.World.RaycastDown(new Vector3(4f, 5f, 0f), 10f, out var hit));
        Assert.Same(ball.Object, hit.Collider.Object);

        ball.IsKinematic = false; // the kick: from here on it falls
        s.Steps(10);
        Assert.True(ball.Position.Y < 2f);
    }

    [Fact]
    public void Moving_a_dynamic_body_transform_teleports_it_and_it_carries_on_from_there()
    {
        using var s = new PhysicsScene();
        var body = FloatingBody(s);
        body.Velocity = new Vector3(1f, 0f, 0f);
        s.Steps(2);
        body.Transform.Position = new Vector3(-10f, 3f, 0f);
        s.Steps(1);
        // The teleport leaves the velocity alone, so one step at speed 1 moves the body 0.02 on
        // from its new place.
        AssertNear(new Vector3(-10f + 0.02f, 3f, 0f), body.Position);
    }

    [Fact]
    public void Rotation_locks_keep_a_figure_upright_and_spin_is_capped()
    {
        using var s = new PhysicsScene();
        var upright = FloatingBody(s);
        upright.Locks = BodyLocks.Rotation;
        var free = s.Ball(new Vector3(5f, 5f, 0f), gravity: false);
        free.MaxAngularVelocity = 25f;
        s.Steps(1);

        upright.AddTorque(new Vector3(50f, 0f, 50f), ForceKind.Impulse);
        // A spin of 100 is asked for, four times the cap, so the body must end at exactly the cap
        // of 25. The locked body gets its impulse about x and z, the axes that would tip it over.
        free.AddTorque(new Vector3(0f, 100f, 0f), ForceKind.VelocityChange);
        s.Steps(3);

        Assert.Equal(Quaternion.Identity, upright.Rotation);
        AssertNear(Vector3.Zero, upright.AngularVelocity);
        Assert.Equal(25f, free.AngularVelocity.Length(), 3);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_ball_dropped_on_the_ground_comes_to_rest_sleeps_and_wakes_when_pushed(bool bySettingVelocity)
    {
        using var s = new PhysicsScene();
        s.Ground();
        var ball = s.Ball(new Vector3(0f, 1f, 0f));
        s.Seconds(4f);

        Assert.InRange(ball.Position.Y, 0.13f, 0.16f);
        Assert.True(ball.IsSleeping);
        // A sleeping ball reports a velocity of exactly zero, with no tolerance.
        Assert.Equal(Vector3.Zero, ball.Velocity);

        // Setting Velocity and adding a force are separate ways in, and either must wake the body.
        if (bySettingVelocity) ball.Velocity = new Vector3(0f, 4f, 0f);
        else ball.AddForce(new Vector3(0f, 4f, 0f), ForceKind.VelocityChange);
        s.Steps(2);
        Assert.False(ball.IsSleeping);
        // Two steps of 0.02 s at about 4 units a second lift the ball some 0.15, from at least
        // 0.13 to well above 0.2.
        Assert.True(ball.Position.Y > 0.2f, $"ball at {ball.Position}");
    }
}
