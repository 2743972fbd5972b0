namespace Dropkick.Desktop.Render3D;

/// <summary>
/// Geometry drawn in the order it was added, in runs that share a batch key: for transparent surfaces sorted far to
/// near, for particle systems (a run each) and for line ribbons.
/// </summary>
internal sealed class RunBuffer : IDisposable
{
    public struct Run
    {
        public BatchKey Key;
        public int Chunk;
        public int First;
        public int Count;
    }

    private readonly List<GpuMesh> _gpu = new();
    private Run[] _runs = new Run[32];

    public GeometryBuffer Geometry { get; } = new();
    public int RunCount { get; private set; }
    public ref Run GetRun(int i) => ref _runs[i];

    public void Clear()
    {
        Geometry.Clear();
        RunCount = 0;
    }

    /// <summary>Call after adding <paramref name="indexCount"/> indices under <paramref name="key"/>: joins the last run or opens a new one.</summary>
    public void Added(BatchKey key, int indexCount, bool mayJoin = true)
    {
        if (indexCount == 0) return;
        int chunk = Geometry.ChunkCount - 1;
        int end = Geometry.GetChunk(chunk).IndexCount;
        if (mayJoin && RunCount > 0)
        {
            ref var last = ref _runs[RunCount - 1];
            if (last.Key == key && last.Chunk == chunk && last.First + last.Count == end - indexCount)
            {
                last.Count += indexCount;
                return;
            }
        }
        if (RunCount == _runs.Length) Array.Resize(ref _runs, _runs.Length * 2);
        _runs[RunCount++] = new Run { Key = key, Chunk = chunk, First = end - indexCount, Count = indexCount };
    }

    /// <summary>Sends the runs' geometry to the GPU; nothing when there are no runs.</summary>
    public void Upload(ShaderProgram shader)
    {
        if (RunCount == 0) return;
        while (_gpu.Count < Geometry.ChunkCount) _gpu.Add(new GpuMesh());
        for (int i = 0; i < Geometry.ChunkCount; i++) _gpu[i].Upload(Geometry.GetChunk(i), shader);
    }

    public int DrawRun(int i)
    {
        ref var r = ref _runs[i];
        return _gpu[r.Chunk].Draw(r.First, r.Count);
    }

    public void Dispose()
    {
        foreach (var g in _gpu) g.Dispose();
        _gpu.Clear();
    }
}

/// <summary>Geometry grouped by batch key, one buffer (and its GPU chunks) per key.</summary>
internal sealed class KeyedBatches : IDisposable
{
    public sealed class Slot
    {
        public readonly GeometryBuffer Geometry = new();
        public readonly List<GpuMesh> Gpu = new();
        public bool Used;
    }

    private readonly Dictionary<BatchKey, Slot> _slots = new();

    public Dictionary<BatchKey, Slot> Slots => _slots;

    public GeometryBuffer For(BatchKey key)
    {
        if (!_slots.TryGetValue(key, out var slot))
        {
            slot = new Slot();
            _slots[key] = slot;
        }
        slot.Used = true;
        return slot.Geometry;
    }

    public void Clear()
    {
        foreach (var slot in _slots.Values)
        {
            slot.Geometry.Clear();
            slot.Used = false;
        }
    }

    public void Upload(ShaderProgram shader)
    {
        foreach (var slot in _slots.Values)
        {
            if (!slot.Used) { slot.Geometry.Clear(); }
            while (slot.Gpu.Count < slot.Geometry.ChunkCount) slot.Gpu.Add(new GpuMesh());
            for (int i = 0; i < slot.Geometry.ChunkCount; i++) slot.Gpu[i].Upload(slot.Geometry.GetChunk(i), shader);
        }
    }

    public void Dispose()
    {
        foreach (var slot in _slots.Values)
            foreach (var g in slot.Gpu) g.Dispose();
        _slots.Clear();
    }
}
