using System.Numerics;
using Dropkick.Game.Match;
using Dropkick.Game.Modes.Prison;
using Dropkick.Platform.Core;
using Dropkick.Platform.Input;
using Dropkick.Platform.Navigation;
using Dropkick.Platform.Physics;
using Dropkick.Platform.UI;

namespace Dropkick.App.Bot;

/// <summary>
/// Plays the prison escape through the joystick a player has. It plans a way over the yard round the walls, huts
/// and tripwires (to the cellmate first, where there is one, then to the gate), and before each step looks ahead
/// at where the searchlights and the guards (with their sight) will be: it runs on when the way stays clear for the
/// next two seconds, waits when standing is safe, and otherwise steps aside. The cellmate's trail is looked ahead
/// at as well. To lose it walks into the nearest tripwire or light; to be caught, round
/// the tripwires into the nearest guard's sight.
/// </summary>
public sealed class PrisonBot
{
    private const float Cell = 0.5f;
    /// <summary>The prisoner's radius on the ground.</summary>
    private const float Radius = 0.35f;
    private const float GoHorizon = 2f;
    private const float HoldHorizon = 1.2f;
    private const float Step = 0.1f;

    private readonly AutoplayGoal _goal;
    private readonly MenuHand _hand = new();
    private Yard? _yard;

    public PrisonBot(AutoplayGoal goal) => _goal = goal is AutoplayGoal.Lose or AutoplayGoal.Catch ? goal : AutoplayGoal.Win;

    public bool Finished { get; private set; }

    public InputFrame Next(Runtime runtime)
    {
        if (Finished) return default;
        if (_hand.Busy(runtime) is { } busy) return busy;
        switch (runtime.Scenes.Active.Name)
        {
            case "modes":
                return _hand.ModeTile(runtime, PrisonFlow.Id);
            case PrisonScene.Name:
                return Escape(runtime);
            default:
                Finished = true;
                return default;
        }
    }

    private InputFrame Escape(Runtime runtime)
    {
        var ctl = gameControler.Instance;
        if (ctl?.gamePlayer is not { } prisoner || ctl.CurrentLevelObject is not { } level) return default;
        if (_hand.ResultSeen(ctl)) { Finished = true; return default; }
        if (ctl.gameWin || ctl.gameOver) return default;
        var stick = ctl.gameCanvas.Length > 0 ? ctl.gameCanvas[0].Object.GetInChildren<Joystick>() : null;
        if (stick is null) return default;

        if (_yard is null || _yard.Level != level) _yard = new Yard(level, runtime);
        var at = Flat(prisoner.Transform.Position);
        var push = _goal switch
        {
            AutoplayGoal.Lose => Seek(_yard.NearestHazard(at) - at),
            AutoplayGoal.Catch => _yard.NearestSight(at) is { } sight ? Seek(Walk(_yard.Plan(at, sight), at, 1.2f) - at) : Seek(_yard.NearestHazard(at) - at),
            _ => Choose(_yard, at),
        };
        return _hand.Pointer.Frame(stick, push);
    }

    private static Vector2 Seek(Vector2 to) => to.LengthSquared() < 1e-4f ? Vector2.Zero : Vector2.Normalize(to);

