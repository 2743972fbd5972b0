using System.Numerics;
using Dropkick.Platform.Rendering;

namespace Dropkick.Desktop.Render3D;

/// <summary>
/// The primitive shapes, generated once, in the project's space (+z forward). Each fits the unit cube around the
/// origin: the cube, sphere, cylinder and cone are one unit across and one tall; the capsule is one tall and half a
/// unit across; the ellipsoid is one unit long along z and 0.64 across. Texture rows run top to bottom (v = 0 at the top).
/// </summary>
public static class PrimitiveMeshes
{
    // Round shapes come in three levels of detail (see ShapeDetailRule); the flat-sided ones are the same in each.
    private static readonly MeshData[] Fine = Build(12, 8);
    private static readonly MeshData[] Coarse = Build(8, 6);
    private static readonly MeshData[] Tiny = Build(4, 4);

    public static MeshData Get(PrimitiveMesh mesh, ShapeDetail detail = ShapeDetail.Fine)
    {
        var set = detail switch { ShapeDetail.Coarse => Coarse, ShapeDetail.Tiny => Tiny, _ => Fine };
        int i = (int)mesh;
        return (uint)i < (uint)set.Length ? set[i] : set[0];
    }

    /// <summary>
    /// The radius of a round shape's cross-section in its own units, which how finely it is cut shows along its
    /// outline; 0 for the flat-sided ones, which have a single level of detail.
    /// </summary>
    public static float RoundRadius(PrimitiveMesh mesh) => mesh switch
    {
        PrimitiveMesh.Sphere or PrimitiveMesh.Cylinder or PrimitiveMesh.Cone or PrimitiveMesh.Ellipsoid => 0.5f,
        PrimitiveMesh.Capsule => 0.25f,
        _ => 0f,
    };

    /// <summary>How finely round shapes are cut: segments around, and rows from top to bottom.</summary>
    private readonly record struct Detail(int Slices, int Stacks);

    private static MeshData[] Build(int slices, int stacks)
    {
        var d = new Detail(slices, stacks);
        var all = new MeshData[Enum.GetValues<PrimitiveMesh>().Length];
        all[(int)PrimitiveMesh.Cube] = Cube();
        all[(int)PrimitiveMesh.Sphere] = Ellipsoid(d, new Vector3(0.5f));
        all[(int)PrimitiveMesh.Cylinder] = Cylinder(d, 0.5f, 0.5f);
        all[(int)PrimitiveMesh.Capsule] = Capsule(d, 0.25f, 0.5f);
        all[(int)PrimitiveMesh.Plane] = Plane();
        all[(int)PrimitiveMesh.Quad] = Quad();
        all[(int)PrimitiveMesh.Cone] = Cylinder(d, 0f, 0.5f);
        all[(int)PrimitiveMesh.Ellipsoid] = Ellipsoid(d, new Vector3(0.32f, 0.32f, 0.5f));
        return all;
    }

    private sealed class Builder
    {
        public readonly List<Vector3> P = new();
        public readonly List<Vector3> N = new();
        public readonly List<Vector2> T = new();
        public readonly List<ushort> I = new();

        public int Add(Vector3 p, Vector3 n, Vector2 uv)
        {
            P.Add(p); N.Add(Vector3.Normalize(n)); T.Add(uv);
            return P.Count - 1;
        }

        public void Tri(int a, int b, int c) { I.Add((ushort)a); I.Add((ushort)b); I.Add((ushort)c); }

        /// <summary>A quad a-b-c-d listed counter-clockwise seen from its front.</summary>
        public void Quad(int a, int b, int c, int d) { Tri(a, b, c); Tri(a, c, d); }

        public MeshData Done() => new(P.ToArray(), N.ToArray(), T.ToArray(), I.ToArray());
    }

    private static MeshData Cube()
    {
        var b = new Builder();
        Span<Vector3> axes = stackalloc Vector3[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ };
        foreach (var n in axes)
        {
            // Two in-face directions u, v with u × v = n so that the corners run counter-clockwise seen from outside.
            var u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.Normalize(Vector3.Cross(Vector3.UnitY, n));
            var v = Vector3.Cross(n, u);
            var c = n * 0.5f;
            int i0 = b.Add(c - u * 0.5f - v * 0.5f, n, new Vector2(0, 1));
            int i1 = b.Add(c + u * 0.5f - v * 0.5f, n, new Vector2(1, 1));
            int i2 = b.Add(c + u * 0.5f + v * 0.5f, n, new Vector2(1, 0));
            int i3 = b.Add(c - u * 0.5f + v * 0.5f, n, new Vector2(0, 0));
            b.Quad(i0, i1, i2, i3);
        }
        return b.Done();
    }

    /// <summary>A ring of points around y, turning from +x toward −z so that rows of quads face outward.</summary>
    private static Vector3 Around(Detail d, int slice, float radius, float y)
    {
        float a = slice * MathF.Tau / d.Slices;
        return new Vector3(MathF.Cos(a) * radius, y, -MathF.Sin(a) * radius);
    }

