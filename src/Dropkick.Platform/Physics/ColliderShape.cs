using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Dropkick.Platform.Physics;

/// <summary>The simulation's shape for one collider: its primitive placed in the frame of the body it sits on.</summary>
internal sealed class ColliderShape : TransformedShape
{
    public ColliderShape(Collider collider, RigidBodyShape primitive)
        : base(primitive, JVector.Zero, JMatrix.Identity)
    {
        Collider = collider;
    }

    public Collider Collider { get; }
}
