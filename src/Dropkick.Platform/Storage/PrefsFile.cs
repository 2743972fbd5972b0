using System.Buffers;
using System.Text.Json;

namespace Dropkick.Platform.Storage;

/// <summary>
/// The layout of prefs.json: one object per kind, so a float keeps its kind even when it holds a whole number.
/// <code>
/// { "ints": { "coinsCounter": 300 }, "floats": { "Volume": 1 }, "strings": { "Name": "Ana" } }
/// </code>
/// Non-finite floats are written as the strings "NaN", "Infinity" and "-Infinity", which JSON numbers cannot hold.
/// The reader is strict: anything else — other top-level names, a section that is not an object, a value of the
/// wrong kind, an int outside 32 bits, a key given twice (within or across sections), trailing content — makes the
/// whole file unreadable, and the store then starts from defaults rather than from a guess.
/// </summary>
internal static class PrefsFile
{
    /// <summary>Larger files are not ours: refused before they are read.</summary>
    public const long MaxBytes = 8 * 1024 * 1024;

    private const string Ints = "ints", Floats = "floats", Strings = "strings";

    private static readonly JsonReaderOptions ReaderOptions = new()
    {
        MaxDepth = 2,
        CommentHandling = JsonCommentHandling.Disallow,
        AllowTrailingCommas = false,
    };

    private static readonly JsonWriterOptions WriterOptions = new() { Indented = true };

    public static byte[] Serialize(Dictionary<string, PrefValue> values)
    {
        var buffer = new ArrayBufferWriter<byte>(256);
        using (var w = new Utf8JsonWriter(buffer, WriterOptions))
        {
            w.WriteStartObject();
            WriteSection(w, Ints, values, PrefKind.Int);
            WriteSection(w, Floats, values, PrefKind.Float);
            WriteSection(w, Strings, values, PrefKind.String);
            w.WriteEndObject();
        }
        return buffer.WrittenSpan.ToArray();
    }

    private static void WriteSection(Utf8JsonWriter w, string name, Dictionary<string, PrefValue> values, PrefKind kind)
    {
        w.WriteStartObject(name);
        foreach (var (key, v) in values)
        {
            if (v.Kind != kind) continue;
            switch (kind)
            {
                case PrefKind.Int: w.WriteNumber(key, v.Int); break;
                case PrefKind.Float when float.IsFinite(v.Float): w.WriteNumber(key, v.Float); break;
                case PrefKind.Float: w.WriteString(key, float.IsNaN(v.Float) ? "NaN" : v.Float > 0 ? "Infinity" : "-Infinity"); break;
                default: w.WriteString(key, v.String); break;
            }
        }
        w.WriteEndObject();
    }

    /// <summary>Fills <paramref name="into"/> from a file body; on false it says why, and <paramref name="into"/> may hold part of the body.</summary>
    public static bool TryParse(ReadOnlySpan<byte> body, Dictionary<string, PrefValue> into, out string problem)
    {
        if (body.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF])) body = body[3..]; // a byte order mark from an editor
        try
        {
            var r = new Utf8JsonReader(body, ReaderOptions);
            if (!r.Read() || r.TokenType != JsonTokenType.StartObject) return Fail("the top level is not an object", out problem);
            bool ints = false, floats = false, strings = false;
            while (r.Read() && r.TokenType == JsonTokenType.PropertyName)
            {
                PrefKind kind;
                if (r.ValueTextEquals(Ints) && !ints) { ints = true; kind = PrefKind.Int; }
                else if (r.ValueTextEquals(Floats) && !floats) { floats = true; kind = PrefKind.Float; }
                else if (r.ValueTextEquals(Strings) && !strings) { strings = true; kind = PrefKind.String; }
                else return Fail($"unexpected or repeated section \"{Shorten(r.GetString()!)}\"", out problem);
                if (!r.Read() || r.TokenType != JsonTokenType.StartObject) return Fail($"section \"{SectionName(kind)}\" is not an object", out problem);
                if (!ReadSection(ref r, kind, into, out problem)) return false;
            }
            if (r.TokenType != JsonTokenType.EndObject) return Fail("the top level is not an object of sections", out problem);
            if (r.Read()) return Fail("content after the top-level object", out problem);
            problem = "";
            return true;
        }
        catch (JsonException e) { return Fail(e.Message, out problem); }
        catch (InvalidOperationException e) { return Fail(e.Message, out problem); } // text that is not UTF-8
    }

    private static bool ReadSection(ref Utf8JsonReader r, PrefKind kind, Dictionary<string, PrefValue> into, out string problem)
    {
        while (r.Read() && r.TokenType == JsonTokenType.PropertyName)
        {
            var key = r.GetString()!;
            if (!r.Read() || !TryValue(ref r, kind, out var value)) return Fail($"\"{Shorten(key)}\" does not hold {Describe(kind)}", out problem);
            if (!into.TryAdd(key, value)) return Fail($"\"{Shorten(key)}\" is given twice", out problem);
        }
        if (r.TokenType != JsonTokenType.EndObject) return Fail("a section holds something other than keys and values", out problem);
        problem = "";
        return true;
    }

    private static bool TryValue(ref Utf8JsonReader r, PrefKind kind, out PrefValue value)
    {
        value = default;
        switch (kind)
        {
            case PrefKind.Int when r.TokenType == JsonTokenType.Number && r.TryGetInt32(out var i):
                value = PrefValue.Of(i);
                return true;
            case PrefKind.Float when r.TokenType == JsonTokenType.Number && r.TryGetSingle(out var f):
                value = PrefValue.Of(f);
                return true;
            case PrefKind.Float when r.TokenType == JsonTokenType.String:
                if (r.ValueTextEquals("NaN")) value = PrefValue.Of(float.NaN);
                else if (r.ValueTextEquals("Infinity")) value = PrefValue.Of(float.PositiveInfinity);
                else if (r.ValueTextEquals("-Infinity")) value = PrefValue.Of(float.NegativeInfinity);
                else return false;
                return true;
            case PrefKind.String when r.TokenType == JsonTokenType.String:
                value = PrefValue.Of(r.GetString()!);
                return true;
            default:
                return false;
        }
    }

    private static string SectionName(PrefKind kind) => kind switch
    {
        PrefKind.Int => Ints,
        PrefKind.Float => Floats,
        _ => Strings,
    };

    // A hostile file must not turn into a megabyte log line.
    private static string Shorten(string key) => key.Length <= 40 ? key : key[..40] + "…";

    private static string Describe(PrefKind kind) => kind switch
    {
        PrefKind.Int => "a 32-bit integer",
        PrefKind.Float => "a number",
        _ => "a string",
    };

    private static bool Fail(string why, out string problem)
    {
        problem = why;
        return false;
    }
}
