/*
 * Reads the course levels from JSON and turns them into immutable records, refusing any level that
 * breaks the layout rules. Load reads the text, Parse hands it to LevelFile, and Check converts
 * one LevelShape into a CourseLevel or throws InvalidDataException naming the source, level and
 * problem. Inside Check, stretches of water, bridges and platforms come first, because they are
 * compared with one another and the gates are then compared with them. Bundled keeps the shipped
 * table for the scene and the flow.
 */
using Dropkick.Game.Scenes;

namespace Dropkick.Game.Modes.Hoverboard;

public enum CourseLook { City, Harbour }

/// <summary>
/// X is the gate's centre, which is why Check keeps it GateHalfWidth away from the road's edge.
/// </summary>
public sealed record GatePlacement(float X, float Z);

/// <summary>
/// Width is the full width, with X at its middle.
/// </summary>
public sealed record HurdlePlacement(float X, float Z, float Width);

/// <summary>Traffic crossing the road at Z: once across (or back and forth), started at once or when the rider comes near.</summary>
public sealed record CarPlacement(float Z, float Seconds, float Delay, bool PingPong, bool WhenNear);

/// <summary>A stretch of the road from Z to Z + Length: open water, a bridge of planks that drop, or a swaying deck.</summary>
public sealed record Stretch(float Z, float Length, float Seconds, float Sway);

/// <summary>
/// Hint, Kerbs and the entries of Ramps are z positions along the road; for Hint and Kerbs, 0 means
/// the level has none.
/// </summary>
public sealed record CourseLevel(
    int Number, CourseLook Look, float Length, float Time, IReadOnlyList<GatePlacement> Gates, float Hint,
    IReadOnlyList<HurdlePlacement> Hurdles, IReadOnlyList<CarPlacement> Cars, IReadOnlyList<Stretch> Water,
    IReadOnlyList<float> Ramps, IReadOnlyList<Stretch> Drops, IReadOnlyList<Stretch> Platforms, float Kerbs);

/// <summary>
/// The course levels, read from assets/course-levels.json and checked as they are read: a level that could not be
/// ridden (a gate over water, a gap too wide to jump, a hazard off the road) is refused with its level and field.
/// </summary>
public sealed class CourseTable
{
    /// <summary>The road runs along +z from the start at z = 0; its surface is at y = 0, x within ±HalfWidth.</summary>
    public const float HalfWidth = 7f;
    public const float GateHalfWidth = 3f;
    public const float MaxGap = 8f;

    private CourseTable(IReadOnlyList<CourseLevel> levels) => Levels = levels;

    public IReadOnlyList<CourseLevel> Levels { get; }
    public int Count => Levels.Count;
    /// <summary>
    /// Takes the level number, not an index: 1 is the first level, and 0 or Count + 1 throws. Check
    /// makes this hold by requiring numbers to match their order.
    /// </summary>
    public CourseLevel this[int number] => Levels[number - 1];

    public static string DefaultPath => Path.Combine(AppContext.BaseDirectory, "assets", "course-levels.json");

    /// <summary>
    /// Stays null if loading throws, so the next access reads the file again.
    /// </summary>
    private static CourseTable? _bundled;

    /// <summary>The table shipped with the game, read once.</summary>
    public static CourseTable Bundled => _bundled ??= Load(DefaultPath);

    public static CourseTable Load(string path) => Parse(LevelFile.ReadText(path, "course table"), path);

    /// <summary>
    /// The source is used to name the data in error messages; nothing is read from it here.
    /// </summary>
    public static CourseTable Parse(string json, string source = "course-levels.json") =>
        new(LevelFile.Parse<LevelShape, CourseLevel>(json, source, "course table", Check));

