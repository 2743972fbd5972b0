using System.Numerics;
using Dropkick.Platform.Core;
using Dropkick.Platform.Maths;

namespace Dropkick.Platform.Navigation;

/// <summary>
/// Walks its object over the runtime's walkable area toward a destination: plans a path around the obstacles,
/// accelerates and brakes, steers clear of other agents, stays on the area and turns to face where it goes.
/// It moves the transform directly on the ground plane (its height is kept), after the behaviours' per-frame
/// steps, in game time. Setting <see cref="Destination"/> asks for a path; it is planned at the agent's next
/// step, so <see cref="PathPending"/> is true until then.
/// </summary>
public sealed class NavAgent : Behaviour
{
    /// <summary>A move of the transform larger than this between two steps is taken as a teleport: the agent stops and replans.</summary>
    private const float TeleportDistance = 0.5f;
    private const float ArriveTolerance = 1e-3f;
    /// <summary>Distance at which a path corner counts as reached.</summary>
    private const float CornerReach = 0.15f;
    /// <summary>Gap beyond touching within which other agents are steered away from.</summary>
    internal const float SeparationReach = 1f;
    private const float MinTurnSpeed = 0.1f;
    private const float BrakingShare = 0.8f;

    private Vector2[] _path = new Vector2[8];
    private float[] _tail = new float[8];
    private int _pathCount, _corner;
    private Vector3 _destination;
    private bool _hasDestination, _pathPending, _hasPath;
    private NavArea? _pathArea;
    private int _pathAreaVersion;
    private Vector2 _velocity;
    private Vector2 _last;
    private bool _hasLast;
    private float _remaining;

    private float _speed = 3.5f, _acceleration = 8f, _angularSpeed = 120f, _stoppingDistance, _radius = 0.5f;

    /// <summary>Top speed in units per second.</summary>
    public float Speed { get => _speed; set => _speed = NonNegative(value, _speed); }
    /// <summary>How fast the velocity may change, in units per second squared.</summary>
    public float Acceleration { get => _acceleration; set => _acceleration = NonNegative(value, _acceleration); }
    /// <summary>Turn rate toward the direction of motion, in degrees per second.</summary>
    public float AngularSpeed { get => _angularSpeed; set => _angularSpeed = NonNegative(value, _angularSpeed); }
    /// <summary>The agent comes to rest this far (along the path) from its destination.</summary>
    public float StoppingDistance { get => _stoppingDistance; set => _stoppingDistance = NonNegative(value, _stoppingDistance); }
    /// <summary>The body's radius on the ground: obstacles and other agents are kept this far from its centre.</summary>
    public float Radius { get => _radius; set => _radius = NonNegative(value, _radius); }
    /// <summary>Slows down ahead of the destination so as to stop on it; off, the agent arrives at full pace.</summary>
    public bool AutoBraking { get; set; } = true;
    /// <summary>While set the agent brakes to a halt and holds its path; clearing it resumes the walk.</summary>
    public bool IsStopped { get; set; }

    public Vector3 Destination
    {
        get => _destination;
        set => SetDestination(value);
    }

    public bool PathPending => _pathPending;
    public bool HasPath => _hasPath;
    public Vector3 Velocity => new(_velocity.X, 0f, _velocity.Y);

    /// <summary>Distance left along the path; the straight-line distance while the path is pending; 0 without a path.</summary>
    public float RemainingDistance
    {
        get
        {
            if (_pathPending) return Vector2.Distance(NavArea.Flat(Transform.Position), NavArea.Flat(_destination));
            return _hasPath ? _remaining : 0f;
        }
    }

    /// <summary>Turning points still ahead, the destination (or the nearest walkable point to it) last.</summary>
    public int CornerCount => _hasPath ? _pathCount - _corner : 0;

    public Vector3 Corner(int index)
    {
        var c = _path[_corner + Math.Clamp(index, 0, Math.Max(0, CornerCount - 1))];
        return new Vector3(c.X, Transform.Position.Y, c.Y);
    }

    /// <summary>Asks for a path to <paramref name="target"/>; false (and nothing changes) for a point that is not finite.</summary>
    public bool SetDestination(Vector3 target)
    {
        if (!float.IsFinite(target.X) || !float.IsFinite(target.Z))
        {
            Runtime.Log.Warn($"{this}: destination {target} ignored.");
            return false;
        }
        bool moved = !_hasDestination || Vector2.DistanceSquared(NavArea.Flat(target), NavArea.Flat(_destination)) > 1e-8f;
        _destination = target;
        _hasDestination = true;
        if (moved || !_hasPath) _pathPending = true;
        return true;
    }

