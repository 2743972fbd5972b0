using System.Numerics;
using Dropkick.Platform.Rendering;

namespace Dropkick.Desktop.Render3D;

/// <summary>How a run of triangles is drawn: the texture and the blending/lighting state. Colours and emission ride on the vertices.</summary>
public readonly record struct BatchKey(Texture? Texture, bool Unlit, bool Transparent)
{
    public static BatchKey Of(Material m) => new(m.Texture, m.Unlit, m.Transparent || m.Color.A < 0.999f);
}

/// <summary>
/// Triangles gathered on the CPU in GL space, split into chunks that 16-bit indices can address. Grows by doubling
/// and is reused frame after frame, so steady frames allocate nothing.
/// </summary>
public sealed class GeometryBuffer
{
    public const int MaxChunkVertices = 65535;

    private Chunk[] _chunks = { new() };
    private int _chunkCount = 1;

    /// <summary>Where an added mesh lies, so that it can be written again in place.</summary>
    public readonly record struct Placement(int Chunk, int FirstVertex, int FirstIndex, bool Mirrored);

    public sealed class Chunk
    {
        public Vertex[] Vertices = new Vertex[256];
        public ushort[] Indices = new ushort[512];
        public int VertexCount;
        public int IndexCount;

        // The ranges written since the last upload, so an upload sends only what changed.
        public int DirtyVertexFrom, DirtyVertexTo = int.MaxValue;
        public int DirtyIndexFrom, DirtyIndexTo = int.MaxValue;

        public bool VerticesDirty => DirtyVertexFrom < Math.Min(DirtyVertexTo, VertexCount);
        public bool IndicesDirty => DirtyIndexFrom < Math.Min(DirtyIndexTo, IndexCount);

        public void MarkAll()
        {
            DirtyVertexFrom = DirtyIndexFrom = 0;
            DirtyVertexTo = DirtyIndexTo = int.MaxValue;
        }

        public void MarkClean()
        {
            DirtyVertexFrom = DirtyIndexFrom = int.MaxValue;
            DirtyVertexTo = DirtyIndexTo = 0;
        }

        public void MarkVertices(int from, int count)
        {
            DirtyVertexFrom = Math.Min(DirtyVertexFrom, from);
            DirtyVertexTo = Math.Max(DirtyVertexTo, from + count);
        }

        public void MarkIndices(int from, int count)
        {
            DirtyIndexFrom = Math.Min(DirtyIndexFrom, from);
            DirtyIndexTo = Math.Max(DirtyIndexTo, from + count);
        }
    }

    public int ChunkCount => _chunkCount;
    public Chunk GetChunk(int i) => _chunks[i];
    public bool IsEmpty => _chunkCount == 1 && _chunks[0].IndexCount == 0;

    public int TotalVertices
    {
        get { int n = 0; for (int i = 0; i < _chunkCount; i++) n += _chunks[i].VertexCount; return n; }
    }

    public void Clear()
    {
        for (int i = 0; i < _chunkCount; i++) { _chunks[i].VertexCount = 0; _chunks[i].IndexCount = 0; _chunks[i].MarkAll(); }
        _chunkCount = 1;
    }

    /// <summary>Makes room for a shape in the current chunk (opening a new one when it would overflow) and returns it.</summary>
    public Chunk Reserve(int vertices, int indices)
    {
        var c = _chunks[_chunkCount - 1];
        if (c.VertexCount + vertices > MaxChunkVertices && c.VertexCount > 0)
        {
            if (_chunkCount == _chunks.Length) Array.Resize(ref _chunks, _chunks.Length * 2);
            _chunks[_chunkCount] ??= new Chunk();
            c = _chunks[_chunkCount++];
            c.VertexCount = 0;
            c.IndexCount = 0;
            c.MarkAll();
        }
        if (c.VertexCount + vertices > c.Vertices.Length) Array.Resize(ref c.Vertices, Math.Max(c.Vertices.Length * 2, c.VertexCount + vertices));
        if (c.IndexCount + indices > c.Indices.Length) Array.Resize(ref c.Indices, Math.Max(c.Indices.Length * 2, c.IndexCount + indices));
        return c;
    }

    /// <summary>
    /// Appends a primitive placed by a world matrix of the project's space: positions and normals are mirrored into GL
    /// space and each triangle's order swapped (unless the matrix itself mirrors), texture coordinates tiled and offset.
    /// </summary>
    public Placement AddMesh(MeshData mesh, in Matrix4x4 world, uint color, uint emission, Vector2 uvScale, Vector2 uvOffset)
    {
        var c = Reserve(mesh.VertexCount, mesh.Indices.Length);
        var at = new Placement(_chunkCount - 1, c.VertexCount, c.IndexCount, false);
        bool mirrored = Write(c, at.FirstVertex, at.FirstIndex, mesh, world, color, emission, uvScale, uvOffset, null);
        c.VertexCount += mesh.VertexCount;
        c.IndexCount += mesh.Indices.Length;
        return at with { Mirrored = mirrored };
    }

