using System.Numerics;

namespace Dropkick.Platform.Navigation;

/// <summary>
/// The agents of one navigation step bucketed by square cells at least as wide as the farthest two agents can
/// reach each other, so an agent looks only at those in the cells round it rather than at every agent. Cells share
/// a fixed table of buckets (hashed), so nothing is allocated as agents wander into new cells; an agent that shares
/// a bucket without being near is simply out of reach in the distance checks. Neighbours come back in the agents'
/// own order, each once, so sums over them come out exactly as over the whole list.
/// </summary>
internal sealed class NavGrid
{
    private int[] _head = new int[64];
    private int[] _next = new int[16];
    private int[] _bucketOf = new int[16];
    private float _size = 1f;

    /// <summary>Cells wide enough for agents of <paramref name="maxRadius"/> that steer clear <paramref name="reach"/> beyond touching.</summary>
    public void Build(List<NavAgent> agents, float maxRadius, float reach)
    {
        int n = agents.Count;
        if (_next.Length < n)
        {
            _next = new int[Math.Max(n, _next.Length * 2)];
            _bucketOf = new int[_next.Length];
        }
        int buckets = _head.Length;
        while (buckets < 4 * n) buckets *= 2;
        if (buckets != _head.Length) _head = new int[buckets];
        Array.Fill(_head, -1);
        _size = MathF.Max(0.25f, 2f * maxRadius + reach);
        for (int i = 0; i < n; i++)
        {
            if (!agents[i].IsActiveAndEnabled) { _bucketOf[i] = -1; continue; }
            Insert(i, Bucket(agents[i].GroundPosition));
        }
    }

    /// <summary>Agent <paramref name="index"/> has moved to <paramref name="position"/>.</summary>
    public void Move(int index, Vector2 position)
    {
        int old = _bucketOf[index];
        if (old < 0) return;
        int bucket = Bucket(position);
        if (bucket == old) return;
        if (_head[old] == index) _head[old] = _next[index];
        else
            for (int i = _head[old]; i >= 0; i = _next[i])
                if (_next[i] == index) { _next[i] = _next[index]; break; }
        Insert(index, bucket);
    }

    /// <summary>
    /// Fills <paramref name="into"/> with the agents, in list order, in the 5 × 5 cells round <paramref name="at"/>:
    /// everyone within reach of any point the agent gets to in one step.
    /// </summary>
    public void Near(Vector2 at, List<int> into)
    {
        into.Clear();
        int cx = (int)MathF.Floor(at.X / _size), cy = (int)MathF.Floor(at.Y / _size);
        for (int dy = -2; dy <= 2; dy++)
            for (int dx = -2; dx <= 2; dx++)
                for (int i = _head[Hash(cx + dx, cy + dy)]; i >= 0; i = _next[i]) into.Add(i);
        into.Sort();
        // Two of the cells may share a bucket: each agent once.
        int kept = 0;
        for (int i = 0; i < into.Count; i++)
            if (kept == 0 || into[kept - 1] != into[i]) into[kept++] = into[i];
        into.RemoveRange(kept, into.Count - kept);
    }

    private void Insert(int index, int bucket)
    {
        _bucketOf[index] = bucket;
        _next[index] = _head[bucket];
        _head[bucket] = index;
    }

    private int Bucket(Vector2 p) => Hash((int)MathF.Floor(p.X / _size), (int)MathF.Floor(p.Y / _size));

    private int Hash(int x, int y) => (int)(((uint)x * 73856093u) ^ ((uint)y * 19349663u)) & (_head.Length - 1);
}
