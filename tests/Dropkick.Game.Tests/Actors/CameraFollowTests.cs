/*
 * Checks how CameraFollowScript places a camera behind its target: height, yaw and distance. Each
 * test builds a Rig, a runtime whose scene holds one target and one camera that starts 10 units
 * behind it. The script starts disabled, so most tests call Follow by hand with 0.02 s steps and
 * read the camera afterwards; the aiming-view test enables it and lets the runtime's frames drive
 * it. That test also sets a flag on GameManager.Instance, which is state beyond its own rig.
 */
using System.Numerics;
using Dropkick.Game.Actors;
using Dropkick.Game.Tests.Support;
using Dropkick.Platform.Core;
using Dropkick.Platform.Maths;

namespace Dropkick.Game.Tests.Actors;

[Collection(ProcessWideState.Name)]
public class CameraFollowTests
{
    private sealed class Rig : IDisposable
    {
        public Rig(float targetYaw, float cameraYaw, Vector3 targetAt)
        {
            Run = GameRuntime.Fixture(scene =>
            {
                Target = scene.CreateObject("Target");
                Target.Transform.Position = targetAt;
                Target.Transform.EulerAngles = new Vector3(0, targetYaw, 0);
                Camera = scene.CreateObject("Camera");
                // Steps back along the camera's own yaw, not the target's: at yaw 180 forward is
                // -Z, so the camera starts at the target's Z plus 10, level with it.
                Camera.Transform.Position = targetAt - 10f * Vector3.Transform(Vector3.UnitZ, Euler.ToQuaternion(0, cameraYaw, 0));
                Camera.Transform.EulerAngles = new Vector3(0, cameraYaw, 0);
                Follow = Camera.Add(new CameraFollowScript { target = Target.Transform });
                // Driven step by step by the tests.
                Follow.Enabled = false;
            });
            Run.Frames();
        }

        public GameRuntime Run { get; }
        public SceneObject Target { get; private set; } = null!;
        public SceneObject Camera { get; private set; } = null!;
        public CameraFollowScript Follow { get; private set; } = null!;
        public float CameraYaw => Euler.Wrap360(Camera.Transform.EulerAngles.Y);
        public void Dispose() => Run.Dispose();
    }

    /// <summary>
    /// Target height plus follow height gives 8, 46 and -2 in these rows, yet the camera must end
    /// at 10 each time.
    /// </summary>
    [Theory]
    [InlineData(3f, 5f)]
    [InlineData(40f, 6f)]
    [InlineData(-2f, 0f)]
    public void Before_the_aiming_view_the_camera_rides_at_height_ten(float targetHeight, float height)
    {
        using var rig = new Rig(180f, 180f, new Vector3(4, targetHeight, -8));
        rig.Follow.height = height;
        rig.Follow.heightDamping = 1f;
        for (int i = 0; i < 20; i++) rig.Follow.Follow(0.02f);
        Assert.Equal(10f, rig.Camera.Transform.Position.Y, 4);
    }

    [Theory]
    [InlineData(10f, 350f, 0f)]
    [InlineData(350f, 10f, 0f)]
    [InlineData(170f, 190f, 180f)]
    public void The_yaw_turns_along_the_shorter_arc(float targetYaw, float cameraYaw, float halfway)
    {
        using var rig = new Rig(targetYaw, cameraYaw, new Vector3(0, 0, 0));
        // 25 times 0.02 s is a blend of 0.5, so one step lands halfway: from 350 towards 10 that
        // is 0, where a plain average would give 180.
        rig.Follow.rotationDamping = 25f;
        rig.Follow.Follow(0.02f);
        // Wrapping the difference keeps a yaw of 359.995 within tolerance of 0.
        Assert.True(MathF.Abs(Euler.Wrap180(rig.CameraYaw - halfway)) < 0.01f, $"yaw {rig.CameraYaw}");
    }

    [Fact]
    public void With_damping_one_each_step_closes_two_percent_of_the_yaw_gap()
    {
        using var rig = new Rig(100f, 0f, new Vector3(0, 0, 0));
        rig.Follow.rotationDamping = 1f;
        float gap = 100f;
        for (int step = 0; step < 10; step++)
        {
            rig.Follow.Follow(0.02f);
            // One step blends by 1 × 0.02, leaving 98 percent of the gap: 100, 98, 96.04, so the
            // yaw reads 2, then 3.96.
            gap *= 0.98f;
            Assert.Equal(100f - gap, rig.CameraYaw, 2);
        }
    }

    [Fact]
    public void Without_rotation_damping_the_camera_keeps_its_heading_and_slides_behind_the_target()
    {
        using var rig = new Rig(90f, 180f, new Vector3(0, 0, 0));
        rig.Target.Transform.Position = new Vector3(5, 0, -20);
        rig.Follow.Follow(0.02f);
        Assert.Equal(180f, rig.CameraYaw, 3);
        Assert.Equal(5f, rig.Camera.Transform.Position.X, 3);
        Assert.Equal(-10f, rig.Camera.Transform.Position.Z, 3);
    }

    [Fact]
    public void In_the_aiming_view_the_camera_settles_six_behind_and_six_above_the_target()
    {
        using var rig = new Rig(110f, 180f, new Vector3(2, 2.3f, -30));
        // Selects the aiming view; the height expected below is then 2.3 + 6 = 8.3 instead of the
        // fixed 10.
        GameManager.Instance.rotateCam = true;
        rig.Follow.height = 6f;
        rig.Follow.distance = 6f;
        rig.Follow.heightDamping = 1f;
        rig.Follow.rotationDamping = 1f;
        rig.Follow.Enabled = true;
        // In the physics steps of the runtime, 0.02 s each: 20 s of game time.
        rig.Run.Frames(1200);

        var behind = rig.Target.Transform.Position - rig.Camera.Transform.Position;
        Assert.Equal(6f, new Vector2(behind.X, behind.Z).Length(), 2);
        Assert.Equal(8.3f, rig.Camera.Transform.Position.Y, 2);
        Assert.Equal(110f, rig.CameraYaw, 1);
    }
}