    private static CourseLevel Check(LevelShape? l, int expected, string source)
    {
        string where = $"{source}: level {expected}";
        if (l is null) throw new InvalidDataException($"{where} is empty.");
        if (l.Number != expected) throw new InvalidDataException($"{where} is numbered {l.Number}; levels are numbered 1, 2, 3 … in order.");
        if (l.Look is null) throw new InvalidDataException($"{where} has no look (city or harbour).");
        // Written as a negated range so that NaN, which fails every comparison, is refused as
        // well. The checks on time, seconds, delay and sway use the same form.
        if (!(l.Length is >= 60f and <= 600f)) throw new InvalidDataException($"{where} length is {l.Length} m; it must be 60–600 m.");
        if (!(l.Time is >= 20f and <= 600f)) throw new InvalidDataException($"{where} time is {l.Time} s; it must be 20–600 s.");
        float length = l.Length;

        // Both ends are allowed. Gates use the default start of 10 m; other callers pass 15 m for
        // obstacles or 5 m for the hint and kerb positions.
        void OnRoad(string what, float z, float from = 10f)
        {
            if (!float.IsFinite(z) || z < from || z > length) throw new InvalidDataException($"{where}: {what} at z = {z} lies off the road (z from {from} to {length}).");
        }

        var stretches = new List<(string What, Stretch S)>();
        // Checks one stretch and records it in the shared list, so each call is also tested
        // against the stretches accepted before it, whatever their kind. On a 100 m road an 8 m
        // stretch may start at z = 87 at the latest, since it must end by 95.
        Stretch Span(string what, SpanShape s, float minLength, float maxLength, bool timed)
        {
            OnRoad(what, s.Z, 15f);
            if (!(s.Length >= minLength && s.Length <= maxLength)) throw new InvalidDataException($"{where}: {what} at z = {s.Z} is {s.Length} m long; it must be {minLength}–{maxLength} m.");
            if (s.Z + s.Length > length - 5f) throw new InvalidDataException($"{where}: {what} at z = {s.Z} runs past 5 m before the road's end.");
            if (timed && !(s.Seconds is > 0f and <= 20f)) throw new InvalidDataException($"{where}: {what} at z = {s.Z} needs seconds within 0–20.");
            if (!(s.Sway is >= 0f and <= 3f)) throw new InvalidDataException($"{where}: {what} at z = {s.Z} sways {s.Sway} m; at most 3 m.");
            var stretch = new Stretch(s.Z, s.Length, s.Seconds, s.Sway);
            // Tests both directions, so stretches need not be listed in road order. With water
            // from 40 to 48, a later stretch may start at 54, but one at 53 is refused.
            foreach (var (other, o) in stretches)
                if (s.Z < o.Z + o.Length + 6f && o.Z < s.Z + s.Length + 6f)
                    throw new InvalidDataException($"{where}: {what} at z = {s.Z} comes within 6 m of {other} at z = {o.Z}.");
            stretches.Add((what, stretch));
            return stretch;
        }

        // ToArray makes Span run now. Left lazy, the list would still be empty when the gates are
        // checked, and each enumeration would repeat the checks. Water is untimed, so its seconds
        // are not checked.
        var water = (l.Water ?? new()).Select(s => Span("water", s, 2f, MaxGap, timed: false)).ToArray();
        var drops = (l.Drops ?? new()).Select(s => Span("dropping bridge", s, 2f, 12f, timed: true)).ToArray();
        var platforms = (l.Platforms ?? new()).Select(s => Span("platform", s, 4f, 16f, timed: true)).ToArray();

        if (l.Gates is not { Count: >= 2 } rawGates) throw new InvalidDataException($"{where} must have at least two gates.");
        var gates = new List<GatePlacement>();
        float lastZ = 0f;
        foreach (var g in rawGates)
        {
            if (g is not { Length: 2 }) throw new InvalidDataException($"{where}: a gate is given as [x, z].");
            float x = g[0], z = g[1];
            OnRoad("a gate", z);
            // The limit is 7 - 3 = 4: a gate centred at x = 4 reaches exactly to the road's edge.
            if (!float.IsFinite(x) || MathF.Abs(x) > HalfWidth - GateHalfWidth) throw new InvalidDataException($"{where}: the gate at z = {z} stands at x = {x}; gates stand within ±{HalfWidth - GateHalfWidth}.");
            // After a gate at z = 30 the next must lie beyond 38. This keeps the list in riding
            // order.
            if (z <= lastZ + 8f) throw new InvalidDataException($"{where}: the gate at z = {z} is not at least 8 m beyond the one before; gates follow the road in order.");
            // Leaves 3 m clear at both ends: water from 40 to 48 bars gates between 37 and 51,
            // while 37 and 51 themselves pass.
            foreach (var (what, s) in stretches)
                if (z > s.Z - 3f && z < s.Z + s.Length + 3f) throw new InvalidDataException($"{where}: the gate at z = {z} stands over the {what} at z = {s.Z}.");
            gates.Add(new GatePlacement(x, z));
            lastZ = z;
        }

        var hurdles = new List<HurdlePlacement>();
        foreach (var h in l.Hurdles ?? new())
        {
            OnRoad("a hurdle", h.Z, 15f);
            // A missing or non-positive width becomes 4 m, and such a hurdle may stand up to 5 m
            // from the centre line.
            float w = h.Width <= 0 ? 4f : h.Width;
            if (!float.IsFinite(h.X) || MathF.Abs(h.X) + w / 2 > HalfWidth) throw new InvalidDataException($"{where}: the hurdle at z = {h.Z} sticks out of the road.");
            hurdles.Add(new HurdlePlacement(h.X, h.Z, w));
        }

        var cars = new List<CarPlacement>();
        foreach (var c in l.Cars ?? new())
        {
            OnRoad("a car", c.Z, 15f);
            if (!(c.Seconds is >= 0.5f and <= 20f)) throw new InvalidDataException($"{where}: the car at z = {c.Z} needs seconds within 0.5–20.");
            if (!(c.Delay is >= 0f and <= 20f)) throw new InvalidDataException($"{where}: the car at z = {c.Z} has a delay outside 0–20 s.");
            // When left out of the file, both switches count as true: the car goes back and forth,
            // and waits for the rider to come near.
            cars.Add(new CarPlacement(c.Z, c.Seconds, c.Delay, c.PingPong ?? true, c.WhenNear ?? true));
        }

        foreach (var r in l.Ramps ?? new()) OnRoad("a ramp", r, 15f);
        // Zero can stand for "none" because a real position must be at least 5.
        if (l.Hint != 0f) OnRoad("the jump hint", l.Hint, 5f);
        if (l.Kerbs != 0f) OnRoad("the kerb switch", l.Kerbs, 5f);

        // Look.Value relies on the null check near the top of the method.
        return new CourseLevel(l.Number, l.Look.Value, length, l.Time, gates, l.Hint, hurdles, cars, water,
            (l.Ramps ?? new()).ToArray(), drops, platforms, l.Kerbs);
    }

