using Dropkick.Platform.Animation;

namespace Dropkick.Game.Actors;

/// <summary>On the state a figure leaves when its fall is over: the figure stands on the ground again.</summary>
public sealed class stateMachineBehavior : StateHook
{
    public override void OnStateExited(AnimationController controller, StateInfo state)
    {
        controller.Runtime.Log.Info("ChangeState");
        controller.SetBool("IsGrounded", true);
    }
}
