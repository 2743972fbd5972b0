/*
 * Copies one CPU geometry chunk into a vertex array with its own vertex and index buffers, then
 * draws index ranges from it. Upload comes first: it creates or grows the buffers, sends the
 * chunk's dirty ranges and marks the chunk clean. Draw relies on the index count that Upload
 * stored. The shader's attribute locations are recorded only when buffers are created, so a later
 * upload with another shader keeps the old ones until the next growth.
 */
using Raylib_cs;

namespace Dropkick.Desktop.Render3D;

/// <summary>One vertex array on the GPU (interleaved vertices and 16-bit indices), refilled in place and grown when needed.</summary>
internal sealed unsafe class GpuMesh : IDisposable
{
    private const int GlFloat = 0x1406;
    private const int GlUnsignedByte = 0x1401;

    private uint _vao, _vbo, _ebo;
    private int _vertexCapacity, _indexCapacity;

    public int IndexCount { get; private set; }

    /// <summary>Sends what the chunk had written since its last upload (everything when the buffers had to grow).</summary>
    public void Upload(GeometryBuffer.Chunk chunk, ShaderProgram shader)
    {
        IndexCount = chunk.IndexCount;
        // An empty chunk needs no buffers; the stored count of 0 makes a default Draw return
        // without a call.
        if (chunk.IndexCount == 0) { chunk.MarkClean(); return; }
        if (_vao == 0 || chunk.VertexCount > _vertexCapacity || chunk.IndexCount > _indexCapacity)
        {
            Create(Math.Max(chunk.VertexCount, _vertexCapacity * 2), Math.Max(chunk.IndexCount, _indexCapacity * 2), shader);
            // New buffers hold none of the earlier data, so the dirty ranges must widen to the
            // whole chunk.
            chunk.MarkAll();
        }
        bool vertices = chunk.VerticesDirty, indices = chunk.IndicesDirty;
        if (!vertices && !indices) return;
        Rlgl.EnableVertexArray(_vao);
        if (vertices)
        {
            // After MarkAll the end is int.MaxValue, so it is cut to the vertices in use.
            int from = chunk.DirtyVertexFrom, to = Math.Min(chunk.DirtyVertexTo, chunk.VertexCount);
            fixed (Vertex* v = chunk.Vertices)
                Rlgl.UpdateVertexBuffer(_vbo, v + from, (to - from) * Vertex.Stride, from * Vertex.Stride);
        }
        if (indices)
        {
            int from = chunk.DirtyIndexFrom, to = Math.Min(chunk.DirtyIndexTo, chunk.IndexCount);
            fixed (ushort* i = chunk.Indices)
                Rlgl.UpdateVertexBufferElements(_ebo, i + from, (to - from) * sizeof(ushort), from * sizeof(ushort));
        }
        Rlgl.DisableVertexArray();
        chunk.MarkClean();
    }

    /// <summary>Draws <paramref name="count"/> indices from <paramref name="first"/>; returns the draw calls made.</summary>
    public int Draw(int first = 0, int count = -1)
    {
        // A negative count means everything from first to the end.
        if (count < 0) count = IndexCount - first;
        if (_vao == 0 || count <= 0) return 0;
        Rlgl.EnableVertexArray(_vao);
        Rlgl.DrawVertexArrayElements(first, count, null);
        Rlgl.DisableVertexArray();
        return 1;
    }

    private void Create(int vertices, int indices, ShaderProgram shader)
    {
        // The doubled capacities were computed by the caller, before this resets the fields to 0.
        Dispose();
        // 16-bit indices reach no further, so doubling 40000 gives 65535, not 80000.
        _vertexCapacity = Math.Min(Math.Max(vertices, 64), GeometryBuffer.MaxChunkVertices);
        _indexCapacity = Math.Max(indices, 96);
        _vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(_vao);
        _vbo = Rlgl.LoadVertexBuffer(null, _vertexCapacity * Vertex.Stride, true);
        // Each attribute binds to the vertex buffer loaded just above; the byte offsets must
        // follow Vertex's field order.
        Attribute(shader.PositionLocation, 3, GlFloat, false, 0);
        Attribute(shader.NormalLocation, 3, GlFloat, false, 12);
        Attribute(shader.UvLocation, 2, GlFloat, false, 24);
        Attribute(shader.ColorLocation, 4, GlUnsignedByte, true, 32);
        Attribute(shader.EmissionLocation, 4, GlUnsignedByte, true, 36);
        _ebo = Rlgl.LoadVertexBufferElement(null, _indexCapacity * sizeof(ushort), true);
        Rlgl.DisableVertexArray();
    }

    private static void Attribute(int location, int size, int type, bool normalised, int offset)
    {
        // A negative location means the shader has no such input.
        if (location < 0) return;
        Rlgl.SetVertexAttribute((uint)location, size, type, normalised, Vertex.Stride, offset);
        Rlgl.EnableVertexAttribute((uint)location);
    }

    public void Dispose()
    {
        // A zeroed handle makes a repeated call harmless and lets a later Upload create the
        // buffers again.
        if (_vao == 0) return;
        Rlgl.UnloadVertexBuffer(_vbo);
        Rlgl.UnloadVertexBuffer(_ebo);
        Rlgl.UnloadVertexArray(_vao);
        _vao = _vbo = _ebo = 0;
        _vertexCapacity = _indexCapacity = 0;
    }
}
