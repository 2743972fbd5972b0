using Dropkick.Game.Actors;
using Dropkick.Platform.Animation;

namespace Dropkick.Game.Modes.Hunt;

/// <summary>On the strike: while it plays, the knife hand reaches for the VIP (the figure's <see cref="rigControl"/>).</summary>
public sealed class StrikeReach : StateHook
{
    public override void OnStateEntered(AnimationController controller, StateInfo state) => Reach(controller, true);

    public override void OnStateExited(AnimationController controller, StateInfo state) => Reach(controller, false);

    private static void Reach(AnimationController controller, bool on)
    {
        if (controller.Get<rigControl>() is { } rig) rig.ikActive = on;
    }
}