    /// <summary>Puts the agent at the walkable point nearest <paramref name="position"/>, at rest and without a path.</summary>
    public void Warp(Vector3 position)
    {
        var area = NavWorld.Of(Runtime).Area;
        if (area is not null) position = area.ClosestWalkable(position, _radius);
        Transform.Position = position;
        _velocity = Vector2.Zero;
        _last = NavArea.Flat(position);
        _hasLast = true;
        ResetPath();
    }

    /// <summary>Forgets the destination and the path; the agent brakes to a halt.</summary>
    public void ResetPath()
    {
        _hasDestination = _hasPath = _pathPending = false;
        _pathCount = _corner = 0;
        _remaining = 0f;
    }

    protected internal override void OnEnabled() => NavWorld.Of(Runtime).AddAgent(this);

    protected internal override void OnDisabled()
    {
        NavWorld.Of(Runtime).RemoveAgent(this);
        _velocity = Vector2.Zero;
        _hasLast = false;
        if (_hasPath) _pathPending = true;
    }

    /// <summary>One step of <paramref name="dt"/> game seconds.</summary>
    /// <param name="near">Indices into <paramref name="agents"/>, in order, of those that can be within reach this step.</param>
    internal void Advance(float dt, NavArea? area, List<NavAgent> agents, List<int> near)
    {
        var transform = Transform;
        var world = transform.Position;
        var p = NavArea.Flat(world);

        if (_hasLast && Vector2.DistanceSquared(p, _last) > TeleportDistance * TeleportDistance)
        {
            _velocity = Vector2.Zero;
            if (_hasPath) _pathPending = true;
        }
        if (_hasPath && (area != _pathArea || (area is not null && area.Version != _pathAreaVersion))) _pathPending = true;
        if (_pathPending) Plan(p, area);

        var desired = Vector2.Zero;
        float toGo = 0f;
        bool walking = _hasPath && !IsStopped;
        if (walking)
        {
            PassCorners(p, area);
            toGo = RemainingFrom(p) - _stoppingDistance;
            if (toGo > ArriveTolerance)
            {
                var ahead = _path[_corner] - p;
                float length = ahead.Length();
                float speed = _speed;
                // Braking from v at deceleration b takes v²/2b: never go faster than can still stop in time. Planning
                // with less than the full acceleration leaves room to follow the curve from frame to frame.
                if (AutoBraking && _acceleration > 0f) speed = MathF.Min(speed, MathF.Sqrt(2f * BrakingShare * _acceleration * toGo));
                if (length > 1e-6f) desired = ahead / length * speed;
                desired += Separation(p, desired, agents, near);
            }
            else _velocity = Vector2.Zero; // arrived: without braking it halts from full pace
        }

        var change = desired - _velocity;
        float maxChange = _acceleration > 0f ? _acceleration * dt : float.PositiveInfinity;
        float changeLength = change.Length();
        if (changeLength > maxChange) change *= maxChange / changeLength;
        _velocity += change;
        float v = _velocity.Length();
        if (v > _speed) _velocity *= _speed / v;

        var step = _velocity * dt;
        // The last leg ends exactly at the stopping point instead of overshooting it.
        if (walking && _corner == _pathCount - 1 && toGo > 0f)
        {
            float stepLength = step.Length();
            if (stepLength > toGo) step *= toGo / stepLength;
        }

        var next = p + step;
        // Pushing out of another agent may push into an obstacle and back; a few rounds settle most cases, and when
        // they do not (a gap too narrow for both), the agent keeps its place rather than overlap.
        for (int round = 0; round < 3; round++)
        {
            bool pushed = KeepApart(ref next, agents, near);
            if (area is not null) next = area.Project(next, _radius);
            if (!pushed) break;
        }
        if (Overlaps(next, agents, near) && !Overlaps(p, agents, near)) next = p;

        // Whatever the walls and the others held back is lost from the velocity (sliding along them keeps the rest).
        var actual = (next - p) / dt;
        if (actual.LengthSquared() < _velocity.LengthSquared()) _velocity = actual;

        if (next != p) transform.Position = new Vector3(next.X, world.Y, next.Y);
        _last = next;
        _hasLast = true;
        if (_hasPath) _remaining = RemainingFrom(next);

        if (_angularSpeed > 0f && _velocity.LengthSquared() > MinTurnSpeed * MinTurnSpeed)
        {
            var facing = Euler.LookRotation(new Vector3(_velocity.X, 0f, _velocity.Y));
            transform.Rotation = Euler.RotateTowards(transform.Rotation, facing, _angularSpeed * dt);
        }
    }

