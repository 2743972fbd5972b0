using System.Numerics;

namespace Dropkick.Desktop.Render3D;

/// <summary>
/// The six planes of a view's frustum in GL space, from its view-projection matrix, normals pointing in. A shape whose
/// bounding sphere lies wholly outside one of them shows no pixel, so it need not be sent to the driver at all.
/// </summary>
public readonly struct ViewFrustum
{
    private readonly Vector4 _left, _right, _bottom, _top, _near, _far;

    public ViewFrustum(in Matrix4x4 m)
    {
        // Row vectors (clip = p · M): the planes are sums and differences of the matrix's columns.
        var x = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var y = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var z = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var w = new Vector4(m.M14, m.M24, m.M34, m.M44);
        _left = Normalised(w + x);
        _right = Normalised(w - x);
        _bottom = Normalised(w + y);
        _top = Normalised(w - y);
        _near = Normalised(w + z);
        _far = Normalised(w - z);
    }

    /// <summary>Whether a sphere (GL space) lies wholly outside the view; a degenerate view hides nothing.</summary>
    public bool Hides(Vector3 centre, float radius) =>
        Beyond(_left, centre, radius) || Beyond(_right, centre, radius) || Beyond(_bottom, centre, radius)
        || Beyond(_top, centre, radius) || Beyond(_near, centre, radius) || Beyond(_far, centre, radius);

    private static bool Beyond(Vector4 plane, Vector3 c, float radius) =>
        plane.X * c.X + plane.Y * c.Y + plane.Z * c.Z + plane.W < -radius;

    private static Vector4 Normalised(Vector4 p)
    {
        float length = MathF.Sqrt(p.X * p.X + p.Y * p.Y + p.Z * p.Z);
        // A plane without a direction (a broken matrix) culls nothing.
        return length > 1e-12f && float.IsFinite(length) ? p / length : new Vector4(0, 0, 0, 1);
    }
}
