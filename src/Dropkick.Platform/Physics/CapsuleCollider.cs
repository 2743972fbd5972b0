using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Dropkick.Platform.Physics;

/// <summary>
/// A capsule collider along one local axis. <see cref="Height"/> is the full length including both rounded ends;
/// a height below twice the radius leaves a sphere. The radius follows the larger scale of the two cross axes.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    public float Radius { get; set; } = 0.5f;
    public float Height { get; set; } = 2f;
    public Axis Direction { get; set; } = Axis.Y;

    // The primitive's long axis is its local y.
    internal override Quaternion AxisRotation => Direction switch
    {
        Axis.X => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f),
        Axis.Z => Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f),
        _ => Quaternion.Identity,
    };

    internal override RigidBodyShape CreatePrimitive(Vector3 scale)
    {
        Dimensions(scale, out float radius, out float length);
        return new CapsuleShape(radius, length);
    }

    internal override bool ResizePrimitive(RigidBodyShape primitive, Vector3 scale)
    {
        var capsule = (CapsuleShape)primitive;
        Dimensions(scale, out float radius, out float length);
        if (!Differs(capsule.Radius, radius) && !Differs(capsule.Length, length)) return false;
        capsule.Radius = radius;
        capsule.Length = length;
        return true;
    }

    private void Dimensions(Vector3 scale, out float radius, out float length)
    {
        var s = Vector3.Abs(scale);
        (float along, float across) = Direction switch
        {
            Axis.X => (s.X, MathF.Max(s.Y, s.Z)),
            Axis.Z => (s.Z, MathF.Max(s.X, s.Y)),
            _ => (s.Y, MathF.Max(s.X, s.Z)),
        };
        radius = MathF.Max(MathF.Abs(Radius) * across, MinSize);
        length = MathF.Max(MathF.Abs(Height) * along - 2f * radius, 0f);
    }
}
