using System.Numerics;
using Dropkick.Desktop.Ui;
using Dropkick.Platform.Rendering;
using Raylib_cs;
using Material = Dropkick.Platform.Rendering.Material;

namespace Dropkick.Desktop.Render3D;

/// <summary>
/// Where the scenery hides the sky. The sky's gradient is a quad over the whole view above the horizon, and a
/// software rasteriser pays for each of its pixels even where the stands will be drawn over it; so the big opaque
/// boxes of the static scenery are kept, and each frame the faces they turn to the camera are projected and the
/// rectangle wholly inside each is cut out of the gradient. Only ever leaves out sky that opaque scenery covers.
/// </summary>
internal sealed class SkyOccluders
{
    /// <summary>A box face smaller than this (square metres) is not worth projecting.</summary>
    public const float MinFaceArea = 4f;

    /// <summary>A face's rectangle smaller than this share of the view is not worth a cut.</summary>
    public const float MinShare = 0.002f;

    // The unit cube's faces as four corners each, in order round the face.
    private static readonly Vector3[] Corners =
    [
        new(-0.5f, -0.5f, 0.5f), new(0.5f, -0.5f, 0.5f), new(0.5f, 0.5f, 0.5f), new(-0.5f, 0.5f, 0.5f),
        new(0.5f, -0.5f, -0.5f), new(-0.5f, -0.5f, -0.5f), new(-0.5f, 0.5f, -0.5f), new(0.5f, 0.5f, -0.5f),
        new(0.5f, -0.5f, 0.5f), new(0.5f, -0.5f, -0.5f), new(0.5f, 0.5f, -0.5f), new(0.5f, 0.5f, 0.5f),
        new(-0.5f, -0.5f, -0.5f), new(-0.5f, -0.5f, 0.5f), new(-0.5f, 0.5f, 0.5f), new(-0.5f, 0.5f, -0.5f),
        new(-0.5f, 0.5f, 0.5f), new(0.5f, 0.5f, 0.5f), new(0.5f, 0.5f, -0.5f), new(-0.5f, 0.5f, -0.5f),
        new(-0.5f, -0.5f, -0.5f), new(0.5f, -0.5f, -0.5f), new(0.5f, -0.5f, 0.5f), new(-0.5f, -0.5f, 0.5f),
    ];

    // GL space, six a face: its four corners, its middle and the way out of its box.
    private const int PerFace = 6;
    private Vector3[] _faces = new Vector3[64 * PerFace];
    private int _faceCount;
    private readonly UiOcclusion _cuts = new();

    /// <summary>Whether cuts are made at all (tests draw the same frame both ways).</summary>
    internal static bool Enabled { get; set; } = true;

    /// <summary>Keeps the big faces of the static, opaque boxes; call when the static batch is built.</summary>
    public void Keep(List<MeshRenderer> statics)
    {
        _faceCount = 0;
        Span<Vector3> c = stackalloc Vector3[4];
        for (int i = 0; i < statics.Count; i++)
        {
            var r = statics[i];
            if (r.Mesh != PrimitiveMesh.Cube || r.SharedMaterial is not { } m || BatchKey.Of(m).Transparent || m.Color.A < 1f) continue;
            var world = r.Transform.WorldMatrix;
            var middle = SpaceMirror.Point(Vector3.Transform(Vector3.Zero, world));
            for (int f = 0; f < 6; f++)
            {
                for (int k = 0; k < 4; k++) c[k] = SpaceMirror.Point(Vector3.Transform(Corners[f * 4 + k], world));
                if (Vector3.Cross(c[1] - c[0], c[3] - c[0]).Length() < MinFaceArea) continue;
                if ((_faceCount + 1) * PerFace > _faces.Length) Array.Resize(ref _faces, _faces.Length * 2);
                var face = _faces.AsSpan(_faceCount * PerFace, PerFace);
                c.CopyTo(face);
                face[4] = (c[0] + c[1] + c[2] + c[3]) * 0.25f;
                face[5] = face[4] - middle;
                _faceCount++;
            }
        }
    }

    /// <summary>
    /// The parts of <paramref name="sky"/> (window pixels) that no kept face covers in this view, as rectangles that
    /// share edges exactly; valid until the next call.
    /// </summary>
    public ReadOnlySpan<Rectangle> Visible(Rectangle sky, in ViewMath view, int x, int y, int width, int height)
    {
        _cuts.Clear();
        if (Enabled)
        {
            float minArea = MinShare * width * height;
            for (int f = 0; f < _faceCount; f++)
            {
                var face = _faces.AsSpan(f * PerFace, PerFace);
                // Only a face turned to the eye is drawn (the others are culled), and only one in front of it: from
                // inside a box nothing of it shows.
                if (Vector3.Dot(face[5], view.Eye - face[4]) <= 0f) continue;
                if (Inner(face[..4], view, x, y, width, height) is { } r && r.Width * r.Height >= minArea) _cuts.Add(r, 1);
            }
        }
        return _cuts.Visible(sky);
    }

    /// <summary>
    /// A window rectangle inside a face's projection, less a pixel all round; null when part of the face is behind
    /// the eye or beyond the far plane (where it is clipped) or no such rectangle was found.
    /// </summary>
    private static Rectangle? Inner(ReadOnlySpan<Vector3> c, in ViewMath view, int x, int y, int width, int height)
    {
        Span<Vector2> s = stackalloc Vector2[4];
        Span<float> xs = stackalloc float[4];
        Span<float> ys = stackalloc float[4];
        for (int k = 0; k < 4; k++)
        {
            var clip = Vector4.Transform(new Vector4(c[k], 1f), view.ViewProjection);
            if (clip.W <= 1e-4f || clip.Z < -clip.W || clip.Z > clip.W) return null;
            s[k] = new Vector2(x + (clip.X / clip.W + 1f) * 0.5f * width, y + (1f - clip.Y / clip.W) * 0.5f * height);
            xs[k] = s[k].X;
            ys[k] = s[k].Y;
        }
        // The projection is a convex quad. Between its two inner corners across and down lies a rectangle that is
        // inside it when the quad is roughly upright, as the faces of stands and walls are; its corners are checked.
        xs.Sort();
        ys.Sort();
        float x0 = MathF.Ceiling(xs[1]) + 1f, x1 = MathF.Floor(xs[2]) - 1f, y0 = MathF.Ceiling(ys[1]) + 1f, y1 = MathF.Floor(ys[2]) - 1f;
        if (x1 <= x0 || y1 <= y0) return null;
        if (!Inside(s, new Vector2(x0, y0)) || !Inside(s, new Vector2(x1, y0)) || !Inside(s, new Vector2(x0, y1)) || !Inside(s, new Vector2(x1, y1)))
            return null;
        return new Rectangle(x0, y0, x1 - x0, y1 - y0);
    }

    /// <summary>Whether a point lies inside a convex quad (either winding).</summary>
    private static bool Inside(ReadOnlySpan<Vector2> q, Vector2 p)
    {
        int sign = 0;
        for (int k = 0; k < 4; k++)
        {
            var a = q[k];
            var b = q[(k + 1) % 4];
            float cross = (b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X);
            int side = cross > 0 ? 1 : cross < 0 ? -1 : 0;
            if (side == 0) continue;
            if (sign == 0) sign = side;
            else if (side != sign) return false;
        }
        return true;
    }
}