    private void Plan(Vector2 position, NavArea? area)
    {
        _pathPending = false;
        _hasPath = true;
        _corner = 0;
        _pathArea = area;
        _pathAreaVersion = area?.Version ?? 0;

        var goal = NavArea.Flat(_destination);
        if (area is null)
        {
            _path[0] = goal;
            _pathCount = 1;
        }
        else
        {
            goal = area.Project(goal, _radius);
            var start = area.Project(position, _radius);
            _pathCount = 0;
            if (!area.IsClear(start, goal, _radius)) _pathCount = area.GraphFor(_radius).Search(area, start, goal, ref _path);
            // Straight on when the way is clear, or when no way round exists (the obstacles then hold the agent).
            if (_pathCount == 0)
            {
                _path[0] = goal;
                _pathCount = 1;
            }
        }

        if (_tail.Length < _pathCount) _tail = new float[_path.Length];
        _tail[_pathCount - 1] = 0f;
        for (int i = _pathCount - 2; i >= 0; i--) _tail[i] = _tail[i + 1] + Vector2.Distance(_path[i], _path[i + 1]);
        _remaining = RemainingFrom(position);
    }

    /// <summary>Moves on to the next corner once this one is reached or the next one is already in sight.</summary>
    private void PassCorners(Vector2 p, NavArea? area)
    {
        while (_corner < _pathCount - 1)
        {
            bool reached = Vector2.DistanceSquared(p, _path[_corner]) <= CornerReach * CornerReach;
            if (!reached && (area is null || !area.IsClear(p, _path[_corner + 1], _radius))) break;
            _corner++;
        }
    }

    private float RemainingFrom(Vector2 p) => _pathCount == 0 ? 0f : Vector2.Distance(p, _path[_corner]) + _tail[_corner];

    /// <summary>A push away from nearby agents, with a side-step when one is ahead so that two meeting head-on pass.</summary>
    private Vector2 Separation(Vector2 p, Vector2 desired, List<NavAgent> agents, List<int> near)
    {
        var push = Vector2.Zero;
        float desiredLength = desired.Length();
        var heading = desiredLength > 1e-6f ? desired / desiredLength : Vector2.Zero;
        for (int n = 0; n < near.Count; n++)
        {
            var other = agents[near[n]];
            if (other == this || !other.IsActiveAndEnabled) continue;
            var away = p - other.GroundPosition;
            float distance = away.Length();
            float reach = _radius + other._radius + SeparationReach;
            if (distance >= reach || distance < 1e-5f) continue;
            away /= distance;
            float strength = (reach - distance) / reach * _speed;
            push += away * strength;
            if (Vector2.Dot(heading, away) < -0.5f) push += new Vector2(away.Y, -away.X) * (0.5f * strength);
        }
        return push;
    }

    /// <summary>Moves <paramref name="next"/> out of every other agent's body (the others are left where they are); true if it had to.</summary>
    private bool KeepApart(ref Vector2 next, List<NavAgent> agents, List<int> near)
    {
        bool pushed = false;
        for (int n = 0; n < near.Count; n++)
        {
            var other = agents[near[n]];
            if (other == this || !other.IsActiveAndEnabled) continue;
            var away = next - other.GroundPosition;
            float minimum = _radius + other._radius;
            float distance = away.Length();
            if (distance >= minimum) continue;
            // Two agents on the very same spot part along a fixed direction that differs between them.
            var dir = distance > 1e-5f ? away / distance : (CreationIndex < other.CreationIndex ? Vector2.UnitX : -Vector2.UnitX);
            next = other.GroundPosition + dir * (minimum + 1e-4f);
            pushed = true;
        }
        return pushed;
    }

    private bool Overlaps(Vector2 at, List<NavAgent> agents, List<int> near)
    {
        for (int n = 0; n < near.Count; n++)
        {
            var other = agents[near[n]];
            if (other == this || !other.IsActiveAndEnabled) continue;
            float minimum = _radius + other._radius;
            if (Vector2.DistanceSquared(at, other.GroundPosition) < minimum * minimum * 0.999f) return true;
        }
        return false;
    }

    internal Vector2 GroundPosition => _hasLast ? _last : NavArea.Flat(Transform.Position);

    private static float NonNegative(float value, float fallback) => float.IsFinite(value) ? MathF.Max(0f, value) : fallback;
}
