using System.Numerics;

namespace Dropkick.Desktop.Render3D;

/// <summary>
/// The one place where the project's left-handed space meets OpenGL's right-handed one: z is mirrored. Positions
/// (x, y, z) become (x, y, −z), rotations (x, y, z, w) become (−x, −y, z, w), scale is unchanged. A mirrored triangle
/// turns its winding around, so geometry handed over through <see cref="Point"/> has its triangle order swapped.
/// </summary>
public static class SpaceMirror
{
    public static Vector3 Point(Vector3 p) => new(p.X, p.Y, -p.Z);

    public static Quaternion Rotation(Quaternion q) => new(-q.X, -q.Y, q.Z, q.W);

    /// <summary>The GL pose matrix of a transform given in the project's space (row-vector convention).</summary>
    public static Matrix4x4 Pose(Vector3 position, Quaternion rotation, Vector3 scale) =>
        Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(Rotation(rotation)) * Matrix4x4.CreateTranslation(Point(position));
}

/// <summary>The GL view and projection of a camera given in the project's space.</summary>
public readonly struct ViewMath
{
    public ViewMath(Vector3 position, Quaternion rotation, float fovYDegrees, float aspect, float near, float far)
    {
        Eye = SpaceMirror.Point(position);
        var pose = SpaceMirror.Pose(position, rotation, Vector3.One);
        Matrix4x4.Invert(pose, out var view);
        View = view;
        Projection = Perspective(fovYDegrees, aspect, near, far);
        ViewProjection = View * Projection;
        // The GL camera looks down its −z; its right and up axes face the viewer's right and up on screen.
        Right = Vector3.Normalize(new Vector3(pose.M11, pose.M12, pose.M13));
        Up = Vector3.Normalize(new Vector3(pose.M21, pose.M22, pose.M23));
        Forward = -Vector3.Normalize(new Vector3(pose.M31, pose.M32, pose.M33));
    }

    /// <summary>Camera position in GL space.</summary>
    public Vector3 Eye { get; }
    public Matrix4x4 View { get; }
    public Matrix4x4 Projection { get; }
    public Matrix4x4 ViewProjection { get; }
    public Vector3 Right { get; }
    public Vector3 Up { get; }
    public Vector3 Forward { get; }

    /// <summary>A GL perspective (clip z from −w to w) in the row-vector convention of System.Numerics.</summary>
    public static Matrix4x4 Perspective(float fovYDegrees, float aspect, float near, float far)
    {
        float f = 1f / MathF.Tan(Math.Clamp(fovYDegrees, 1f, 179f) * MathF.PI / 360f);
        near = MathF.Max(near, 1e-3f);
        far = MathF.Max(far, near * 1.01f);
        return new Matrix4x4(
            f / aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (far + near) / (near - far), -1,
            0, 0, 2 * far * near / (near - far), 0);
    }

    /// <summary>Normalised device coordinates (−1…1, y up) of a point given in the project's space; w ≤ 0 means behind.</summary>
    public Vector4 Clip(Vector3 worldPoint) => Vector4.Transform(new Vector4(SpaceMirror.Point(worldPoint), 1f), ViewProjection);

    public Vector3 Ndc(Vector3 worldPoint)
    {
        var c = Clip(worldPoint);
        return new Vector3(c.X, c.Y, c.Z) / c.W;
    }
}
