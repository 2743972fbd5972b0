/*
 * Checks what rays cast into the physics world hit, at what distance, and what they pass by. Yard
 * builds the layout of ground, zone and crate for the downward casts and the grounded check, while
 * the scaling test builds its own parented rig. Props are placed first and a frame is run before
 * rays are cast. A cast answers with a bool and an out hit, and the hit is read after a success.
 */
using System.Numerics;
using Dropkick.Platform.Maths;
using Dropkick.Platform.Physics;

namespace Dropkick.Platform.Tests.Physics;

public class RaycastTests
{
    /// <summary>Ground with its top at y = 0, a trigger zone from y = 1 to 2 and a 1 m crate standing at x = 5.</summary>
    private static PhysicsScene Yard()
    {
        var s = new PhysicsScene();
        s.Ground();
        s.Zone("pass", new Vector3(0f, 1.5f, 0f), new Vector3(2f, 1f, 2f));
        s.Create("crate", new Vector3(5f, 0.5f, 0f)).Add(new BoxCollider());
        s.Frames(1);
        return s;
    }

    /// <summary>
    /// The distances follow from Yard: from y = 5 the zone's top at 2 is 3 m away, the crate's top
    /// at 1 is 4 m and the ground is 5 m. In rows that expect a miss the distance is not read.
    /// </summary>
    [Theory]
    [InlineData(0f, 5f, 10f, false, "ground", 5f)]
    [InlineData(0f, 5f, 10f, true, "pass", 3f)]     // zones only when asked for
    [InlineData(5f, 5f, 10f, false, "crate", 4f)]
    [InlineData(0f, 5f, 4.9f, false, null, 0f)]     // the ground is beyond reach
    [InlineData(0f, -0.05f, 10f, false, null, 0f)]  // a ray starting inside the ground does not see it
    public void A_downward_ray_finds_the_nearest_collider_in_reach(float x, float y, float reach, bool triggers, string? expected, float distance)
    {
        using var s = Yard();
        bool found = s.World.Raycast(new Vector3(x, y, 0f), -Vector3.UnitY, reach, out var hit, includeTriggers: triggers);
        Assert.Equal(expected is not null, found);
        if (!found) return;
        Assert.Equal(expected, hit.Collider.Name);
        Assert.Equal(distance, hit.Distance, 3);
        Assert.Equal(new Vector3(x, y - distance, 0f), hit.Point);
        Assert.True(Vector3.Distance(Vector3.UnitY, hit.Normal) < 1e-3f, $"normal {hit.Normal}");
    }

    [Fact]
    public void A_grounded_check_from_inside_a_body_sees_the_ground_not_the_body()
    {
        using var s = Yard();
        var board = s.Create("board", new Vector3(-5f, 0.5f, 0f));
        board.Add(new SphereCollider { Radius = 0.5f });
        var body = board.Add(new Body { IsKinematic = true });
        s.Frames(1);

        // The ray starts at the sphere's centre, 0.5 m above the ground, and passes out through
        // the sphere without reporting it.
        Assert.True(s.World.RaycastDown(body.Position, 1f, out var hit));
        Assert.Equal("ground", hit.Collider.Name);
        Assert.Equal(0.5f, hit.Distance, 3);
        // From y = 1.5 the ray starts above the sphere's top at 1 and would meet it, so ignore has
        // to leave it out. The reach ends at y = 0.3, short of the ground.
        Assert.False(s.World.RaycastDown(body.Position + Vector3.UnitY, 1.2f, out _, ignore: body));
    }

    [Fact]
    public void Rays_see_colliders_where_scale_rotation_and_parent_put_them()
    {
        using var s = new PhysicsScene();
        var rig = s.Create("rig", new Vector3(0f, 0f, 10f));
        rig.Transform.LocalScale = new Vector3(2f, 2f, 2f);
        // Create sets the world position after parenting, so the arm sits at y = 2 despite the
        // rig's doubled scale.
        var arm = s.Create("arm", new Vector3(0f, 2f, 10f), rig.Transform);
        arm.Transform.Rotation = Euler.ToQuaternion(0f, 0f, 90f); // local y now lies along world −x
        arm.Add(new CapsuleCollider { Radius = 0.25f, Height = 2f, Direction = Axis.Y, Center = new Vector3(0f, 0.5f, 0f) });
        s.Frames(1);

        // Scaled ×2: radius 0.5, length 4, centre 1 m from the arm's origin along world −x.
        Assert.True(s.World.Raycast(new Vector3(-1f, 10f, 10f), -Vector3.UnitY, 20f, out var top));
        // The capsule's axis lies at y = 2, so with radius 0.5 its upper side is at 2.5.
        Assert.Equal(10f - 2.5f, top.Distance, 3);
        Assert.True(s.World.Raycast(new Vector3(-10f, 2f, 10f), Vector3.UnitX, 20f, out var end));
        // The centre is at x = -1 and half the length is 2, which puts the far end at x = -3.
        Assert.Equal(10f - 3f, end.Distance, 3);
        // The near end is at x = 1, so this ray passes 0.1 m beyond it.
        Assert.False(s.World.Raycast(new Vector3(1.1f, 10f, 10f), -Vector3.UnitY, 20f, out _));
    }
}
