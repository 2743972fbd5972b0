using Dropkick.Platform.Animation;
using Dropkick.Platform.Navigation;

namespace Dropkick.Game.Modes.Hunt;

/// <summary>
/// Hands a hunt enemy between its animation and its legs: entering "run" switches its check on and sets its agent
/// walking at 2 m/s (and keeps it so while "run" plays); lying down ("layDown", "layDown1") switches both off.
/// </summary>
public sealed class statechecker2 : StateHook
{
    public const float RunSpeed = 2f;

    public override void OnStateEntered(AnimationController controller, StateInfo state)
    {
        var current = controller.CurrentState;
        if (current.IsName("layDown")) LieDown(controller);
        if (current.IsName("run")) Run(controller);
        if (current.IsName("layDown1")) LieDown(controller);
    }

    public override void OnStateUpdated(AnimationController controller, StateInfo state)
    {
        if (controller.CurrentState.IsName("run")) Run(controller);
    }

    private static void Run(AnimationController controller)
    {
        if (controller.Get<enemyAI>() is { } ai) ai.Enabled = true;
        if (controller.Get<NavAgent>() is not { } agent) return;
        agent.IsStopped = false;
        agent.Speed = RunSpeed;
    }

    private static void LieDown(AnimationController controller)
    {
        if (controller.Get<enemyAI>() is { } ai) ai.Enabled = false;
        if (controller.Get<NavAgent>() is { } agent) agent.IsStopped = true;
    }
}
