/*
 * Builds a line as pairs of vertices, one pair per point, pushed half the width to either side
 * across both the line and the direction to the eye. The pairs are joined by two triangles per
 * segment in one reserved chunk, and the run is then reported to the run buffer as untextured,
 * unlit and transparent. Points are mirrored into GL space first, to match the view's eye.
 */
using System.Numerics;
using Dropkick.Platform.Rendering;

namespace Dropkick.Desktop.Render3D;

/// <summary>A line renderer's points as a flat strip turned toward the camera at every point.</summary>
internal static class LineRibbon
{
    private const int MaxPoints = 4096;

    public static void Add(RunBuffer runs, LineRenderer line, in ViewMath view)
    {
        var points = line.Points;
        int count = Math.Min(points.Count, MaxPoints);
        // Three points give two segments when open and three when looped; the loop's extra last
        // pair repeats point 0 with u = 1.
        int segments = line.Loop ? count : count - 1;
        if (segments <= 0) return;
        var chunk = runs.Geometry.Reserve((segments + 1) * 2, segments * 6);
        var toWorld = line.Transform.WorldMatrix;
        uint colour = Vertex.Pack(line.Color);
        float half = line.Width * 0.5f;
        var vertices = chunk.Vertices;
        var indices = chunk.Indices;
        int v0 = chunk.VertexCount, k = chunk.IndexCount;

        for (int i = 0; i <= segments; i++)
        {
            var p = Gl(line, points, i % count, toWorld);
            // An open line's ends use themselves as the missing neighbour; a loop wraps round, so
            // its first and last pairs coincide.
            var prev = Gl(line, points, i == 0 ? (line.Loop ? count - 1 : 0) : i - 1, toWorld);
            var next = Gl(line, points, i == segments && !line.Loop ? count - 1 : (i + 1) % count, toWorld);
            var tangent = next - prev;
            if (tangent.LengthSquared() < 1e-12f) tangent = view.Right;
            var side = Vector3.Cross(Vector3.Normalize(tangent), view.Eye - p);
            // The cross product vanishes where the line points straight at the eye, so the view's
            // up stands in.
            side = side.LengthSquared() > 1e-12f ? Vector3.Normalize(side) * half : view.Up * half;
            // The tiny offset avoids normalising a zero vector when a point lies exactly at the
            // eye.
            var n = Vector3.Normalize(view.Eye - p + new Vector3(0, 1e-6f, 0));
            float u = segments > 0 ? (float)i / segments : 0f;
            vertices[v0 + i * 2] = new Vertex { Position = p - side, Normal = n, Uv = new Vector2(u, 1), Color = colour };
            vertices[v0 + i * 2 + 1] = new Vertex { Position = p + side, Normal = n, Uv = new Vector2(u, 0), Color = colour };
        }
        for (int i = 0; i < segments; i++)
        {
            int a = v0 + i * 2;
            indices[k++] = (ushort)a; indices[k++] = (ushort)(a + 2); indices[k++] = (ushort)(a + 3);
            indices[k++] = (ushort)a; indices[k++] = (ushort)(a + 3); indices[k++] = (ushort)(a + 1);
        }
        chunk.VertexCount = v0 + (segments + 1) * 2;
        chunk.IndexCount = k;
        runs.Added(new BatchKey(null, true, true), segments * 6);
    }

    private static Vector3 Gl(LineRenderer line, List<Vector3> points, int i, in Matrix4x4 toWorld) =>
        SpaceMirror.Point(line.WorldSpace ? points[i] : Vector3.Transform(points[i], toWorld));
}
