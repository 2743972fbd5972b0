using System.Numerics;
using Jitter2.LinearMath;

namespace Dropkick.Platform.Physics;

/// <summary>
/// Converts between the platform's vectors and the simulation library's. Both rotate vectors the same way
/// (q · v · q⁻¹) and multiply quaternions in the same order, so the values carry over component by component.
/// </summary>
internal static class JitterMath
{
    public static JVector ToJ(this Vector3 v) => new(v.X, v.Y, v.Z);
    public static Vector3 ToNumerics(this in JVector v) => new(v.X, v.Y, v.Z);
    public static JQuaternion ToJ(this Quaternion q) => new(q.X, q.Y, q.Z, q.W);
    public static Quaternion ToNumerics(this in JQuaternion q) => new(q.X, q.Y, q.Z, q.W);

    public static JMatrix ToMatrix(this Quaternion q) => JMatrix.CreateFromQuaternion(q.ToJ());
}
