/*
 * Keeps a smoothed yaw from frame to frame and derives the camera's whole pose from it. OnFirstRun
 * snaps straight behind the rider; after that each late frame eases both yaw and position through
 * Place, which adds the crash shake last.
 */
using System.Numerics;
using Dropkick.Game.Actors;
using Dropkick.Game.Effects;
using Dropkick.Platform.Core;
using Dropkick.Platform.Maths;
using Dropkick.Platform.Rendering;

namespace Dropkick.Game.Modes.Hoverboard;

/// <summary>
/// Rides behind and above the rider, turning with its heading and easing after it, and shakes for a moment after a
/// crash.
/// </summary>
public sealed class CourseCamera : Behaviour
{
    public SceneObject? rider;
    public float distance = 7.5f;
    public float height = 3.6f;
    public float damping = 5f;
    private float yaw;
    private readonly ViewKnock knock = new(0.6f, 61f, 47f);
    private Camera? camera;

    public void Shake(float seconds) => knock.Start(seconds);

    protected override void OnFirstRun()
    {
        camera = Get<Camera>();
        if (rider is not null) yaw = Heading(rider);
        Place(1f);
    }

    /// <summary>
    /// Runs late so that the rider has already moved this frame. With damping 5 and a frame of 0.02
    /// seconds the weight is 0.1; a frame of 0.2 seconds or longer snaps.
    /// </summary>
    protected override void OnLateFrame() => Place(Math.Clamp(damping * Runtime.Clock.FrameDelta, 0f, 1f));

    private void Place(float t)
    {
        if (rider is null || rider.IsDestroyed) return;
        yaw = CameraFollowScript.LerpAngle(yaw, Heading(rider), t);
        var forward = Vector3.Transform(Vector3.UnitZ, Euler.ToQuaternion(0f, yaw, 0f));
        var focus = rider.Transform.Position;
        var wanted = focus - forward * distance + Vector3.UnitY * height;
        // Position closes in 1.6 times as fast as the yaw, so the view swings round more slowly
        // than it follows.
        Transform.Position = t >= 1f ? wanted : Vector3.Lerp(Transform.Position, wanted, Math.Clamp(t * 1.6f, 0f, 1f));
        Transform.LookAt(focus + forward * 4f + Vector3.UnitY * 1.1f);
        if (camera is null) return;
        knock.Apply(camera, Runtime.Clock);
    }

    private static float Heading(SceneObject rider) =>
        rider.Get<myBallScript>() is { } ball ? ball.playerYValue : Euler.Wrap360(rider.Transform.EulerAngles.Y);
}
