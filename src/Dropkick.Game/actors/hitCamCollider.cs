/*
 * Sets firstHit on an enemy's AIScript at entry and clears it at exit; the script is searched for
 * up the parents, so the collider may sit on a child object.
 */
using Dropkick.Platform.Core;
using Dropkick.Platform.Physics;

namespace Dropkick.Game.Actors;

/// <summary>The camera zone "camCol": flags the tacklers inside it.</summary>
public sealed class hitCamCollider : Behaviour
{
    protected override void OnTriggerEntered(Collider other) => Flag(other, true);
    protected override void OnTriggerLeft(Collider other) => Flag(other, false);

    private void Flag(Collider other, bool inside)
    {
        if (Object.Name != "camCol" || !other.Object.CompareTag("Enemy")) return;
        if (other.Object.GetInParent<AIScript>() is { } ai) ai.firstHit = inside;
    }
}
