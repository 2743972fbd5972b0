using System.Numerics;
using Dropkick.Game.Behaviours;
using Dropkick.Platform.Animation;
using Dropkick.Platform.Core;
using Dropkick.Platform.Maths;
using Dropkick.Platform.Physics;
using Dropkick.Platform.UI;

namespace Dropkick.Game.Modes.Hunt;

/// <summary>
/// Steers the bodyguard from the joystick, which also reads the arrow and WASD keys and the gamepad's stick. The
/// camera looks north over the plaza, so up on the stick is north. Nothing steers while the controls are hidden.
/// </summary>
public sealed class GuardControls : Behaviour
{
    public const float TopSpeed = 5f;
    /// <summary>How quickly the guard reaches the speed the stick asks for, per second.</summary>
    public const float Response = 12f;

    public Joystick? joystick;
    private Body? body;
    private AnimationController? anim;

    protected override void OnFirstRun()
    {
        body = Get<Body>();
        anim = Get<AnimationController>();
    }

    protected override void OnPhysicsStep()
    {
        if (body is null) return;
        var stick = Steering.From(Runtime, joystick);
        var wanted = new Vector3(stick.X, 0f, stick.Y) * TopSpeed;
        var v = body.Velocity;
        float k = Math.Clamp(Response * Runtime.Clock.PhysicsStep, 0f, 1f);
        var flat = Vector3.Lerp(new Vector3(v.X, 0f, v.Z), wanted, k);
        body.Velocity = new Vector3(flat.X, v.Y, flat.Z);
    }

    protected override void OnFrame()
    {
        if (body is null) return;
        var v = body.Velocity;
        float speed = MathF.Sqrt(v.X * v.X + v.Z * v.Z);
        anim?.SetFloat(HuntGraphs.Speed, speed);
        if (speed > 0.4f) Face(MathF.Atan2(v.X, v.Z) * 180f / MathF.PI);
    }

    /// <summary>Turns the guard to <paramref name="yaw"/> degrees (the body's rotation is locked, so the pose is ours).</summary>
    public void Face(float yaw) => Transform.EulerAngles = new Vector3(0f, Euler.Wrap360(yaw), 0f);
}
