/*
 * Checks how a collider's trigger flag and its body's enabled state decide what the physics world
 * does with it. The tests build a PhysicsScene, let simulated time pass and then read positions,
 * the events a ContactProbe heard, or a ray hit. Both run two phases in one scene, so the second
 * starts from what the first left behind.
 */
using System.Numerics;
using Dropkick.Platform.Physics;

namespace Dropkick.Platform.Tests.Physics;

public class ColliderTests
{
    [Fact]
    public void A_solid_collider_stops_a_ball_and_as_a_trigger_lets_it_through_and_reports_it()
    {
        using var s = new PhysicsScene();
        var wall = s.Create("wall", new Vector3(0f, 1f, 0f)).Add(new BoxCollider { Size = new Vector3(4f, 4f, 0.5f) });
        var wallProbe = wall.Object.Add<ContactProbe>();
        var ball = s.Ball(new Vector3(0f, 1f, -2f), gravity: false);
        ball.Velocity = new Vector3(0f, 0f, 5f);
        s.Seconds(1f);
        Assert.True(ball.Position.Z < 0f, $"ball at {ball.Position}");
        Assert.Equal("collide", wallProbe.Kinds());

        // The collide from the first phase would otherwise lead the list and break the StartsWith
        // check below.
        wallProbe.Heard.Clear();
        wall.IsTrigger = true;
        // The wall has changed both position and velocity, so both are set again for an identical
        // second shot.
        ball.Position = new Vector3(0f, 1f, -2f);
        ball.Velocity = new Vector3(0f, 0f, 5f);
        s.Seconds(1f);
        Assert.True(ball.Position.Z > 2f, $"ball at {ball.Position}");
        Assert.StartsWith("enter,stay", wallProbe.Kinds());
        Assert.EndsWith("stay,leave", wallProbe.Kinds());
    }

    [Fact]
    public void Colliders_of_a_switched_off_body_stay_behind_as_fixed_ones_until_it_comes_back()
    {
        using var s = new PhysicsScene();
        var ball = s.Ball(new Vector3(0f, 10f, 0f));
        s.Steps(1);
        ball.Enabled = false;
        s.Steps(10);
        var held = ball.Position;
        Assert.True(s.World.RaycastDown(new Vector3(0f, 20f, 0f), 20f, out var hit));
        Assert.Same(ball.Object, hit.Collider.Object);
        // The shape is still there to hit, but no body comes with it: that is what makes it a
        // fixed collider.
        Assert.Null(hit.Body);

        ball.Enabled = true;
        s.Steps(10);
        Assert.True(ball.Position.Y < held.Y);
        Assert.True(s.World.RaycastDown(new Vector3(0f, 20f, 0f), 20f, out hit));
        Assert.Same(ball, hit.Body);
    }
}
