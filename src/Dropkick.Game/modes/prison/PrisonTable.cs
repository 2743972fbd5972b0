using System.Numerics;
using Dropkick.Game.Scenes;

namespace Dropkick.Game.Modes.Prison;

/// <summary>A block of the yard (a hut, a stack of crates) the figures walk round and hide behind.</summary>
public sealed record YardBlock(float X, float Z, float SizeX, float SizeZ);

/// <summary>A pool of light sweeping back and forth between two points, once each way in <see cref="Seconds"/>.</summary>
public sealed record SearchlightPlacement(Vector2 From, Vector2 To, float Radius, float Seconds);

/// <summary>A laser tripwire across the yard at Z, from X − Width/2 to X + Width/2.</summary>
public sealed record TripwirePlacement(float X, float Z, float Width);

/// <summary>A guard walking his points in order, looping, with a sight of <see cref="Sight"/> metres ahead.</summary>
public sealed record GuardPlacement(IReadOnlyList<Vector2> Points, float Speed, float Sight);

public sealed record PrisonLevel(
    int Number, float Width, float Length, float Exit, Vector2? Companion, IReadOnlyList<YardBlock> Blocks,
    IReadOnlyList<SearchlightPlacement> Searchlights, IReadOnlyList<TripwirePlacement> Tripwires, IReadOnlyList<GuardPlacement> Guards);

/// <summary>
/// The prison levels, read from assets/prison-levels.json and checked as they are read: a level that could not be
/// escaped fairly (a hazard over the start, a tripwire closing the yard, a guard walking through a hut) is refused
/// with its level and what is wrong.
/// </summary>
public sealed class PrisonTable
{
    /// <summary>The escaping figure starts here, at the near end of every yard; the exit is in the far wall.</summary>
    public static readonly Vector2 Start = new(0f, 2.5f);
    /// <summary>Room a figure needs to slip by: past a tripwire's end, between a hut and a wall.</summary>
    public const float Passage = 1.6f;
    /// <summary>No hazard may reach within this distance of the start, so that no level is lost before it is seen.</summary>
    public const float StartClearance = 4f;

    private PrisonTable(IReadOnlyList<PrisonLevel> levels) => Levels = levels;

    public IReadOnlyList<PrisonLevel> Levels { get; }
    public int Count => Levels.Count;
    public PrisonLevel this[int number] => Levels[number - 1];

    public static string DefaultPath => Path.Combine(AppContext.BaseDirectory, "assets", "prison-levels.json");

    private static PrisonTable? _bundled;

    /// <summary>The table shipped with the game, read once.</summary>
    public static PrisonTable Bundled => _bundled ??= Load(DefaultPath);

    public static PrisonTable Load(string path) => Parse(LevelFile.ReadText(path, "prison table"), path);

    public static PrisonTable Parse(string json, string source = "prison-levels.json") =>
        new(LevelFile.Parse<LevelShape, PrisonLevel>(json, source, "prison table", Check));

