namespace Dropkick.Game.Scenes;

public enum TacklerKind { Stand, Pace, Chase }

public sealed record TacklerPlacement(TacklerKind Kind, float X, float Z, float Yaw);

public sealed record SpotPlacement(float X, float Z);

/// <summary>The kick zone: a box on the ground, centred at (X, Z), Width across the pitch and Depth along it.</summary>
public sealed record KickZonePlacement(float X, float Z, float Width, float Depth);

/// <summary>One level: its kick zone, the running-stage tacklers and the two kick-stage chasers.</summary>
public sealed record LevelLayout(int Number, KickZonePlacement KickZone, IReadOnlyList<TacklerPlacement> Tacklers, IReadOnlyList<SpotPlacement> KickStage);

/// <summary>
/// The level layouts, read from assets/levels.json and checked as they are read, so a level can be changed without
/// touching code and a bad table is refused with a message that names the level and the field.
/// </summary>
public sealed class LevelTable
{
    /// <summary>The playing area the layouts must lie in (metres, x across, z along the pitch; the posts stand at z = −50).</summary>
    public const float HalfWidth = 33f;
    public const float TryLineZ = -50f;
    public const float StartZ = 10f;

    private LevelTable(IReadOnlyList<LevelLayout> levels) => Levels = levels;

    public IReadOnlyList<LevelLayout> Levels { get; }
    public int Count => Levels.Count;

    /// <summary>Level n (1-based).</summary>
    public LevelLayout this[int number] => Levels[number - 1];

    public static string DefaultPath => Path.Combine(AppContext.BaseDirectory, "assets", "levels.json");

    private static LevelTable? _bundled;

    /// <summary>The table shipped with the game, read once.</summary>
    public static LevelTable Bundled => _bundled ??= Load(DefaultPath);

    public static LevelTable Load(string path) => Parse(LevelFile.ReadText(path, "level table"), path);

    public static LevelTable Parse(string json, string source = "levels.json") =>
        new(LevelFile.Parse<LevelShape, LevelLayout>(json, source, "level table", Check));

    private static LevelLayout Check(LevelShape? l, int expected, string source)
    {
        string where = $"{source}: level {expected}";
        if (l is null) throw new InvalidDataException($"{where} is empty.");
        if (l.Number != expected) throw new InvalidDataException($"{where} is numbered {l.Number}; levels are numbered 1, 2, 3 … in order.");
        var kz = l.KickZone ?? throw new InvalidDataException($"{where} has no kickZone.");
        InArea(where + " kickZone", kz.X, kz.Z);
        if (!(kz.Width is >= 2f and <= 40f) || !(kz.Depth is >= 1f and <= 10f))
            throw new InvalidDataException($"{where} kickZone is {kz.Width} × {kz.Depth} m; width must be 2–40 m and depth 1–10 m.");
        if (kz.Z - kz.Depth / 2 < TryLineZ + 5f || kz.Z + kz.Depth / 2 > StartZ - 5f)
            throw new InvalidDataException($"{where} kickZone must lie between the start and 5 m short of the posts.");

        var tacklers = new List<TacklerPlacement>();
        foreach (var t in l.Tacklers ?? new())
        {
            if (t is null) throw new InvalidDataException($"{where}: a tackler entry is empty.");
            InArea(where + " tackler", t.X, t.Z);
            if (!float.IsFinite(t.Yaw)) throw new InvalidDataException($"{where}: a tackler's yaw is not a number.");
            if (MathF.Abs(t.X - kz.X) < kz.Width / 2 + 0.5f && MathF.Abs(t.Z - kz.Z) < kz.Depth / 2 + 0.5f)
                throw new InvalidDataException($"{where}: a tackler at ({t.X}, {t.Z}) stands inside the kick zone.");
            tacklers.Add(new TacklerPlacement(t.Kind, t.X, t.Z, t.Yaw));
        }
        if (l.KickStage is not { Count: 2 } ks)
            throw new InvalidDataException($"{where} must give exactly two kickStage chasers.");
        foreach (var s in ks)
        {
            if (s is null) throw new InvalidDataException($"{where}: a kickStage entry is empty.");
            InArea(where + " kickStage chaser", s.X, s.Z);
        }
        var zone = new KickZonePlacement(kz.X, kz.Z, kz.Width, kz.Depth);
        var chasers = ks.Select(s => new SpotPlacement(s!.X, s.Z)).ToArray();
        // The chasers must leave the ball's way to the posts clear while the player aims and kicks.
        if (KickStageReach.Problem(zone, chasers) is { } problem) throw new InvalidDataException($"{where}: {problem}");
        return new LevelLayout(l.Number, zone, tacklers, chasers);
    }

    private static void InArea(string what, float x, float z)
    {
        if (!float.IsFinite(x) || !float.IsFinite(z) || MathF.Abs(x) > HalfWidth || z < TryLineZ || z > StartZ + 5f)
            throw new InvalidDataException($"{what} at ({x}, {z}) lies outside the pitch (x within ±{HalfWidth}, z from {TryLineZ} to {StartZ + 5f}).");
    }

    private sealed class LevelShape
    {
        public int Number { get; set; }
        public ZoneShape? KickZone { get; set; }
        public List<TacklerShape?>? Tacklers { get; set; }
        public List<SpotShape?>? KickStage { get; set; }
    }

    private sealed class ZoneShape { public float X { get; set; } public float Z { get; set; } public float Width { get; set; } public float Depth { get; set; } }
    private sealed class TacklerShape { public TacklerKind Kind { get; set; } public float X { get; set; } public float Z { get; set; } public float Yaw { get; set; } }
    private sealed class SpotShape { public float X { get; set; } public float Z { get; set; } }
}
