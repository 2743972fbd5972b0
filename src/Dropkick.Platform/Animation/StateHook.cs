namespace Dropkick.Platform.Animation;

/// <summary>
/// Code attached to a state (or a group of states): told when the state is entered, each frame while it plays,
/// when it is left, and when its group is entered. A graph is shared by many figures, so a hook keeps no
/// figure's data of its own; it acts on the controller it is handed.
/// </summary>
public abstract class StateHook
{
    public virtual void OnStateEntered(AnimationController controller, StateInfo state) { }
    public virtual void OnStateUpdated(AnimationController controller, StateInfo state) { }
    public virtual void OnStateExited(AnimationController controller, StateInfo state) { }
    public virtual void OnSubStateMachineEntered(AnimationController controller, StateInfo state) { }
}
