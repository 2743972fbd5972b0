using System.Numerics;
using Dropkick.Platform.Animation;
using Dropkick.Platform.Core;
using Dropkick.Platform.Navigation;
using Dropkick.Platform.Timing;

namespace Dropkick.Game.Modes.Hunt;

/// <summary>
/// Someone on the plaza the guard can take down. Taken down, the figure falls and lies still, its walking stops,
/// and a couple of seconds later it is carried off (switched off), which brings on whoever is chained to it.
/// </summary>
public sealed class Suspect : Behaviour
{
    public const float CarriedOffAfter = 2.5f;

    /// <summary>The ring under its feet, lit while it is the one the guard would take down.</summary>
    public SceneObject? marker;

    public bool IsDown { get; private set; }

    /// <summary>One of the killers: a killer, a runner or a bomber.</summary>
    public bool IsKiller => threatBarHandler.IsDangerous(Tag);

    public Vector3 Position => Transform.Position;

    public void Mark(bool on)
    {
        if (marker is not null && marker.ActiveSelf != on) marker.SetActive(on);
    }

    /// <summary>Takes the figure down; false when it already was.</summary>
    public bool TakeDown()
    {
        if (IsDown) return false;
        IsDown = true;
        Mark(false);
        if (Get<CrowdWalk>() is { } walk) walk.Enabled = false;
        if (Get<KillerStalk>() is { } stalk) stalk.Enabled = false;
        if (Get<NavAgent>() is { } agent) agent.IsStopped = true;
        Get<AnimationController>()?.SetTrigger(HuntGraphs.Down);
        StartSequence(carriedOff());
        return true;
    }

    private IEnumerator<Wait> carriedOff()
    {
        yield return Wait.ForSeconds(CarriedOffAfter);
        Object.SetActive(false);
    }
}