    /// <summary>
    /// Mirrors the JSON and stays private, so callers only get checked records. Look is nullable so
    /// that a missing value is told apart from City, the enum's zero value; absent lists other than
    /// Gates become empty ones in Check.
    /// </summary>
    private sealed class LevelShape
    {
        public int Number { get; set; }
        public CourseLook? Look { get; set; }
        public float Length { get; set; }
        public float Time { get; set; }
        public List<float[]?>? Gates { get; set; }
        public float Hint { get; set; }
        public List<HurdleShape>? Hurdles { get; set; }
        public List<CarShape>? Cars { get; set; }
        public List<SpanShape>? Water { get; set; }
        public List<float>? Ramps { get; set; }
        public List<SpanShape>? Drops { get; set; }
        public List<SpanShape>? Platforms { get; set; }
        public float Kerbs { get; set; }
    }

    private sealed class HurdleShape { public float X { get; set; } public float Z { get; set; } public float Width { get; set; } }
    private sealed class CarShape { public float Z { get; set; } public float Seconds { get; set; } public float Delay { get; set; } public bool? PingPong { get; set; } public bool? WhenNear { get; set; } }
    private sealed class SpanShape { public float Z { get; set; } public float Length { get; set; } public float Seconds { get; set; } public float Sway { get; set; } }
}
