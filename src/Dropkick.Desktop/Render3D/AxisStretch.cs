using System.Numerics;

namespace Dropkick.Desktop.Render3D;

/// <summary>How far a matrix stretches its three axes (squared lengths of its rows), read once per renderer.</summary>
internal readonly struct AxisStretch
{
    private readonly float _x, _y, _z;

    public AxisStretch(in Matrix4x4 m)
    {
        _x = m.M11 * m.M11 + m.M12 * m.M12 + m.M13 * m.M13;
        _y = m.M21 * m.M21 + m.M22 * m.M22 + m.M23 * m.M23;
        _z = m.M31 * m.M31 + m.M32 * m.M32 + m.M33 * m.M33;
    }

    /// <summary>
    /// The middle one of the three: a long capsule's or cylinder's round cross-section and a flat disc's rim
    /// both have that radius.
    /// </summary>
    public float Middle => MathF.Sqrt(MathF.Max(MathF.Min(_x, _y), MathF.Min(MathF.Max(_x, _y), _z)));

    /// <summary>The matrix's Frobenius norm, which bounds how far it stretches any vector, skew from a scaled parent included.</summary>
    public float Bound => MathF.Sqrt(_x + _y + _z);
}
