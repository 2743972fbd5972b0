using Dropkick.Platform.Animation;
using Dropkick.Platform.Navigation;

namespace Dropkick.Game.Actors;

/// <summary>While a figure's "run" state plays, its navigation agent walks it at speed 2.</summary>
public sealed class statechecker3 : StateHook
{
    public override void OnStateUpdated(AnimationController controller, StateInfo state)
    {
        if (!controller.CurrentState.IsName("run") || controller.Get<NavAgent>() is not { } agent) return;
        agent.IsStopped = false;
        agent.Speed = 2f;
    }
}
