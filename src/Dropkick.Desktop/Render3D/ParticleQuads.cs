/*
 * Writes four vertices and six indices per particle straight into a reserved chunk, then advances
 * the chunk's counts once at the end. Positions are mirrored into GL space, where the quads are
 * spread along the view's right and up axes. Particles keep the system's order; nothing is sorted
 * here.
 */
using System.Numerics;
using Dropkick.Platform.Rendering;

namespace Dropkick.Desktop.Render3D;

/// <summary>Turns a particle system's live particles into camera-facing quads, all in one chunk so a system is one draw.</summary>
internal static class ParticleQuads
{
    /// <summary>Most particles one system draws: four corners each must fit one 16-bit chunk.</summary>
    public const int MaxDrawn = GeometryBuffer.MaxChunkVertices / 4;

    /// <summary>Appends the quads; returns the number of indices added.</summary>
    public static int Add(GeometryBuffer geometry, ParticleSystem system, in ViewMath view)
    {
        var particles = system.Particles;
        // 65535 / 4 gives 16383 particles, or 65532 vertices; particles beyond that are skipped.
        int n = Math.Min(particles.Length, MaxDrawn);
        if (n == 0) return 0;
        // The arrays are read from the chunk only after this call, since reserving may replace
        // them with larger ones.
        var chunk = geometry.Reserve(n * 4, n * 6);
        bool local = system.Space == ParticleSpace.Local;
        var toWorld = system.Transform.WorldMatrix;
        var right = view.Right;
        var up = view.Up;
        var normal = -view.Forward;
        var vertices = chunk.Vertices;
        var indices = chunk.Indices;
        int v = chunk.VertexCount, k = chunk.IndexCount;
        for (int i = 0; i < n; i++)
        {
            ref readonly var p = ref particles[i];
            // Only local particles follow the system's transform; the others already hold world
            // positions.
            var world = local ? Vector3.Transform(p.Position, toWorld) : p.Position;
            var centre = SpaceMirror.Point(world);
            float half = system.CurrentSize(p) * 0.5f;
            float a = p.Rotation * (MathF.PI / 180f);
            // Half the size is multiplied in here, so r and u below are the quad's rotated
            // half-edges: at 90 degrees r becomes up * half and u becomes -right * half.
            float cos = MathF.Cos(a) * half, sin = MathF.Sin(a) * half;
            var r = right * cos + up * sin;
            var u = up * cos - right * sin;
            uint colour = Vertex.Pack(system.CurrentColor(p));
            // Corners run counter-clockwise seen from the camera, starting at the lower left when
            // unrotated.
            vertices[v] = new Vertex { Position = centre - r - u, Normal = normal, Uv = new Vector2(0, 1), Color = colour };
            vertices[v + 1] = new Vertex { Position = centre + r - u, Normal = normal, Uv = new Vector2(1, 1), Color = colour };
            vertices[v + 2] = new Vertex { Position = centre + r + u, Normal = normal, Uv = new Vector2(1, 0), Color = colour };
            vertices[v + 3] = new Vertex { Position = centre - r + u, Normal = normal, Uv = new Vector2(0, 0), Color = colour };
            indices[k++] = (ushort)v; indices[k++] = (ushort)(v + 1); indices[k++] = (ushort)(v + 2);
            indices[k++] = (ushort)v; indices[k++] = (ushort)(v + 2); indices[k++] = (ushort)(v + 3);
            v += 4;
        }
        chunk.VertexCount = v;
        chunk.IndexCount = k;
        return n * 6;
    }
}