    private static PrisonLevel Check(LevelShape? l, int expected, string source)
    {
        string where = $"{source}: level {expected}";
        InvalidDataException Bad(string what) => new($"{where}: {what}");
        if (l is null) throw new InvalidDataException($"{where} is empty.");
        if (l.Number != expected) throw new InvalidDataException($"{where} is numbered {l.Number}; levels are numbered 1, 2, 3 … in order.");
        if (!(l.Width is >= 10f and <= 40f)) throw Bad($"the yard is {l.Width} m wide; it must be 10–40 m.");
        if (!(l.Length is >= 20f and <= 120f)) throw Bad($"the yard is {l.Length} m long; it must be 20–120 m.");
        float half = l.Width / 2f, length = l.Length;
        if (!float.IsFinite(l.Exit) || MathF.Abs(l.Exit) > half - 2f) throw Bad($"the exit at x = {l.Exit} is not in the far wall (x within ±{half - 2f}).");
        var exit = new Vector2(l.Exit, length);

        Vector2 Point(float[]? p, string what)
        {
            if (p is not { Length: 2 } || !float.IsFinite(p[0]) || !float.IsFinite(p[1])) throw Bad($"{what} is given as [x, z].");
            var v = new Vector2(p[0], p[1]);
            if (MathF.Abs(v.X) > half - 0.5f || v.Y < 0.5f || v.Y > length - 0.5f) throw Bad($"{what} at ({v.X}, {v.Y}) lies outside the yard.");
            return v;
        }

        var blocks = new List<YardBlock>();
        foreach (var b in l.Blocks ?? new())
        {
            if (b is not { Length: 4 } || b.Any(v => !float.IsFinite(v))) throw Bad("a block is given as [x, z, size x, size z].");
            var block = new YardBlock(b[0], b[1], b[2], b[3]);
            if (block.SizeX is < 0.5f or > 20f || block.SizeZ is < 0.5f or > 20f) throw Bad($"the block at ({block.X}, {block.Z}) must be 0.5–20 m each way.");
            if (MathF.Abs(block.X) + block.SizeX / 2 > half || block.Z - block.SizeZ / 2 < 0f || block.Z + block.SizeZ / 2 > length)
                throw Bad($"the block at ({block.X}, {block.Z}) sticks out of the yard.");
            if (DistanceToBlock(Start, block) < 2f || DistanceToBlock(exit, block) < 3f) throw Bad($"the block at ({block.X}, {block.Z}) stands in the way of the start or the exit.");
            blocks.Add(block);
        }

        bool InBlock(Vector2 p, float margin) => blocks.Any(b => DistanceToBlock(p, b) < margin);

        var lights = new List<SearchlightPlacement>();
        foreach (var s in l.Searchlights ?? new())
        {
            var from = Point(s.From, "a searchlight's start");
            var to = Point(s.To, "a searchlight's end");
            if (!(s.Radius is >= 1f and <= 4f)) throw Bad($"the searchlight from ({from.X}, {from.Y}) has radius {s.Radius}; it must be 1–4 m.");
            if (!(s.Seconds is >= 2f and <= 30f)) throw Bad($"the searchlight from ({from.X}, {from.Y}) needs 2–30 s each way.");
            if (DistanceToSegment(Start, from, to) < s.Radius + StartClearance || DistanceToSegment(exit, from, to) < s.Radius + 1f)
                throw Bad($"the searchlight from ({from.X}, {from.Y}) sweeps over the start or the exit.");
            lights.Add(new SearchlightPlacement(from, to, s.Radius, s.Seconds));
        }

        var wires = new List<TripwirePlacement>();
        foreach (var t in l.Tripwires ?? new())
        {
            var at = Point([t.X, t.Z], "a tripwire");
            if (!(t.Width >= 1f) || MathF.Abs(t.X) + t.Width / 2 > half) throw Bad($"the tripwire at z = {t.Z} sticks out of the yard.");
            // A wire from wall to wall would close the yard: one end must leave room to pass.
            if (t.X - t.Width / 2 + half < Passage && half - (t.X + t.Width / 2) < Passage) throw Bad($"the tripwire at z = {t.Z} leaves no way past it ({Passage} m at one end).");
            if (MathF.Abs(t.Z - Start.Y) < StartClearance || MathF.Abs(t.Z - length) < 2f) throw Bad($"the tripwire at z = {t.Z} is too near the start or the exit.");
            wires.Add(new TripwirePlacement(at.X, at.Y, t.Width));
        }

        var guards = new List<GuardPlacement>();
        foreach (var g in l.Guards ?? new())
        {
            if (g.Points is not { Count: >= 2 }) throw Bad("a guard needs at least two patrol points.");
            var points = g.Points.Select((p, i) => Point(p, $"patrol point {i + 1} of a guard")).ToArray();
            if (!(g.Speed is >= 0.5f and <= 4f)) throw Bad($"the guard at ({points[0].X}, {points[0].Y}) walks at {g.Speed} m/s; it must be 0.5–4.");
            if (!(g.Sight is >= 2f and <= 8f)) throw Bad($"the guard at ({points[0].X}, {points[0].Y}) sees {g.Sight} m; it must be 2–8 m.");
            for (int i = 0; i < points.Length; i++)
            {
                var next = points[(i + 1) % points.Length];
                // Two successive points must differ, or the guard would stand and "arrive" every frame.
                if (Vector2.Distance(points[i], next) < 1f) throw Bad($"patrol points {i + 1} and {(i + 1) % points.Length + 1} of the guard at ({points[0].X}, {points[0].Y}) are less than 1 m apart.");
                if (InBlock(points[i], 0.8f)) throw Bad($"patrol point {i + 1} of the guard at ({points[0].X}, {points[0].Y}) is inside a block.");
                if (DistanceToSegment(Start, points[i], next) < g.Sight + StartClearance) throw Bad($"the guard at ({points[0].X}, {points[0].Y}) walks within sight of the start.");
                // His sight is a strip ahead of him that walls do not cut short: a hut in it would let him see through it.
                var ahead = next + Vector2.Normalize(next - points[i]) * (g.Sight + SightStart);
                if (blocks.FirstOrDefault(b => DistanceToBlock(points[i], ahead, b) < SightHalfWidth) is { } seen)
                    throw Bad($"the guard at ({points[0].X}, {points[0].Y}) would see through the block at ({seen.X}, {seen.Z}) between patrol points {i + 1} and {(i + 1) % points.Length + 1}.");
            }
            guards.Add(new GuardPlacement(points, g.Speed, g.Sight));
        }

        Vector2? companion = null;
        if (l.Companion is not null)
        {
            var c = Point(l.Companion, "the companion");
            if (InBlock(c, 1f)) throw Bad("the companion stands inside a block.");
            // He waits where he stands until fetched, so nothing may catch him there before the player can.
            if (lights.Any(s => DistanceToSegment(c, s.From, s.To) < s.Radius + 1f)) throw Bad("a searchlight sweeps over the waiting companion.");
            if (wires.Any(t => DistanceToBox(c, new Vector2(t.X, t.Z), new Vector2(t.Width / 2, 0.25f)) < 1f)) throw Bad("the companion waits on a tripwire.");
            if (guards.Any(g => g.Points.Select((p, i) => DistanceToSegment(c, p, g.Points[(i + 1) % g.Points.Count])).Min() < g.Sight + 1f))
                throw Bad("a guard walks within sight of the waiting companion.");
            companion = c;
        }

        return new PrisonLevel(l.Number, l.Width, length, l.Exit, companion, blocks, lights, wires, guards);
    }

