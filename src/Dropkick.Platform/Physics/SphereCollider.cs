/*
 * Keeps a simulation sphere matched to its object's scale; creation and in-place resizing share
 * one radius formula, so they agree.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Dropkick.Platform.Physics;

/// <summary>A sphere collider; a non-uniform scale grows it by its largest axis.</summary>
public sealed class SphereCollider : Collider
{
    public float Radius { get; set; } = 0.5f;

    internal override RigidBodyShape CreatePrimitive(Vector3 scale) => new SphereShape(ScaledRadius(scale));

    internal override bool ResizePrimitive(RigidBodyShape primitive, Vector3 scale)
    {
        var sphere = (SphereShape)primitive;
        float want = ScaledRadius(scale);
        // False tells PlaceShape the size alone needs no broad-phase update.
        if (!Differs(sphere.Radius, want)) return false;
        sphere.Radius = want;
        return true;
    }

    /// <summary>
    /// Radius 0.5 at scale (1, 2, 3) gives 1.5; zero radius gives MinSize.
    /// </summary>
    private float ScaledRadius(Vector3 scale) => MathF.Max(MathF.Abs(Radius) * MaxAbs(scale), MinSize);
}
