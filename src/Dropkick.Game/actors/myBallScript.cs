using System.Numerics;
using Dropkick.Game.Match;
using Dropkick.Platform.Core;
using Dropkick.Platform.Maths;
using Dropkick.Platform.Physics;

namespace Dropkick.Game.Actors;

/// <summary>
/// The course rider's body: steers by turn and throttle (each board turns at its own rate) and jumps when a jump was
/// asked for and the body stands on something. A jump asked for in the air waits for the landing; a second request
/// within 1.2 s of an accepted one is ignored.
/// </summary>
public sealed class myBallScript : Behaviour
{
    public float m_MovePower = 5f;
    public bool m_UseTorque = true;
    public float m_MaxAngularVelocity = 25f;
    public float m_JumpPower = 2f;
    public float playerYValue;
    public const float k_GroundRayLength = 1.0f;

    private Body? m_Rigidbody;
    private gameControler? GameControler;
    private bool jump1;
    private bool startJump;
    private Swipe? swipeControls;

    /// <summary>A jump is waiting for the ground.</summary>
    public bool JumpWaiting => jump1;

    /// <summary>A request was accepted less than 1.2 s ago.</summary>
    public bool JumpLocked => startJump;

    public Swipe? SwipeControls => swipeControls;

    protected override void OnFirstRun()
    {
        swipeControls = Runtime.FindBehaviour<Swipe>();
        jump1 = false;
        startJump = false;
        GameControler = Runtime.FindBehaviour<gameControler>();
        playerYValue = Euler.Wrap360(Transform.EulerAngles.Y);
        m_Rigidbody = Get<Body>();
        if (m_Rigidbody is not null) m_Rigidbody.MaxAngularVelocity = m_MaxAngularVelocity;
    }

    public void setJump()
    {
        if (startJump) return;
        var ctl = GameControler ?? Runtime.FindBehaviour<gameControler>();
        if (ctl?.gamePlayer?.Get<Body>() is { } body) body.IsKinematic = false;
        ctl?.swipeUpTutorial?.SetActive(false);
        jump1 = true;
        startJump = true;
        CallLater(nameof(setFalseJump), 1.2f);
    }

    public void setFalseJump() => startJump = false;

    /// <summary>A ray of one unit straight down from the body's position meets a collider.</summary>
    public bool Grounded =>
        PhysicsWorld.Of(Runtime) is { } world &&
        world.Raycast(Transform.Position, -Vector3.UnitY, k_GroundRayLength, out _, ignore: m_Rigidbody);

    public void Move(Vector3 moveDirection, bool jump, float h, float v)
    {
        if (m_Rigidbody is not { } body) return;
        if (m_UseTorque && (h != 0f || v != 0f)) Steer(body, h, v);

        if (jump1 && Grounded)
        {
            jump1 = false;
            body.AddForce(Vector3.UnitY * m_JumpPower, ForceKind.Impulse);
        }
    }

    private void Steer(Body body, float h, float v)
    {
        float speed = body.Velocity.Length();
        float mass = body.Mass;
        bool grounded = Grounded;
        if (v > 0f)
        {
            body.Drag = Math.Clamp(speed, 0f, 0.5f);
            if (grounded) body.AddForce(Transform.Forward * MathF.Max(0f, v * 12f * mass));
        }
        else if (v < 0f)
        {
            body.Drag = Math.Clamp(speed, 0f, 1f);
            if (grounded) body.AddForce(-Transform.Forward * MathF.Max(0f, v * -11f * mass));
        }

        float dt = Runtime.Clock.DeltaTime;
        if (h > 0f && grounded)
        {
            if (speed > 1f)
            {
                body.AddForce(Transform.Right * MathF.Max(speed * v * mass, 0f));
                body.Drag = Math.Clamp(speed / 3f, 0f, 1f);
                if (TurnRate(fast: true) is { } f) playerYValue += dt * f * f * speed * 0.5f;
            }
            else if (TurnRate(fast: false) is { } g) playerYValue += dt * g * g;
        }
        else if (h < 0f && grounded)
        {
            if (speed > 1f)
            {
                body.AddForce(-Transform.Right * MathF.Max(-(speed * v * mass), 0f));
                body.Drag = Math.Clamp(speed / 3f, 0f, 1f);
                if (TurnRate(fast: true) is { } f) playerYValue += dt * f * f * speed * -0.5f;
            }
            else if (TurnRate(fast: false) is { } g) playerYValue -= dt * g * g;
        }

        if (h != 0f)
        {
            var e = Transform.EulerAngles;
            Transform.EulerAngles = new Vector3(e.X, playerYValue, e.Z);
        }
    }

    /// <summary>The heading factor of the chosen board: a lighter board turns quicker; an unknown board keeps its heading.</summary>
    private static float? TurnRate(bool fast) => GameManager.Instance.gunNum switch
    {
        1 => fast ? 5f : 8f,
        2 => fast ? 6f : 9f,
        3 => fast ? 7f : 10f,
        _ => null,
    };
}