    /// <summary>
    /// Writes a mesh added earlier at <paramref name="at"/> again with a new pose and look; its triangles are written
    /// only when the matrix turned from mirroring to not or back. Returns whether it mirrors now.
    /// </summary>
    public bool Rewrite(in Placement at, MeshData mesh, in Matrix4x4 world, uint color, uint emission, Vector2 uvScale, Vector2 uvOffset) =>
        Write(_chunks[at.Chunk], at.FirstVertex, at.FirstIndex, mesh, world, color, emission, uvScale, uvOffset, at.Mirrored);

    private static bool Write(Chunk c, int baseVertex, int firstIndex, MeshData mesh, in Matrix4x4 world, uint color, uint emission,
        Vector2 uvScale, Vector2 uvOffset, bool? wasMirrored)
    {
        Matrix4x4.Invert(world, out var inverse);
        var normalMatrix = Matrix4x4.Transpose(inverse);
        var positions = mesh.Positions;
        var normals = mesh.Normals;
        var uvs = mesh.Uvs;
        var dst = c.Vertices;
        for (int i = 0; i < positions.Length; i++)
        {
            var p = Vector3.Transform(positions[i], world);
            var n = Vector3.TransformNormal(normals[i], normalMatrix);
            float len = n.Length();
            n = len > 1e-12f ? n / len : new Vector3(0f, 1f, 0f); // a degenerate normal points up
            ref var v = ref dst[baseVertex + i];
            v.Position = new Vector3(p.X, p.Y, -p.Z);
            v.Normal = new Vector3(n.X, n.Y, -n.Z);
            v.Uv = uvs[i] * uvScale + uvOffset;
            v.Color = color;
            v.Emission = emission;
        }
        c.MarkVertices(baseVertex, positions.Length);

        bool selfMirrored = Determinant3(world) < 0f;
        if (wasMirrored == selfMirrored) return selfMirrored;
        var src = mesh.Indices;
        var idx = c.Indices;
        int k = firstIndex;
        for (int t = 0; t < src.Length; t += 3)
        {
            idx[k++] = (ushort)(baseVertex + src[t]);
            if (selfMirrored)
            {
                idx[k++] = (ushort)(baseVertex + src[t + 1]);
                idx[k++] = (ushort)(baseVertex + src[t + 2]);
            }
            else
            {
                idx[k++] = (ushort)(baseVertex + src[t + 2]);
                idx[k++] = (ushort)(baseVertex + src[t + 1]);
            }
        }
        c.MarkIndices(firstIndex, src.Length);
        return selfMirrored;
    }

    /// <summary>Appends a quad already in GL space, corners counter-clockwise seen from the viewer.</summary>
    public void AddQuad(Vector3 a, Vector3 b, Vector3 cc, Vector3 d, Vector3 normal, uint color, uint emission = 0)
    {
        var c = Reserve(4, 6);
        int bv = c.VertexCount;
        var dst = c.Vertices;
        dst[bv] = new Vertex { Position = a, Normal = normal, Uv = new Vector2(0, 1), Color = color, Emission = emission };
        dst[bv + 1] = new Vertex { Position = b, Normal = normal, Uv = new Vector2(1, 1), Color = color, Emission = emission };
        dst[bv + 2] = new Vertex { Position = cc, Normal = normal, Uv = new Vector2(1, 0), Color = color, Emission = emission };
        dst[bv + 3] = new Vertex { Position = d, Normal = normal, Uv = new Vector2(0, 0), Color = color, Emission = emission };
        c.VertexCount += 4;
        c.MarkVertices(bv, 4);
        var idx = c.Indices;
        int k = c.IndexCount;
        c.MarkIndices(k, 6);
        idx[k++] = (ushort)bv; idx[k++] = (ushort)(bv + 1); idx[k++] = (ushort)(bv + 2);
        idx[k++] = (ushort)bv; idx[k++] = (ushort)(bv + 2); idx[k++] = (ushort)(bv + 3);
        c.IndexCount = k;
    }

    private static float Determinant3(in Matrix4x4 m) =>
        m.M11 * (m.M22 * m.M33 - m.M23 * m.M32) - m.M12 * (m.M21 * m.M33 - m.M23 * m.M31) + m.M13 * (m.M21 * m.M32 - m.M22 * m.M31);
}
