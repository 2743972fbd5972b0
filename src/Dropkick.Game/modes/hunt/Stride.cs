using Dropkick.Platform.Animation;
using Dropkick.Platform.Core;
using Dropkick.Platform.Navigation;

namespace Dropkick.Game.Modes.Hunt;

/// <summary>Tells a walking figure's animation how fast its agent carries it, so it strolls, stands or runs to match.</summary>
public sealed class Stride : Behaviour
{
    private NavAgent? agent;
    private AnimationController? anim;

    protected override void OnFirstRun()
    {
        agent = Get<NavAgent>();
        anim = Get<AnimationController>();
    }

    protected override void OnFrame()
    {
        if (agent is null || anim is null) return;
        anim.SetFloat(HuntGraphs.Speed, agent.IsActiveAndEnabled ? agent.Velocity.Length() : 0f);
    }
}
