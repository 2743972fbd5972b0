using Dropkick.Platform.Animation;
using Dropkick.Platform.Navigation;

namespace Dropkick.Game.Modes.Prison;

/// <summary>
/// A state hook that hands a figure back to its movement when the state begins: its navigation agent and, for a
/// prison follower, its <see cref="runAI"/> are switched on.
/// </summary>
public sealed class statechecker : StateHook
{
    public override void OnStateEntered(AnimationController controller, StateInfo state)
    {
        if (controller.Get<NavAgent>() is { } agent) agent.Enabled = true;
        if (controller.Get<runAI>() is { } follower) follower.Enabled = true;
    }
}
