using System.Numerics;
using Dropkick.Platform.Animation;
using Dropkick.Platform.Core;
using Dropkick.Platform.Maths;
using Dropkick.Platform.Physics;
using Dropkick.Platform.UI;

namespace Dropkick.Game.Scenes.Showcase;

/// <summary>
/// Runs the figure where the on-screen stick points: the camera looks along +z, so stick right is world +x and stick
/// up is world +z. Gravity keeps the vertical speed; the run blend follows the velocity in the figure's own frame.
/// </summary>
public sealed class ShowcaseRunner : Behaviour
{
    /// <summary>Top speed in m/s at full deflection.</summary>
    public float Speed { get; set; } = 5f;

    /// <summary>How fast the figure turns toward where it runs, in degrees per second.</summary>
    public float TurnRate { get; set; } = 540f;

    /// <summary>How long the blend parameters take to settle, in seconds.</summary>
    public float BlendDamping { get; set; } = 0.12f;

    private Body? _body;
    private AnimationController? _animation;

    protected override void OnFirstRun()
    {
        _body = Get<Body>();
        _animation = Get<AnimationController>();
    }

    protected override void OnFrame()
    {
        var stick = VirtualAxes.Value(Runtime);
        var wish = new Vector3(stick.X, 0f, stick.Y) * Speed;
        if (_body is not null) _body.Velocity = new Vector3(wish.X, _body.Velocity.Y, wish.Z);

        float dt = Runtime.Clock.DeltaTime;
        if (wish.LengthSquared() > 1e-4f)
            Transform.Rotation = Euler.RotateTowards(Transform.Rotation, Euler.LookRotation(wish), TurnRate * dt);

        if (_animation is null || Speed <= 0f) return;
        var local = Vector3.Transform(wish, Quaternion.Inverse(Transform.Rotation)) / Speed;
        _animation.SetFloat(ShowcaseGraphs.MoveX, local.X, BlendDamping, dt);
        _animation.SetFloat(ShowcaseGraphs.MoveZ, local.Z, BlendDamping, dt);
    }
}
