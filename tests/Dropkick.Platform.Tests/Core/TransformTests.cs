/*
 * Checks the Euler angle conventions and the transform hierarchy against hand-worked numbers. The
 * first tests are pure maths: they build quaternions with Euler, apply them to vectors or read the
 * angles back, and compare within the tolerance of Near. The later ones create a TestRuntime,
 * build a parent and child in it, and read poses, sibling order and active flags straight after
 * each change, without running a frame. Disposing the runtime at the end of a test keeps one
 * test's objects out of the next.
 */
using System.Numerics;
using Dropkick.Platform.Maths;

namespace Dropkick.Platform.Tests.Core;

public class TransformTests
{
    private static void Near(Vector3 expected, Vector3 actual, float tol = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tol, $"expected {expected}, got {actual}");

    [Theory]
    // yaw turns +z toward +x; pitch turns +y toward +z; roll turns +x toward +y
    [InlineData(0, 90, 0, 0, 0, 1, 1, 0, 0)]
    [InlineData(90, 0, 0, 0, 1, 0, 0, 0, 1)]
    [InlineData(0, 0, 90, 1, 0, 0, 0, 1, 0)]
    [InlineData(0, 180, 0, 1, 0, 0, -1, 0, 0)]
    public void Euler_axes_turn_the_way_the_space_convention_says(float pitch, float yaw, float roll, float vx, float vy, float vz, float ex, float ey, float ez)
    {
        var q = Euler.ToQuaternion(pitch, yaw, roll);
        Near(new Vector3(ex, ey, ez), Vector3.Transform(new Vector3(vx, vy, vz), q));
    }

    [Fact]
    public void Roll_is_applied_first_then_pitch_then_yaw()
    {
        var q = Euler.ToQuaternion(30, 40, 50);
        // System.Numerics applies the right-hand factor of a quaternion product first, so this
        // product rolls by 50, then pitches by 30, then yaws by 40. Swapping factors would
        // describe a different rotation.
        var manual = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 40 * Euler.Deg2Rad)
                     * Quaternion.CreateFromAxisAngle(Vector3.UnitX, 30 * Euler.Deg2Rad)
                     * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 50 * Euler.Deg2Rad);
        var v = new Vector3(0.3f, -0.2f, 0.9f);
        Near(Vector3.Transform(v, manual), Vector3.Transform(v, q));
    }

    [Theory]
    [InlineData(10, 20, 30)]
    [InlineData(-10, -20, -30)]
    [InlineData(0, 359.5f, 0)]
    [InlineData(80, 270, 5)]
    [InlineData(0, -90, 0)]
    public void Angles_read_back_lie_in_0_to_360_and_mean_the_same_rotation(float p, float y, float r)
    {
        // Negative input has to come back wrapped: a yaw of -90 reads as 270. The upper bound
        // below shuts out 360 itself, which must read as 0.
        var back = Euler.FromQuaternion(Euler.ToQuaternion(p, y, r));
        foreach (var a in new[] { back.X, back.Y, back.Z }) Assert.InRange(a, 0f, 359.9999f);
        // The rotations are compared, not the three angles, because different triples can stand
        // for the same rotation.
        Assert.True(Euler.Angle(Euler.ToQuaternion(p, y, r), Euler.ToQuaternion(back)) < 0.01f);
    }

    [Fact]
    public void Look_rotation_points_forward_along_the_direction_with_up_kept_up()
    {
        var q = Euler.LookRotation(new Vector3(0, 0, -1));
        Assert.Equal(180f, Euler.FromQuaternion(q).Y, 3);
        // A camera looking along -z has world -x on its screen right.
        Near(new Vector3(-1, 0, 0), Vector3.Transform(Vector3.UnitX, q));
        Near(Vector3.UnitY, Vector3.Transform(Vector3.UnitY, q));
    }

    [Fact]
    public void Reparenting_keeps_the_world_pose_and_children_keep_their_order()
    {
        using var rt = new TestRuntime();
        var parent = rt.Create("parent");
        parent.Transform.Position = new Vector3(5, 0, 0);
        parent.Transform.EulerAngles = new Vector3(0, 90, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var child = rt.Create("child");
        child.Transform.Position = new Vector3(1, 2, 3);
        child.Transform.EulerAngles = new Vector3(0, 45, 0);

        // The parent is already moved, turned and doubled in size here, so keeping the world pose
        // means rewriting the local one: the child's local scale must become 0.5 for its world
        // scale to stay 1.
        child.Transform.SetParent(parent.Transform);
        Near(new Vector3(1, 2, 3), child.Transform.Position);
        Assert.Equal(45f, child.Transform.EulerAngles.Y, 2);
        Near(Vector3.One, child.Transform.LossyScale);

        var second = rt.Create("second", parent.Transform);
        Assert.Same(child.Transform, parent.Transform.GetChild(0));
        Assert.Same(second.Transform, parent.Transform.GetChild(1));
        second.Transform.SetAsFirstSibling();
        Assert.Same(second.Transform, parent.Transform.GetChild(0));

        // A local offset along the parent's +z lands on the parent's forward (world +x after yaw 90), scaled.
        second.Transform.LocalPosition = new Vector3(0, 0, 1);
        // The parent's x of 5 plus an offset of 1 times the scale of 2 gives 7.
        Near(new Vector3(7, 0, 0), second.Transform.Position);
    }

    [Fact]
    public void Deactivating_a_parent_deactivates_the_hierarchy_but_not_the_children_own_flags()
    {
        using var rt = new TestRuntime();
        var parent = rt.Create("parent");
        var child = rt.Create("child", parent.Transform);
        parent.SetActive(false);
        Assert.False(child.ActiveInHierarchy);
        Assert.True(child.ActiveSelf);
        // Find passes over an object that is inactive through its parent, even though its own flag
        // is still set.
        Assert.Null(rt.Runtime.Find("child"));
        parent.SetActive(true);
        Assert.True(child.ActiveInHierarchy);
        Assert.Same(child, rt.Runtime.Find("child"));
    }
}
