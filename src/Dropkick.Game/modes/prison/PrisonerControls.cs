using System.Numerics;
using Dropkick.Game.Behaviours;
using Dropkick.Platform.Animation;
using Dropkick.Platform.Core;
using Dropkick.Platform.Maths;
using Dropkick.Platform.Physics;
using Dropkick.Platform.UI;

namespace Dropkick.Game.Modes.Prison;

/// <summary>
/// Steers the escaping prisoner from the joystick (which also reads the arrow and WASD keys and the gamepad's stick
/// when no finger holds it). The camera looks along the yard, so the stick's up is the way to the far wall. Nothing
/// steers while the controls are hidden: caught, out, or paused.
/// </summary>
public sealed class PrisonerControls : Behaviour
{
    public Joystick? joystick;
    public float speed = PrisonFigures.RunSpeed;
    /// <summary>Degrees a second the figure turns towards where it runs.</summary>
    public float turnRate = 900f;

    private Body? body;
    private AnimationController? animator;
    private Vector2 input;

    protected override void OnFirstRun()
    {
        body = Get<Body>();
        animator = Get<AnimationController>();
    }

    protected override void OnFrame()
    {
        input = Steering.From(Runtime, joystick);
        if (input.LengthSquared() < 0.0025f) input = Vector2.Zero;
        if (input != Vector2.Zero)
        {
            animator?.SetBool(PrisonFigures.RunBool, true);
            var facing = Euler.LookRotation(new Vector3(input.X, 0f, input.Y));
            Transform.Rotation = Euler.RotateTowards(Transform.Rotation, facing, turnRate * Runtime.Clock.FrameDelta);
        }
    }

    protected override void OnPhysicsStep()
    {
        if (body is null) return;
        var v = body.Velocity;
        body.Velocity = new Vector3(input.X * speed, v.Y, input.Y * speed);
    }
}