    /// <summary>A guard's sight begins this far ahead of him and is this wide each side of his path.</summary>
    public const float SightStart = 0.3f, SightHalfWidth = 1.2f;

    /// <summary>How near the segment from <paramref name="a"/> to <paramref name="b"/> comes to the block, to a tenth of a metre.</summary>
    public static float DistanceToBlock(Vector2 a, Vector2 b, YardBlock block)
    {
        int steps = Math.Max(1, (int)MathF.Ceiling(Vector2.Distance(a, b) / 0.1f));
        float nearest = float.MaxValue;
        for (int i = 0; i <= steps; i++) nearest = MathF.Min(nearest, DistanceToBlock(Vector2.Lerp(a, b, i / (float)steps), block));
        return nearest;
    }

    public static float DistanceToBlock(Vector2 p, YardBlock b) => DistanceToBox(p, new Vector2(b.X, b.Z), new Vector2(b.SizeX / 2, b.SizeZ / 2));

    /// <summary>How far <paramref name="p"/> is from the box round <paramref name="centre"/> reaching <paramref name="half"/> each way; 0 inside it.</summary>
    public static float DistanceToBox(Vector2 p, Vector2 centre, Vector2 half)
    {
        float dx = MathF.Max(MathF.Abs(p.X - centre.X) - half.X, 0f), dz = MathF.Max(MathF.Abs(p.Y - centre.Y) - half.Y, 0f);
        return MathF.Sqrt(dx * dx + dz * dz);
    }

    public static float DistanceToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float t = ab.LengthSquared() < 1e-6f ? 0f : Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + ab * t);
    }

    private sealed class LevelShape
    {
        public int Number { get; set; }
        public float Width { get; set; }
        public float Length { get; set; }
        public float Exit { get; set; }
        public float[]? Companion { get; set; }
        public List<float[]?>? Blocks { get; set; }
        public List<LightShape>? Searchlights { get; set; }
        public List<WireShape>? Tripwires { get; set; }
        public List<GuardShape>? Guards { get; set; }
    }

    private sealed class LightShape
    {
        public float[]? From { get; set; }
        public float[]? To { get; set; }
        public float Radius { get; set; }
        public float Seconds { get; set; }
    }

    private sealed class WireShape
    {
        public float X { get; set; }
        public float Z { get; set; }
        public float Width { get; set; }
    }

    private sealed class GuardShape
    {
        public List<float[]?>? Points { get; set; }
        public float Speed { get; set; }
        public float Sight { get; set; }
    }
}
