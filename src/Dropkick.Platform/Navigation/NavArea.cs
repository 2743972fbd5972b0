using System.Numerics;
using Dropkick.Platform.Core;

namespace Dropkick.Platform.Navigation;

/// <summary>
/// The walkable ground of a level: an axis-aligned rectangle in world x and z minus box and circle obstacles.
/// While enabled it is the area the runtime's agents walk on (the one enabled last, if there are several).
/// Obstacles are static: changing them rebuilds the path graphs on the next request.
/// </summary>
public sealed class NavArea : Behaviour
{
    private readonly List<NavShape> _obstacles = new();
    private readonly List<NavGraph> _graphs = new();
    private Vector2 _min = new(-50f, -50f), _max = new(50f, 50f);
    // The corners as given may come in either order; these are the ordered ones every test uses.
    private Vector2 _lo = new(-50f, -50f), _hi = new(50f, 50f);
    private int _nextId = 1;

    /// <summary>Lower (x, z) corner of the walkable rectangle, in world units.</summary>
    public Vector2 Min { get => _min; set { _min = value; Changed(); } }
    /// <summary>Upper (x, z) corner of the walkable rectangle.</summary>
    public Vector2 Max { get => _max; set { _max = value; Changed(); } }

    public IReadOnlyList<NavShape> Obstacles => _obstacles;

    /// <summary>Bumped whenever the rectangle or the obstacles change.</summary>
    public int Version { get; private set; }

    /// <summary>Sets the rectangle from its centre (y ignored) and its extent along x and z.</summary>
    public void SetRectangle(Vector3 center, float sizeX, float sizeZ)
    {
        var half = new Vector2(MathF.Abs(sizeX), MathF.Abs(sizeZ)) / 2f;
        var c = Flat(center);
        _min = c - half;
        _max = c + half;
        Changed();
    }

    /// <summary>Adds a box obstacle from its centre and size (x and z used).</summary>
    public NavShape AddBox(Vector3 center, Vector3 size) =>
        Add(new NavShape(_nextId++, NavShapeKind.Box, Flat(center), Vector2.Abs(new Vector2(size.X, size.Z)) / 2f, 0f));

    public NavShape AddCircle(Vector3 center, float radius) =>
        Add(new NavShape(_nextId++, NavShapeKind.Circle, Flat(center), Vector2.Zero, MathF.Abs(radius)));

    public bool RemoveObstacle(NavShape shape)
    {
        int i = _obstacles.FindIndex(o => o.Id == shape.Id);
        if (i < 0) return false;
        _obstacles.RemoveAt(i);
        Changed();
        return true;
    }

    public void ClearObstacles()
    {
        _obstacles.Clear();
        Changed();
    }

    /// <summary>True when a body of <paramref name="radius"/> centred on <paramref name="point"/> fits on the walkable ground.</summary>
    public bool IsWalkable(Vector3 point, float radius = 0f) => IsWalkable(Flat(point), radius);

    /// <summary>The walkable point nearest <paramref name="point"/> for a body of <paramref name="radius"/>; y is kept.</summary>
    public Vector3 ClosestWalkable(Vector3 point, float radius = 0f)
    {
        var p = Project(Flat(point), radius);
        return new Vector3(p.X, point.Y, p.Y);
    }

    /// <summary>True when a body of <paramref name="radius"/> can go straight from one point to the other.</summary>
    public bool IsClear(Vector3 from, Vector3 to, float radius = 0f) => IsClear(Flat(from), Flat(to), radius);

    internal bool IsWalkable(Vector2 p, float radius)
    {
        if (!InsideBounds(p, radius)) return false;
        foreach (var o in _obstacles)
            if (o.Contains(p, radius)) return false;
        return true;
    }

    internal bool InsideBounds(Vector2 p, float radius) =>
        p.X >= _lo.X + radius - 1e-4f && p.X <= _hi.X - radius + 1e-4f &&
        p.Y >= _lo.Y + radius - 1e-4f && p.Y <= _hi.Y - radius + 1e-4f;

    internal bool IsClear(Vector2 a, Vector2 b, float radius)
    {
        foreach (var o in _obstacles)
            if (o.Blocks(a, b, radius)) return false;
        return true;
    }

    /// <summary>Pushes a point out of the obstacles and into the rectangle (the rectangle wins where they disagree).</summary>
    internal Vector2 Project(Vector2 p, float radius)
    {
        // Overlapping obstacles may push a point from one into another; a few rounds settle it.
        for (int round = 0; round < 3; round++)
        {
            bool moved = false;
            foreach (var o in _obstacles) moved |= o.PushOut(ref p, radius);
            p = Clamp(p, radius);
            if (!moved) break;
        }
        return p;
    }

    internal Vector2 Clamp(Vector2 p, float radius)
    {
        var lo = _lo + new Vector2(radius);
        var hi = _hi - new Vector2(radius);
        // A rectangle narrower than the body holds it on its centre line.
        return new Vector2(
            lo.X <= hi.X ? Math.Clamp(p.X, lo.X, hi.X) : (_lo.X + _hi.X) / 2f,
            lo.Y <= hi.Y ? Math.Clamp(p.Y, lo.Y, hi.Y) : (_lo.Y + _hi.Y) / 2f);
    }

    /// <summary>The path graph for agents of <paramref name="radius"/>, built on first use and after changes.</summary>
    internal NavGraph GraphFor(float radius)
    {
        foreach (var g in _graphs)
            if (MathF.Abs(g.Radius - radius) < 1e-4f)
            {
                if (g.Version != Version) g.Rebuild(this, Version);
                return g;
            }
        var graph = new NavGraph(radius);
        graph.Rebuild(this, Version);
        _graphs.Add(graph);
        return graph;
    }

    protected internal override void OnEnabled() => NavWorld.Of(Runtime).AddArea(this);
    protected internal override void OnDisabled() => NavWorld.Of(Runtime).RemoveArea(this);

    internal static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    private NavShape Add(NavShape shape)
    {
        _obstacles.Add(shape);
        Changed();
        return shape;
    }

    private void Changed()
    {
        _lo = Vector2.Min(_min, _max);
        _hi = Vector2.Max(_min, _max);
        Version++;
    }
}
