using System.Numerics;
using Dropkick.Platform.Animation;
using Dropkick.Platform.Core;
using Dropkick.Platform.Navigation;
using Dropkick.Platform.Physics;

namespace Dropkick.Game.Modes.Prison;

/// <summary>Hands a figure's ground speed to its animation, whether a body or a navigation agent moves it.</summary>
public sealed class FigureGait : Behaviour
{
    public const string Speed = "Speed";
    /// <summary>The blend's other axis, always 0: the figures only ever run the way they face.</summary>
    public const string Still = "Still";

    private AnimationController? animator;
    private Body? body;
    private NavAgent? agent;

    protected override void OnFirstRun()
    {
        animator = Get<AnimationController>();
        body = Get<Body>();
        agent = Get<NavAgent>();
    }

    protected override void OnFrame()
    {
        if (animator is null) return;
        var v = agent is { Enabled: true } ? agent.Velocity : body is { IsKinematic: false } ? body.Velocity : Vector3.Zero;
        animator.SetFloat(Speed, new Vector2(v.X, v.Z).Length(), 0.1f, Runtime.Clock.DeltaTime);
    }
}
