using Dropkick.Game.Scenes;

namespace Dropkick.Game.Modes.Racing.Race;

/// <summary>A boost pickup: how far round the lap it lies (0–1 from the start line) and how far right of the centre line.</summary>
public sealed record PickupPlacement(float Around, float Lateral);

/// <summary>One track: its loop, the laps each kind races on it, the pickups and the pace of the three rivals (fractions of the top speed).</summary>
public sealed record RaceLevel(int Number, RaceTrack Track, IReadOnlyList<int> Laps, IReadOnlyList<PickupPlacement> Pickups, IReadOnlyList<float> RivalPace)
{
    public int LapsFor(RaceKind kind) => Laps[(int)kind - 1];
}

/// <summary>
/// The race tracks, read from assets/race-tracks.json and checked as they are read: a track a racer could not go
/// round fairly (too tight to turn, a pickup off the surface, a rival as fast as the player) is refused with its
/// level and field.
/// </summary>
public sealed class RaceTable
{
    public const int Rivals = 3;
    /// <summary>Rivals drive a little below the top speed, so a clean race is won; never below this, so it is a race.</summary>
    public const float SlowestPace = 0.75f, FastestPace = 0.97f;

    private RaceTable(IReadOnlyList<RaceLevel> levels) => Levels = levels;

    public IReadOnlyList<RaceLevel> Levels { get; }
    public int Count => Levels.Count;
    public RaceLevel this[int number] => Levels[number - 1];

    public static string DefaultPath => Path.Combine(AppContext.BaseDirectory, "assets", "race-tracks.json");

    private static RaceTable? _bundled;

    /// <summary>The table shipped with the game, read once.</summary>
    public static RaceTable Bundled => _bundled ??= Load(DefaultPath);

    public static RaceTable Load(string path) => Parse(LevelFile.ReadText(path, "race table"), path);

    public static RaceTable Parse(string json, string source = "race-tracks.json") =>
        new(LevelFile.Parse<LevelShape, RaceLevel>(json, source, "race table", Check));

    private static RaceLevel Check(LevelShape? l, int expected, string source)
    {
        string where = $"{source}: level {expected}";
        if (l is null) throw new InvalidDataException($"{where} is empty.");
        if (l.Number != expected) throw new InvalidDataException($"{where} is numbered {l.Number}; levels are numbered 1, 2, 3 … in order.");
        if (!(l.Straight is >= 60f and <= 240f)) throw new InvalidDataException($"{where} straight is {l.Straight} m; it must be 60–240 m.");
        if (!(l.Radius is >= 25f and <= 80f)) throw new InvalidDataException($"{where} radius is {l.Radius} m; it must be 25–80 m, or the bends cannot be taken at speed.");
        if (!(l.Width is >= 10f and <= 24f)) throw new InvalidDataException($"{where} width is {l.Width} m; it must be 10–24 m, room for four abreast.");
        var track = new RaceTrack(l.Straight, l.Radius, l.Width);

        if (l.Laps is not { Length: 4 } laps) throw new InvalidDataException($"{where} needs laps for the four kinds: [car, bike, snow bike, horse].");
        foreach (int n in laps)
            if (n is < 1 or > 5) throw new InvalidDataException($"{where} races {n} laps; 1–5 laps.");
        // The horses' lap counter ignores the line for 40 s after each crossing, so a lap at full gallop must take longer.
        float gallop = track.Length / RaceKinds.Handling(RaceKind.Horse).TopSpeed;
        if (gallop < activeHorseAI.Debounce + 2f)
            throw new InvalidDataException($"{where} is {track.Length:0} m round, a lap of {gallop:0.0} s at a gallop; the horses' lap counter needs more than {activeHorseAI.Debounce + 2f:0} s.");

        var pickups = new List<PickupPlacement>();
        foreach (var p in l.Pickups ?? new())
        {
            if (p is not { Length: 2 }) throw new InvalidDataException($"{where}: a pickup is given as [around, lateral].");
            float around = p[0], lateral = p[1];
            if (!(around is > 0.05f and < 0.95f)) throw new InvalidDataException($"{where}: the pickup at {around} lies on the start straight's grid or line; put it within 0.05–0.95 of the lap.");
            if (!float.IsFinite(lateral) || MathF.Abs(lateral) > l.Width / 2f - 1.5f) throw new InvalidDataException($"{where}: the pickup at {around} lies {lateral} m off the centre, off the racing surface.");
            pickups.Add(new PickupPlacement(around, lateral));
        }

        if (l.RivalPace is not { Length: Rivals } pace) throw new InvalidDataException($"{where} needs the pace of {Rivals} rivals.");
        foreach (float r in pace)
            if (!(r is >= SlowestPace and <= FastestPace)) throw new InvalidDataException($"{where}: a rival's pace of {r} lies outside {SlowestPace}–{FastestPace} of the top speed.");

        return new RaceLevel(l.Number, track, laps, pickups, pace);
    }

    private sealed class LevelShape
    {
        public int Number { get; set; }
        public float Straight { get; set; }
        public float Radius { get; set; }
        public float Width { get; set; }
        public int[]? Laps { get; set; }
        public List<float[]?>? Pickups { get; set; }
        public float[]? RivalPace { get; set; }
    }
}
