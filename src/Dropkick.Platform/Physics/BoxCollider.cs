/*
 * Turns the local size and world scale into a simulation box, new or resized in place, through one
 * shared extent calculation.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Dropkick.Platform.Physics;

/// <summary>A box collider; <see cref="Size"/> is the full extent along the object's local axes.</summary>
public sealed class BoxCollider : Collider
{
    public Vector3 Size { get; set; } = Vector3.One;

    internal override RigidBodyShape CreatePrimitive(Vector3 scale) => new BoxShape(Extent(scale).ToJ());

    internal override bool ResizePrimitive(RigidBodyShape primitive, Vector3 scale)
    {
        var box = (BoxShape)primitive;
        var want = Extent(scale);
        var have = box.Size;
        // Differences within the tolerance leave the box untouched, so rounding noise is not
        // reported as a change.
        if (!Differs(have.X, want.X) && !Differs(have.Y, want.Y) && !Differs(have.Z, want.Z)) return false;
        box.Size = want.ToJ();
        return true;
    }

    /// <summary>
    /// Negative scale is mirrored and thin axes are raised to MinSize: size (2, 1, 0) at scale (-3,
    /// 1, 1) gives (6, 1, 0.0001).
    /// </summary>
    private Vector3 Extent(Vector3 scale) => Vector3.Max(Vector3.Abs(Size * scale), new Vector3(MinSize));
}