    private static MeshData Ellipsoid(Detail d, Vector3 radii)
    {
        var b = new Builder();
        for (int st = 0; st <= d.Stacks; st++)
        {
            float phi = MathF.PI * st / d.Stacks; // 0 at the top
            float y = MathF.Cos(phi), r = MathF.Sin(phi);
            for (int sl = 0; sl <= d.Slices; sl++)
            {
                var unit = Around(d, sl, r, y);
                var p = unit * radii;
                var n = new Vector3(unit.X / radii.X, unit.Y / radii.Y, unit.Z / radii.Z);
                b.Add(p, n.LengthSquared() > 0 ? n : Vector3.UnitY, new Vector2((float)sl / d.Slices, (float)st / d.Stacks));
            }
        }
        Grid(b, 0, d.Stacks, d.Slices);
        return b.Done();
    }

    /// <summary>Quads between consecutive rows of a (rows+1) × (cols+1) vertex grid whose rows run top to bottom.</summary>
    private static void Grid(Builder b, int first, int rows, int cols)
    {
        int w = cols + 1;
        for (int r = 0; r < rows; r++)
            for (int c = 0; c < cols; c++)
            {
                int top = first + r * w + c, bottom = top + w;
                b.Quad(top, bottom, bottom + 1, top + 1);
            }
    }

    /// <summary>A cylinder (or, with a zero top radius, a cone) standing on y = −0.5, one unit tall.</summary>
    private static MeshData Cylinder(Detail d, float topRadius, float bottomRadius)
    {
        var b = new Builder();
        float slope = (bottomRadius - topRadius); // over a height of 1
        for (int row = 0; row < 2; row++)
        {
            float y = row == 0 ? 0.5f : -0.5f, r = row == 0 ? topRadius : bottomRadius;
            for (int sl = 0; sl <= d.Slices; sl++)
            {
                var dir = Around(d, sl, 1f, 0f);
                var n = new Vector3(dir.X, slope, dir.Z);
                b.Add(Around(d, sl, r, y), n, new Vector2((float)sl / d.Slices, row));
            }
        }
        Grid(b, 0, 1, d.Slices);
        Cap(d, b, -0.5f, bottomRadius, -Vector3.UnitY);
        if (topRadius > 0f) Cap(d, b, 0.5f, topRadius, Vector3.UnitY);
        return b.Done();
    }

    private static void Cap(Detail d, Builder b, float y, float radius, Vector3 n)
    {
        int centre = b.Add(new Vector3(0, y, 0), n, new Vector2(0.5f, 0.5f));
        int first = b.P.Count;
        for (int sl = 0; sl <= d.Slices; sl++)
        {
            var p = Around(d, sl, radius, y);
            b.Add(p, n, new Vector2(0.5f + p.X / (2 * radius), 0.5f + p.Z / (2 * radius)));
        }
        for (int sl = 0; sl < d.Slices; sl++)
        {
            // The ring turns counter-clockwise seen from above, so the top cap keeps that order and the bottom flips it.
            if (n.Y > 0) b.Tri(centre, first + sl, first + sl + 1);
            else b.Tri(centre, first + sl + 1, first + sl);
        }
    }

    private static MeshData Capsule(Detail d, float radius, float halfHeight)
    {
        var b = new Builder();
        float straight = halfHeight - radius;
        int half = d.Stacks / 2;
        int rows = 0;
        for (int st = 0; st <= d.Stacks + 1; st++)
        {
            // Rows 0…half cover the top hemisphere, the rest the bottom one, shifted apart by the straight part.
            int s = st <= half ? st : st - 1;
            float phi = MathF.PI * s / d.Stacks;
            float y = MathF.Cos(phi), r = MathF.Sin(phi);
            float shift = st <= half ? straight : -straight;
            for (int sl = 0; sl <= d.Slices; sl++)
            {
                var unit = Around(d, sl, r, y);
                float py = unit.Y * radius + shift;
                b.Add(new Vector3(unit.X * radius, py, unit.Z * radius), unit.LengthSquared() > 0 ? unit : Vector3.UnitY,
                    new Vector2((float)sl / d.Slices, 0.5f - py / (2 * halfHeight)));
            }
            rows++;
        }
        Grid(b, 0, rows - 1, d.Slices);
        return b.Done();
    }

    private static MeshData Plane()
    {
        var b = new Builder();
        var n = Vector3.UnitY;
        int i0 = b.Add(new Vector3(-0.5f, 0, -0.5f), n, new Vector2(0, 1));
        int i1 = b.Add(new Vector3(-0.5f, 0, 0.5f), n, new Vector2(0, 0));
        int i2 = b.Add(new Vector3(0.5f, 0, 0.5f), n, new Vector2(1, 0));
        int i3 = b.Add(new Vector3(0.5f, 0, -0.5f), n, new Vector2(1, 1));
        b.Quad(i0, i1, i2, i3);
        return b.Done();
    }

    private static MeshData Quad()
    {
        var b = new Builder();
        var n = -Vector3.UnitZ;
        int i0 = b.Add(new Vector3(-0.5f, -0.5f, 0), n, new Vector2(0, 1));
        int i1 = b.Add(new Vector3(-0.5f, 0.5f, 0), n, new Vector2(0, 0));
        int i2 = b.Add(new Vector3(0.5f, 0.5f, 0), n, new Vector2(1, 0));
        int i3 = b.Add(new Vector3(0.5f, -0.5f, 0), n, new Vector2(1, 1));
        b.Quad(i0, i1, i2, i3);
        return b.Done();
    }
}
