using System.Numerics;

namespace Dropkick.Platform.Navigation;

/// <summary>
/// The visibility graph of one area for agents of one radius: the corners of the grown obstacles that lie on
/// walkable ground, and which corners see each other. A path search adds the start and the goal as two more nodes
/// and runs A* on the result. Buffers are kept between searches, so searching allocates nothing.
/// </summary>
internal sealed class NavGraph
{
    private Vector2[] _nodes = Array.Empty<Vector2>();
    private bool[] _sees = Array.Empty<bool>();
    private int _count;

    // Search buffers, two longer than the node list (start, then goal).
    private float[] _cost = Array.Empty<float>();
    private float[] _toGoal = Array.Empty<float>();
    private int[] _from = Array.Empty<int>();
    private bool[] _open = Array.Empty<bool>();
    private bool[] _done = Array.Empty<bool>();
    private bool[] _startSees = Array.Empty<bool>();
    private bool[] _goalSees = Array.Empty<bool>();

    public NavGraph(float radius) => Radius = radius;

    public float Radius { get; }
    public int Version { get; private set; }
    public int NodeCount => _count;

    public void Rebuild(NavArea area, int version)
    {
        Version = version;
        int max = 0;
        foreach (var o in area.Obstacles) max += o.CornerCount;
        if (_nodes.Length < max) _nodes = new Vector2[max];
        Span<Vector2> corners = stackalloc Vector2[NavShape.CircleCorners];
        _count = 0;
        foreach (var o in area.Obstacles)
        {
            int n = o.Corners(Radius, corners);
            for (int i = 0; i < n; i++)
                if (area.IsWalkable(corners[i], Radius)) _nodes[_count++] = corners[i];
        }

        if (_sees.Length < _count * _count) _sees = new bool[_count * _count];
        for (int i = 0; i < _count; i++)
        {
            _sees[i * _count + i] = false;
            for (int j = i + 1; j < _count; j++)
            {
                bool clear = area.IsClear(_nodes[i], _nodes[j], Radius);
                _sees[i * _count + j] = clear;
                _sees[j * _count + i] = clear;
            }
        }

        int total = _count + 2;
        if (_cost.Length < total)
        {
            _cost = new float[total];
            _toGoal = new float[total];
            _from = new int[total];
            _open = new bool[total];
            _done = new bool[total];
            _startSees = new bool[_count];
            _goalSees = new bool[_count];
        }
    }

    /// <summary>
    /// Writes the turning points from <paramref name="start"/> to <paramref name="goal"/> (goal last, start left out)
    /// into <paramref name="path"/>, growing it when needed; returns how many, or 0 when no way round was found.
    /// </summary>
    public int Search(NavArea area, Vector2 start, Vector2 goal, ref Vector2[] path)
    {
        int n = _count, startNode = n, goalNode = n + 1;
        for (int i = 0; i < n; i++)
        {
            _startSees[i] = area.IsClear(start, _nodes[i], Radius);
            _goalSees[i] = area.IsClear(_nodes[i], goal, Radius);
        }
        for (int i = 0; i < n + 2; i++)
        {
            _cost[i] = float.PositiveInfinity;
            _toGoal[i] = Vector2.Distance(Node(i, start, goal), goal);
            _from[i] = -1;
            _open[i] = false;
            _done[i] = false;
        }
        _cost[startNode] = 0f;
        _open[startNode] = true;

        while (true)
        {
            int current = -1;
            float best = float.PositiveInfinity;
            for (int i = 0; i < n + 2; i++)
            {
                if (!_open[i]) continue;
                float f = _cost[i] + _toGoal[i];
                if (f < best) { best = f; current = i; }
            }
            if (current < 0) return 0;
            if (current == goalNode) break;
            _open[current] = false;
            _done[current] = true;

            var here = Node(current, start, goal);
            for (int j = 0; j < n + 2; j++)
            {
                if (j == startNode || _done[j] || !Sees(current, j, n)) continue;
                float cost = _cost[current] + Vector2.Distance(here, Node(j, start, goal));
                if (cost >= _cost[j]) continue;
                _cost[j] = cost;
                _from[j] = current;
                _open[j] = true;
            }
        }

        int length = 0;
        for (int k = goalNode; k != startNode; k = _from[k]) length++;
        if (path.Length < length) path = new Vector2[Math.Max(length, path.Length * 2)];
        int w = length;
        for (int k = goalNode; k != startNode; k = _from[k]) path[--w] = Node(k, start, goal);
        return length;
    }

    private bool Sees(int a, int b, int n)
    {
        // The start and goal see each other only when the straight line is clear, which the caller tried first.
        if (a == n) return b < n && _startSees[b];
        if (b == n + 1) return _goalSees[a];
        return b < n && _sees[a * n + b];
    }

    private Vector2 Node(int i, Vector2 start, Vector2 goal) => i < _count ? _nodes[i] : i == _count ? start : goal;
}
