using System.Numerics;
using Dropkick.Platform.Animation;
using Dropkick.Platform.Core;
using Dropkick.Platform.Maths;
using Dropkick.Platform.Physics;
using Dropkick.Platform.Rendering;
using Dropkick.Platform.UI;

namespace Dropkick.Game.Behaviours;

/// <summary>
/// Runs a figure where the stick points as seen from the camera: stick up is away from the camera along the ground,
/// stick right is the camera's right. The figure turns towards where it runs; its body keeps its own vertical speed
/// (gravity, jumps); the run blend parameters follow the velocity in the figure's own frame.
/// </summary>
public sealed class ThirdPersonController : Behaviour
{
    /// <summary>Top speed in m/s at full deflection.</summary>
    public float speed = 5f;

    /// <summary>Degrees per second the figure turns towards where it runs.</summary>
    public float turnRate = 540f;

    /// <summary>Seconds the blend parameters take to settle.</summary>
    public float blendDamping = 0.12f;

    /// <summary>The float parameters of the figure's graph for sideways and forward motion (−1…1); empty: none.</summary>
    public string sidewaysParameter = "";
    public string forwardParameter = "";

    private Body? _body;
    private AnimationController? _animation;

    protected override void OnFirstRun()
    {
        _body = Get<Body>();
        _animation = Get<AnimationController>();
    }

    /// <summary>The ground direction for a stick deflection, seen from a camera looking along <paramref name="cameraForward"/>.</summary>
    public static Vector3 GroundDirection(Vector2 stick, Vector3 cameraForward)
    {
        var forward = new Vector3(cameraForward.X, 0, cameraForward.Z);
        forward = forward.LengthSquared() > 1e-8f ? Vector3.Normalize(forward) : Vector3.UnitZ;
        // Left-handed, y up: the right of forward (x, z) is (z, −x).
        var right = new Vector3(forward.Z, 0, -forward.X);
        return right * stick.X + forward * stick.Y;
    }

    protected override void OnFrame()
    {
        var stick = VirtualAxes.Value(Runtime);
        var look = Camera.Drawing(Runtime)?.Transform.Forward ?? Vector3.UnitZ;
        var wish = GroundDirection(stick, look) * speed;
        if (_body is not null) _body.Velocity = new Vector3(wish.X, _body.Velocity.Y, wish.Z);
        else Transform.Position += wish * Runtime.Clock.DeltaTime;

        float dt = Runtime.Clock.DeltaTime;
        if (wish.LengthSquared() > 1e-4f)
            Transform.Rotation = Euler.RotateTowards(Transform.Rotation, Euler.LookRotation(wish), turnRate * dt);

        if (_animation is null || speed <= 0f) return;
        var local = Vector3.Transform(wish, Quaternion.Inverse(Transform.Rotation)) / speed;
        if (sidewaysParameter.Length > 0) _animation.SetFloat(sidewaysParameter, local.X, blendDamping, dt);
        if (forwardParameter.Length > 0) _animation.SetFloat(forwardParameter, local.Z, blendDamping, dt);
    }
}
