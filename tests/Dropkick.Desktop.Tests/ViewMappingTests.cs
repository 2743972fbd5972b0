/*
 * Checks the camera and mirror maths that carry left-handed world space over to GL, without
 * opening a window. The camera tests project known points through ViewMath and look at the sign
 * and order of the results. The pose test compares SpaceMirror.Pose with the same matrix built by
 * hand.
 */
using System.Numerics;
using Dropkick.Desktop.Render3D;
using Dropkick.Platform.Maths;

namespace Dropkick.Desktop.Tests;

/// <summary>The hand-off from the project's left-handed space to GL must put things where the player expects on screen.</summary>
public class ViewMappingTests
{
    /// <summary>
    /// Roll stays at zero and the lens is the same throughout, so position, pitch and yaw alone
    /// decide where a point lands.
    /// </summary>
    private static ViewMath CameraAt(Vector3 position, float pitch, float yaw) =>
        new(position, Euler.ToQuaternion(pitch, yaw, 0f), 60f, 9f / 16f, 0.3f, 500f);

    /// <summary>
    /// In a left-handed space with y up, yaw 0 looks along +z with +x on the right. Yaw 90 turns
    /// the view to +x, which puts -z on the right.
    /// </summary>
    [Theory]
    // yaw, a point straight ahead, the world direction that must appear on the screen's right
    [InlineData(180f, 0f, 0f, -10f, -1f, 0f, 0f)]
    [InlineData(0f, 0f, 0f, 10f, 1f, 0f, 0f)]
    [InlineData(90f, 10f, 0f, 0f, 0f, 0f, -1f)]
    [InlineData(270f, -10f, 0f, 0f, 0f, 0f, 1f)]
    public void World_direction_lands_on_screen_right(float yaw, float ax, float ay, float az, float rx, float ry, float rz)
    {
        var view = CameraAt(Vector3.Zero, 0f, yaw);
        var ahead = new Vector3(ax, ay, az);
        var centre = view.Ndc(ahead);
        // W must be checked too, because a point behind the camera can also divide to the centre
        // of the screen.
        Assert.True(view.Clip(ahead).W > 0f, "the point ahead must be in front of the camera");
        Assert.InRange(centre.X, -1e-4f, 1e-4f);
        Assert.InRange(centre.Y, -1e-4f, 1e-4f);
        Assert.InRange(centre.Z, -1f, 1f);

        var right = view.Ndc(ahead + new Vector3(rx, ry, rz));
        Assert.True(right.X > 0.05f, $"expected the offset on the right, got x = {right.X}");
        var up = view.Ndc(ahead + Vector3.UnitY);
        Assert.True(up.Y > 0.05f, $"world up must be screen up, got y = {up.Y}");
    }

    [Fact]
    public void Points_behind_the_camera_are_behind_and_depth_grows_with_distance()
    {
        // The camera looks along -z from z = 10, so z = 20 is behind it while z = 0 and z = -60
        // lie ahead.
        var view = CameraAt(new Vector3(0f, 5f, 10f), 20f, 180f);
        Assert.True(view.Clip(new Vector3(0f, 5f, 20f)).W < 0f);
        float near = view.Ndc(new Vector3(0f, 0f, 0f)).Z, far = view.Ndc(new Vector3(0f, 0f, -60f)).Z;
        Assert.True(near < far);
        // Pitched down 20°, a point far ahead at eye height shows above the screen centre.
        Assert.True(view.Ndc(new Vector3(0f, 5f, -30f)).Y > 0f);
    }

    [Fact]
    public void Mirrored_pose_equals_mirroring_both_sides_of_the_world_matrix()
    {
        var s = Matrix4x4.CreateScale(1f, 1f, -1f);
        var rotations = new[] { Euler.ToQuaternion(10f, 200f, 30f), Euler.ToQuaternion(-45f, 15f, 0f), Quaternion.Identity };
        foreach (var q in rotations)
        {
            var p = new Vector3(1.5f, -2f, 7f);
            var scale = new Vector3(2f, 0.5f, 3f);
            // System.Numerics multiplies row vectors, so this scales first, then rotates, then
            // moves. The uneven scale makes a wrong order show.
            var world = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(q) * Matrix4x4.CreateTranslation(p);
            var expected = s * world * s;
            var actual = SpaceMirror.Pose(p, q, scale);
            for (int r = 0; r < 4; r++)
                for (int c = 0; c < 4; c++)
                    Assert.Equal(expected[r, c], actual[r, c], 4);
        }
    }
}
