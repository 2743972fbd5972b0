using Dropkick.Platform.Core;

namespace Dropkick.Platform.Physics;

/// <summary>Base of every collider shape; a trigger zone reports overlaps instead of pushing back.</summary>
public abstract class Collider : Behaviour
{
    public bool IsTrigger { get; set; }
}
