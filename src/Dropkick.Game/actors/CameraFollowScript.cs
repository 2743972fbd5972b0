using System.Numerics;
using System.Runtime.CompilerServices;
using Dropkick.Platform.Core;
using Dropkick.Platform.Maths;

namespace Dropkick.Game.Actors;

/// <summary>
/// Keeps a camera behind its target and looking at it. Until the aim is stopped the camera rides at a fixed height
/// of 10; with the aiming view on it follows the target's height. It runs in the physics steps, so its smoothing
/// uses the step length.
/// </summary>
public sealed class CameraFollowScript : Behaviour
{
    public const float FixedHeight = 10f;

    public Transform? target;
    public float distance = 10f;
    public float height = 5f;
    public float rotationDamping;
    public float heightDamping;
    public float changeAngle;
    public bool findBikeTarget;
    private SceneObject? bikeObject;

    /// <summary>The bike a camera with <see cref="findBikeTarget"/> follows; given by the scene.</summary>
    public SceneObject? BikeObject { get => bikeObject; set => bikeObject = value; }

    protected override void OnFirstRun()
    {
        if (findBikeTarget && bikeObject is not null) target = bikeObject.Transform;
    }

    protected override void OnPhysicsStep() => Follow(Runtime.Clock.PhysicsStep);

    /// <summary>One follow step of length <paramref name="dt"/>.</summary>
    // Not precompiled, where the vector maths would run a call a lane; the app's early compile does it ahead.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Follow(float dt)
    {
        if (target is null || target.Object.IsDestroyed) return;
        float wantedYaw = target.EulerAngles.Y;
        float wantedHeight = target.Position.Y + height;
        float yaw = Transform.EulerAngles.Y;
        float currentHeight = Transform.Position.Y;

        yaw = LerpAngle(yaw, wantedYaw, Math.Clamp(rotationDamping * dt, 0f, 1f));
        currentHeight += (wantedHeight - currentHeight) * Math.Clamp(heightDamping * dt, 0f, 1f);

        var behind = Vector3.Transform(Vector3.UnitZ, Euler.ToQuaternion(0f, yaw, 0f));
        var position = target.Position - distance * behind;
        position.Y = GameManager.Instance.rotateCam ? currentHeight : FixedHeight;
        Transform.Position = position;
        Transform.LookAt(target.Position + new Vector3(0f, changeAngle, 0f));
    }

    /// <summary>Interpolates along the shorter arc, so 350° to 10° passes through 0°.</summary>
    public static float LerpAngle(float from, float to, float t)
    {
        float delta = Euler.Wrap180(to - from);
        return from + delta * Math.Clamp(t, 0f, 1f);
    }
}
