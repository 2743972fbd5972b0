using Dropkick.Platform.Core;
using Dropkick.Platform.Physics;

namespace Dropkick.Game.Modes.Hoverboard;

/// <summary>A carrying platform: the rider belongs to it while it stands on it, and is let go when it leaves.</summary>
public sealed class makeChild : Behaviour
{
    protected override void OnTriggerStaying(Collider other)
    {
        if (other.Object.Tag != "Player" || other.Object.Transform.Parent == Transform) return;
        other.Object.Transform.SetParent(Transform);
    }

    protected override void OnTriggerLeft(Collider other)
    {
        if (other.Object.Tag != "Player" || other.Object.IsDestroyed) return;
        other.Object.Transform.SetParent(null);
    }
}