    /// <summary>The push of the stick this frame: on along the plan, still, or aside, whichever is safe, in that order.</summary>
    private static Vector2 Choose(Yard yard, Vector2 at)
    {
        var companion = yard.FollowingCompanion;
        var goal = yard.Goal;
        // Through the gateway: the last metres are straight on.
        if (at.Y > yard.ExitZ - 1.5f && MathF.Abs(at.X - yard.ExitX) < 1f) return new Vector2(0, 1);
        var path = yard.Plan(at, goal);
        float speed = PrisonFigures.RunSpeed;

        var wanted = Seek(Walk(path, at, 1.2f) - at);
        if (yard.Clear(Way.Along(path, at, speed), companion, GoHorizon)) return wanted;
        if (yard.Clear(Way.Hold(at), companion, HoldHorizon)) return Vector2.Zero;

        Vector2 best = Vector2.Zero;
        float bestScore = float.MinValue;
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.PI / 4f;
            var d = new Vector2(MathF.Sin(a), MathF.Cos(a));
            float clearance = yard.Clearance(Way.Aside(at, d, speed), companion, HoldHorizon);
            float score = clearance >= 0f ? 100f + Vector2.Dot(d, wanted) : clearance;
            if (score > bestScore) { bestScore = score; best = d; }
        }
        return best;
    }

    /// <summary>The point <paramref name="distance"/> metres along <paramref name="path"/> from <paramref name="from"/>.</summary>
    private static Vector2 Walk(List<Vector2> path, Vector2 from, float distance)
    {
        var p = from;
        foreach (var next in path)
        {
            float d = Vector2.Distance(p, next);
            if (d >= distance) return d < 1e-5f ? next : p + (next - p) * (distance / d);
            distance -= d;
            p = next;
        }
        return p;
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    /// <summary>
    /// A way the prisoner might go, as where he is each second ahead: on along a plan, standing, or running aside.
    /// A value, not a delegate, as the bot weighs ten of them every frame and steady frames allocate nothing.
    /// </summary>
    private readonly struct Way
    {
        private readonly List<Vector2>? _path;
        private readonly Vector2 _at, _aside;
        private readonly float _speed;

        private Way(List<Vector2>? path, Vector2 at, Vector2 aside, float speed)
        {
            _path = path;
            _at = at;
            _aside = aside;
            _speed = speed;
        }

        public static Way Along(List<Vector2> path, Vector2 at, float speed) => new(path, at, Vector2.Zero, speed);
        public static Way Hold(Vector2 at) => new(null, at, Vector2.Zero, 0f);
        public static Way Aside(Vector2 at, Vector2 direction, float speed) => new(null, at, direction, speed);

        public Vector2 At(float t, Yard yard) =>
            _path is not null ? Walk(_path, _at, _speed * t)
            : _speed > 0f ? yard.Slide(_at, _aside, _speed * t)
            : _at;
    }

    /// <summary>What the bot knows of a level: its grid of free ground, its hazards, its goal.</summary>
    private sealed class Yard
    {
        private readonly Vector2 _min;
        private readonly int _nx, _nz;
        private readonly bool[] _blocked;
        private readonly List<(Vector2 Centre, Vector2 Half)> _wires = new();
        private readonly List<(Searchlight Light, float Radius)> _lights = new();
        private readonly List<(SceneObject Guard, prisonerPatroling Patrol, NavAgent Agent, float Sight)> _guards = new();
        private readonly SceneObject? _cellmate;
        // Planning runs every frame; its buffers are kept.
        private readonly float[] _cost;
        private readonly int[] _came;
        private readonly PriorityQueue<int, float> _open = new();
        private readonly List<Vector2> _path = new();
        // The grid never changes, so a plan from the same cell to the same goal is the plan already made.
        private int _plannedFrom = -1;
        private Vector2 _plannedTo;

        public Yard(SceneObject level, Runtime runtime)
        {
            Level = level;
            var area = level.GetInChildren<NavArea>()!;
            _min = area.Min;
            _nx = (int)MathF.Ceiling((area.Max.X - area.Min.X) / Cell);
            _nz = (int)MathF.Ceiling((area.Max.Y - area.Min.Y) / Cell);
            _blocked = new bool[_nx * _nz];
            _cost = new float[_blocked.Length];
            _came = new int[_blocked.Length];
            var exit = level.Transform.Find("Exit")!;
            ExitX = exit.Position.X;
            ExitZ = area.Max.Y;
            var blocks = new List<(Vector2, Vector2)>();
            foreach (var child in level.Transform.Children)
            {
                var o = child.Object;
                if (o.Name == "Block" && o.Get<BoxCollider>() is { } box) blocks.Add((Flat(child.Position), new Vector2(box.Size.X, box.Size.Z) / 2));
                else if (o.Name == "Tripwire" && o.Get<BoxCollider>() is { } wire) _wires.Add((Flat(child.Position), new Vector2(wire.Size.X, wire.Size.Z) / 2));
                else if (o.Get<Searchlight>() is { } light) _lights.Add((light, o.Get<CapsuleCollider>()!.Radius));
            }
            if (level.Transform.Find("Guards") is { } guards)
                foreach (var g in guards.Children)
                    if (g.Object.Get<prisonerPatroling>() is { } patrol && g.Object.Get<NavAgent>() is { } agent)
                        _guards.Add((g.Object, patrol, agent, g.Find("Sight")!.Object.Get<BoxCollider>()!.Size.Z));
            _cellmate = runtime.Find("Cellmate");

            for (int x = 0; x < _nx; x++)
                for (int z = 0; z < _nz; z++)
                {
                    var p = CellCentre(x, z);
                    bool blocked = p.X < area.Min.X + 0.55f || p.X > area.Max.X - 0.55f || p.Y < area.Min.Y + 0.55f || p.Y > area.Max.Y - 0.55f;
                    foreach (var (c, h) in blocks) blocked |= InBox(p, c, h + new Vector2(0.65f));
                    foreach (var (c, h) in _wires) blocked |= InBox(p, c, h + new Vector2(1.7f));
                    _blocked[z * _nx + x] = blocked;
                }
        }

        public SceneObject Level { get; }
        public float ExitX { get; }
        public float ExitZ { get; }

        /// <summary>The cellmate while he waits to be picked up, else the gateway.</summary>
        public Vector2 Goal
        {
            get
            {
                if (_cellmate?.Get<CompanionCall>() is { Joined: false } && _cellmate.ActiveInHierarchy) return Flat(_cellmate.Transform.Position) + new Vector2(0, -1f);
                return new Vector2(ExitX, ExitZ - 0.8f);
            }
        }

        public SceneObject? FollowingCompanion => _cellmate?.Get<CompanionCall>() is { Joined: true } ? _cellmate : null;

        public Vector2 NearestHazard(Vector2 at)
        {
            var best = new Vector2(ExitX, ExitZ);
            float nearest = float.MaxValue;
            void Consider(Vector2 p)
            {
                float d = Vector2.Distance(at, p);
                if (d < nearest) { nearest = d; best = p; }
            }
            foreach (var (c, _) in _wires) Consider(c);
            foreach (var (light, _) in _lights) Consider(Flat(light.Transform.Position));
            return best;
        }

        /// <summary>The middle of the nearest guard's sight, or null where no guard walks.</summary>
        public Vector2? NearestSight(Vector2 at)
        {
            Vector2? best = null;
            foreach (var (guard, _, _, sight) in _guards)
            {
                var p = Flat(guard.Transform.Position) + Forward(guard) * (0.3f + sight / 2f);
                if (best is not { } b || Vector2.Distance(at, p) < Vector2.Distance(at, b)) best = p;
            }
            return best;
        }

        /// <summary>True when <paramref name="way"/> keeps clear of every hazard.</summary>
        public bool Clear(in Way way, SceneObject? companion, float horizon) => Clearance(way, companion, horizon) >= 0f;

        /// <summary>The least room to spare along the way (negative: a hazard is met), the cellmate's trail included.</summary>
        public float Clearance(in Way way, SceneObject? companion, float horizon)
        {
            float margin = companion is null ? 0.6f : 0.9f;
            float least = float.MaxValue;
            var mate = companion is null ? Vector2.Zero : Flat(companion.Transform.Position);
            for (float t = 0f; t <= horizon + 1e-3f; t += Step)
            {
                var p = way.At(t, this);
                least = MathF.Min(least, Room(p, t) - margin);
                if (companion is null) continue;
                // The cellmate runs at the prisoner until he is within his gap.
                var to = p - mate;
                float gap = to.Length() - PrisonFigures.CompanionGap;
                if (gap > 0f) mate += to / to.Length() * MathF.Min(gap, PrisonFigures.CompanionSpeed * Step);
                least = MathF.Min(least, Room(mate, t) - 0.5f);
            }
            return least;
        }

        /// <summary>Distance to spare between a body at <paramref name="p"/> and the hazards <paramref name="t"/> seconds from now.</summary>
        private float Room(Vector2 p, float t)
        {
            float room = float.MaxValue;
            foreach (var (c, h) in _wires) room = MathF.Min(room, PrisonTable.DistanceToBox(p, c, h) - Radius);
            foreach (var (light, radius) in _lights)
                room = MathF.Min(room, Vector2.Distance(p, Flat(light.PositionAhead(t))) - radius - Radius);
            foreach (var (guard, patrol, agent, sight) in _guards) room = MathF.Min(room, GuardRoom(p, t, guard, patrol, agent, sight));
            return room;
        }

        /// <summary>
        /// Room from a guard <paramref name="t"/> seconds ahead: he walks straight to his next point and on to the one
        /// after; around the turn his sight may sweep anywhere within its reach.
        /// </summary>
        private static float GuardRoom(Vector2 p, float t, SceneObject guard, prisonerPatroling patrol, NavAgent agent, float sight)
        {
            var points = patrol.points;
            if (points.Length < 2) return float.MaxValue;
            var at = Flat(guard.Transform.Position);
            var dest = Flat(points[patrol.DestPoint].Position);
            var after = Flat(points[(patrol.DestPoint + 1) % points.Length].Position);
            float speed = MathF.Max(agent.Speed, 0.1f);
            float toTurn = Vector2.Distance(at, dest) / speed;
            Vector2 pos, facing;
            if (t < toTurn - 0.6f)
            {
                facing = Seek(dest - at);
                if (facing == Vector2.Zero) facing = Forward(guard);
                pos = at + facing * speed * t;
            }
            else if (t <= toTurn + 0.9f)
                return Vector2.Distance(p, dest) - (sight + 0.6f) - Radius;
            else
            {
                facing = Seek(after - dest);
                pos = dest + facing * MathF.Min(speed * (t - toTurn), Vector2.Distance(dest, after));
            }
            float room = Vector2.Distance(p, pos) - 1f - Radius;
            // The sight box in the guard's frame: across ±half its width, from 0.3 m to 0.3 m + sight ahead.
            var local = p - pos;
            var side = new Vector2(facing.Y, -facing.X);
            float ahead = Vector2.Dot(local, facing), across = Vector2.Dot(local, side);
            float dx = MathF.Max(MathF.Abs(across) - YardBuilder.SightWidth / 2f, 0f);
            float dz = MathF.Max(MathF.Max(0.3f - ahead, ahead - (0.3f + sight)), 0f);
            return MathF.Min(room, MathF.Sqrt(dx * dx + dz * dz) - Radius);
        }

        private static Vector2 Forward(SceneObject o)
        {
            var f = o.Transform.Forward;
            return Seek(new Vector2(f.X, f.Z));
        }

        /// <summary>Where a run from <paramref name="at"/> along <paramref name="d"/> gets in <paramref name="distance"/> metres before free ground ends.</summary>
        public Vector2 Slide(Vector2 at, Vector2 d, float distance)
        {
            var p = at;
            for (float s = 0.25f; s <= distance; s += 0.25f)
            {
                var next = at + d * s;
                if (Blocked(next) && !Blocked(at)) return p;
                p = next;
            }
            var end = at + d * distance;
            return !Blocked(end) || Blocked(at) ? end : p;
        }

        /// <summary>A* over the free cells from <paramref name="from"/> to <paramref name="to"/>; the way as points, the goal last (the list is reused by the next plan).</summary>
        public List<Vector2> Plan(Vector2 from, Vector2 to)
        {
            var path = _path;
            int start = Index(from), goal = Index(to);
            if (start == _plannedFrom && to == _plannedTo && path.Count > 0) return path;
            _plannedFrom = start;
            _plannedTo = to;
            path.Clear();
            if (start < 0 || goal < 0) { path.Add(to); return path; }
            var cost = _cost;
            var came = _came;
            Array.Fill(cost, float.MaxValue);
            var open = _open;
            open.Clear();
            cost[start] = 0f;
            came[start] = -1;
            open.Enqueue(start, 0f);
            while (open.TryDequeue(out int cell, out _))
            {
                if (cell == goal) break;
                int cx = cell % _nx, cz = cell / _nx;
                for (int dz = -1; dz <= 1; dz++)
                    for (int dx = -1; dx <= 1; dx++)
                    {
                        if (dx == 0 && dz == 0) continue;
                        int x = cx + dx, z = cz + dz;
                        if (x < 0 || z < 0 || x >= _nx || z >= _nz) continue;
                        int n = z * _nx + x;
                        if (_blocked[n] && n != goal) continue;
                        float c = cost[cell] + (dx != 0 && dz != 0 ? 1.414f : 1f);
                        if (c >= cost[n]) continue;
                        cost[n] = c;
                        came[n] = cell;
                        open.Enqueue(n, c + Vector2.Distance(CellCentre(x, z), to) / Cell);
                    }
            }
            if (cost[goal] == float.MaxValue) { path.Add(to); return path; }
            for (int c = goal; c >= 0 && c != start; c = came[c]) path.Add(CellCentre(c % _nx, c / _nx));
            path.Reverse();
            path.Add(to);
            return path;
        }

        private bool Blocked(Vector2 p) => Index(p) is var i && (i < 0 || _blocked[i]);

        private int Index(Vector2 p)
        {
            int x = (int)((p.X - _min.X) / Cell), z = (int)((p.Y - _min.Y) / Cell);
            return x < 0 || z < 0 || x >= _nx || z >= _nz ? -1 : z * _nx + x;
        }

        private Vector2 CellCentre(int x, int z) => _min + new Vector2((x + 0.5f) * Cell, (z + 0.5f) * Cell);

        private static bool InBox(Vector2 p, Vector2 c, Vector2 half) => MathF.Abs(p.X - c.X) <= half.X && MathF.Abs(p.Y - c.Y) <= half.Y;
    }
}
