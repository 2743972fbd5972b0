using System.Numerics;

namespace Dropkick.Desktop.Render3D;

/// <summary>
/// Where the parts of the static batch lie, so that a big batch is drawn only where the view can see it. The static
/// renderers are merged cell by cell (squares of the ground), which makes each cell's triangles, and its vertices,
/// one unbroken span of a chunk; a frame draws the spans in view, in at most <see cref="MostRuns"/> draw calls a
/// chunk. This software GL shades every vertex handed to it on the drawing thread, in view or not, so a stand of
/// spectators behind the camera costs as much as one in front of it; a chunk under <see cref="SplitFrom"/> vertices is
/// drawn whole, as a draw call more costs more than its vertices would.
/// </summary>
internal sealed class StaticSpans
{
    public const float CellSize = 40f;
    public const int SplitFrom = 12000;
    public const int MostRuns = 3;

    /// <summary>Whether big static batches are drawn by parts (off draws every batch whole, to compare the pictures).</summary>
    public static bool Enabled { get; set; } = true;

    private struct Span
    {
        public int Chunk, FirstIndex, IndexCount, VertexCount;
        public long Cell;
        public Vector3 Min, Max;
        /// <summary>The sphere round the box, kept with it: the frustum test reads it every frame.</summary>
        public Vector3 Centre;
        public float Radius;

        public void Bound()
        {
            Centre = (Min + Max) * 0.5f;
            Radius = (Max - Centre).Length();
        }
    }

    private readonly Dictionary<BatchKey, List<Span>> _spans = new();
    private (int First, int Count, int Vertices)[] _runs = new (int, int, int)[16];

    /// <summary>The cell a renderer at <paramref name="world"/> belongs to, as a key that sorts cells row by row.</summary>
    public static long CellOf(in Matrix4x4 world)
    {
        long x = (long)MathF.Floor(world.M41 / CellSize), z = (long)MathF.Floor(world.M43 / CellSize);
        return (x << 32) ^ (z & 0xFFFFFFFF);
    }

    public void Clear()
    {
        foreach (var list in _spans.Values) list.Clear();
    }

    /// <summary>Notes a mesh just merged at <paramref name="at"/>, in cell <paramref name="cell"/>, with its bounding sphere (GL space).</summary>
    public void Add(BatchKey key, in GeometryBuffer.Placement at, MeshData mesh, long cell, Vector3 centre, float radius)
    {
        if (!_spans.TryGetValue(key, out var list)) _spans[key] = list = new List<Span>();
        var lo = centre - new Vector3(radius);
        var hi = centre + new Vector3(radius);
        if (list.Count > 0 && list[^1] is var s && s.Cell == cell && s.Chunk == at.Chunk && s.FirstIndex + s.IndexCount == at.FirstIndex)
        {
            s.IndexCount += mesh.Indices.Length;
            s.VertexCount += mesh.VertexCount;
            s.Min = Vector3.Min(s.Min, lo);
            s.Max = Vector3.Max(s.Max, hi);
            s.Bound();
            list[^1] = s;
            return;
        }
        var span = new Span { Chunk = at.Chunk, FirstIndex = at.FirstIndex, IndexCount = mesh.Indices.Length, VertexCount = mesh.VertexCount, Cell = cell, Min = lo, Max = hi };
        span.Bound();
        list.Add(span);
    }

    /// <summary>
    /// Draws chunk <paramref name="chunk"/> of <paramref name="key"/>'s batch: whole when small, else the runs of spans
    /// in view. Returns the draw calls made; <paramref name="vertices"/> gets the vertices handed over.
    /// </summary>
    public int Draw(BatchKey key, int chunk, GpuMesh gpu, int chunkVertices, in ViewFrustum frustum, out int vertices)
    {
        vertices = chunkVertices;
        if (!Enabled || chunkVertices < SplitFrom || !_spans.TryGetValue(key, out var list)) return gpu.Draw();

        int runs = 0;
        bool open = false;
        for (int i = 0; i < list.Count; i++)
        {
            var s = list[i];
            if (s.Chunk != chunk) continue;
            if (frustum.Hides(s.Centre, s.Radius))
            {
                open = false;
                continue;
            }
            if (open)
            {
                ref var r = ref _runs[runs - 1];
                r.Count = s.FirstIndex + s.IndexCount - r.First;
                r.Vertices += s.VertexCount;
                continue;
            }
            if (runs == _runs.Length) Array.Resize(ref _runs, runs * 2);
            _runs[runs++] = (s.FirstIndex, s.IndexCount, s.VertexCount);
            open = true;
        }
        // Too many runs: join the two nearest until few enough (what lies between them is drawn too).
        while (runs > MostRuns)
        {
            int best = 0, gap = int.MaxValue;
            for (int i = 0; i + 1 < runs; i++)
            {
                int g = _runs[i + 1].First - (_runs[i].First + _runs[i].Count);
                if (g < gap) { gap = g; best = i; }
            }
            ref var a = ref _runs[best];
            var b = _runs[best + 1];
            a.Count = b.First + b.Count - a.First;
            // The vertices between are not counted: an estimate in proportion to the indices joined.
            a.Vertices += b.Vertices + (int)((long)gap * chunkVertices / Math.Max(1, gpu.IndexCount));
            Array.Copy(_runs, best + 2, _runs, best + 1, runs - best - 2);
            runs--;
        }
        int calls = 0;
        vertices = 0;
        for (int i = 0; i < runs; i++)
        {
            calls += gpu.Draw(_runs[i].First, _runs[i].Count);
            vertices += _runs[i].Vertices;
        }
        return calls;
    }
}
