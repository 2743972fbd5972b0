using System.Numerics;
using Dropkick.Game.Actors;
using Dropkick.Platform.Core;
using Dropkick.Platform.Maths;

namespace Dropkick.Game.Modes.Racing.Race;

/// <summary>
/// Rides behind and above the player's vehicle, turning with its heading and easing after it; it pulls back a little
/// with speed. It keeps inside the barriers, so a vehicle hugging one at a slant is not seen through the wall.
/// </summary>
public sealed class RaceCamera : Behaviour
{
    public Racer? target;
    public float distance = 8f;
    public float height = 3.4f;
    public float damping = 4f;
    /// <summary>How far from the centre line the camera may go: the barriers' inner face, less a margin.</summary>
    public float reach = float.PositiveInfinity;
    private float yaw;

    protected override void OnFirstRun()
    {
        if (target is not null) yaw = target.Heading;
        Place(1f);
    }

    protected override void OnLateFrame() => Place(Math.Clamp(damping * Runtime.Clock.FrameDelta, 0f, 1f));

    private void Place(float t)
    {
        if (target is null || target.IsDestroyed) return;
        yaw = CameraFollowScript.LerpAngle(yaw, target.Heading, t);
        var forward = Vector3.Transform(Vector3.UnitZ, Euler.ToQuaternion(0f, yaw, 0f));
        var focus = target.Transform.Position;
        float back = distance * (1f + 0.15f * Math.Clamp(target.Speed / MathF.Max(target.handling.TopSpeed, 1f), 0f, 1.4f));
        var wanted = focus - forward * back + Vector3.UnitY * height;
        if (target.track is { } track)
        {
            var (s, lateral) = track.Project(wanted);
            if (MathF.Abs(lateral) > reach) wanted = track.Point(s, Math.Clamp(lateral, -reach, reach)) + Vector3.UnitY * wanted.Y;
        }
        Transform.Position = t >= 1f ? wanted : Vector3.Lerp(Transform.Position, wanted, Math.Clamp(t * 1.6f, 0f, 1f));
        Transform.LookAt(focus + forward * 6f + Vector3.UnitY * 1.2f);
    }
}
