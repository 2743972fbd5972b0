using System.Numerics;
using Dropkick.Game.Scenes;

namespace Dropkick.Game.Modes.Hunt;

/// <summary>A red zone on the plaza: its centre and its size along x and z.</summary>
public sealed record RedZone(float X, float Z, float Width, float Depth);

/// <summary>
/// One hunt level: how many people stroll the plaza and how fast, how long the killer mingles before it makes for
/// the VIP, how many accomplices follow it once it is down, where the VIP walks, the red zones, and how many
/// wrong take-downs the player may make.
/// </summary>
public sealed record HuntLevel(
    int Number, int Walkers, float WalkSpeed, float KillerDelay, int Accomplices, IReadOnlyList<Vector2> VipPath,
    IReadOnlyList<RedZone> RedZones, int Chances);

/// <summary>
/// The hunt levels, read from assets/hunt-levels.json and checked as they are read: a level that could not be
/// played fairly (a killer with no crowd to hide in, a VIP off the plaza, a red zone over the VIP's way) is refused
/// with its level and field.
/// </summary>
public sealed class HuntTable
{
    /// <summary>The plaza's walkable square is x and z within ±Half.</summary>
    public const float Half = 18f;
    /// <summary>The VIP walks within ±VipHalf, so the crowd has room around it.</summary>
    public const float VipHalf = 8f;
    /// <summary>A red zone keeps this far from every point of the VIP's way: the killer's spot is never in one.</summary>
    public const float ZoneClearance = 4.5f;

    private HuntTable(IReadOnlyList<HuntLevel> levels) => Levels = levels;

    public IReadOnlyList<HuntLevel> Levels { get; }
    public int Count => Levels.Count;
    public HuntLevel this[int number] => Levels[number - 1];

    public static string DefaultPath => Path.Combine(AppContext.BaseDirectory, "assets", "hunt-levels.json");

    private static HuntTable? _bundled;

    /// <summary>The table shipped with the game, read once.</summary>
    public static HuntTable Bundled => _bundled ??= Load(DefaultPath);

    public static HuntTable Load(string path) => Parse(LevelFile.ReadText(path, "hunt table"), path);

    public static HuntTable Parse(string json, string source = "hunt-levels.json") =>
        new(LevelFile.Parse<LevelShape, HuntLevel>(json, source, "hunt table", Check));

    private static HuntLevel Check(LevelShape? l, int expected, string source)
    {
        string where = $"{source}: level {expected}";
        if (l is null) throw new InvalidDataException($"{where} is empty.");
        if (l.Number != expected) throw new InvalidDataException($"{where} is numbered {l.Number}; levels are numbered 1, 2, 3 … in order.");
        if (l.Walkers is < 2 or > 16) throw new InvalidDataException($"{where} has {l.Walkers} walkers; a killer needs 2–16 people to hide among.");
        if (!(l.WalkSpeed is >= 0.6f and <= 2.5f)) throw new InvalidDataException($"{where} walk speed is {l.WalkSpeed} m/s; it must be 0.6–2.5 m/s.");
        if (!(l.KillerDelay is >= 6f and <= 60f)) throw new InvalidDataException($"{where} killer delay is {l.KillerDelay} s; it must be 6–60 s.");
        if (l.Accomplices is < 0 or > 2) throw new InvalidDataException($"{where} has {l.Accomplices} accomplices; at most 2 follow the killer.");
        if (l.Chances is < 1 or > 3) throw new InvalidDataException($"{where} allows {l.Chances} wrong take-downs; it must be 1–3.");

        if (l.Vip is not { Count: >= 1 } rawPath) throw new InvalidDataException($"{where} has no VIP path; give at least the VIP's spot as [x, z].");
        var path = new List<Vector2>();
        foreach (var p in rawPath)
        {
            if (p is not { Length: 2 }) throw new InvalidDataException($"{where}: a VIP point is given as [x, z].");
            if (!float.IsFinite(p[0]) || !float.IsFinite(p[1]) || MathF.Abs(p[0]) > VipHalf || MathF.Abs(p[1]) > VipHalf)
                throw new InvalidDataException($"{where}: the VIP point ({p[0]}, {p[1]}) lies outside ±{VipHalf} m of the plaza's middle.");
            path.Add(new Vector2(p[0], p[1]));
        }

        var zones = new List<RedZone>();
        foreach (var z in l.RedZones ?? new())
        {
            if (z is not { Length: 4 }) throw new InvalidDataException($"{where}: a red zone is given as [x, z, width, depth].");
            var zone = new RedZone(z[0], z[1], z[2], z[3]);
            if (!(zone.Width is >= 2f and <= 12f) || !(zone.Depth is >= 2f and <= 12f))
                throw new InvalidDataException($"{where}: the red zone at ({zone.X}, {zone.Z}) is {zone.Width} × {zone.Depth} m; each side must be 2–12 m.");
            if (!float.IsFinite(zone.X) || !float.IsFinite(zone.Z) || MathF.Abs(zone.X) + zone.Width / 2 > Half || MathF.Abs(zone.Z) + zone.Depth / 2 > Half)
                throw new InvalidDataException($"{where}: the red zone at ({zone.X}, {zone.Z}) reaches off the plaza (±{Half} m).");
            foreach (var p in path)
                if (Gap(zone, p) < ZoneClearance)
                    throw new InvalidDataException($"{where}: the red zone at ({zone.X}, {zone.Z}) comes within {ZoneClearance} m of the VIP's way at ({p.X}, {p.Y}).");
            zones.Add(zone);
        }
        return new HuntLevel(l.Number, l.Walkers, l.WalkSpeed, l.KillerDelay, l.Accomplices, path, zones, l.Chances);
    }

    /// <summary>Distance from <paramref name="p"/> to the nearest point of the zone (0 inside it).</summary>
    public static float Gap(RedZone zone, Vector2 p)
    {
        float dx = MathF.Max(0f, MathF.Abs(p.X - zone.X) - zone.Width / 2);
        float dz = MathF.Max(0f, MathF.Abs(p.Y - zone.Z) - zone.Depth / 2);
        return MathF.Sqrt(dx * dx + dz * dz);
    }

    private sealed class LevelShape
    {
        public int Number { get; set; }
        public int Walkers { get; set; }
        public float WalkSpeed { get; set; }
        public float KillerDelay { get; set; }
        public int Accomplices { get; set; }
        public List<float[]?>? Vip { get; set; }
        public List<float[]?>? RedZones { get; set; }
        public int Chances { get; set; }
    }
}
