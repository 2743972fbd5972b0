using System.Buffers;
using System.Text;
using System.Text.Encodings.Web;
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
/// file damaged. A damaged file is not simply dropped: <see cref="Salvage"/> recovers what can still be read, and the
/// store fills the rest from its backup. A file an editor saved as UTF-16 is read as well as one in UTF-8.
/// </summary>
internal static class PrefsFile
{
    /// <summary>The most a store may hold, for the reader and the writer alike: larger files are refused before they
    /// are read, and a store that has grown past it is not written, so the game never saves what it cannot load.</summary>
    public const long MaxBytes = 8 * 1024 * 1024;

    private const string Ints = "ints", Floats = "floats", Strings = "strings";

    private static readonly JsonReaderOptions ReaderOptions = new()
    {
        MaxDepth = 2,
        CommentHandling = JsonCommentHandling.Disallow,
        AllowTrailingCommas = false,
    };

    // Depth enough to step over whatever a damaged file nests, so that the keys after it are still reached.
    private static readonly JsonReaderOptions SalvageOptions = new() { MaxDepth = 64 };

    // Text is written as it is, not escaped to six bytes a letter, so a store keeps about its size when it is rewritten.
    private static readonly JsonWriterOptions WriterOptions = new() { Indented = true, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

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
            if (FromUtf16(body) is { } converted) body = converted;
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
        catch (DecoderFallbackException e) { return Fail(e.Message, out problem); } // broken UTF-16
    }

    /// <summary>
    /// Everything that can still be read from a damaged body, for a store that would otherwise start from nothing:
    /// the values of the right kind in the sections, in order, up to the point where the text stops making sense.
    /// A section whose closing brace went missing is still found inside the one before it. Keys whose value cannot
    /// be trusted are also listed in <paramref name="doubtful"/>: one given twice (the last value is kept) and a
    /// number cut off by the end of the body (its last digits may be gone).
    /// </summary>
    public static void Salvage(ReadOnlySpan<byte> body, Dictionary<string, PrefValue> into, HashSet<string> doubtful)
    {
        if (body.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF])) body = body[3..];
        try
        {
            if (FromUtf16(body) is { } converted) body = converted;
            var r = new Utf8JsonReader(body, SalvageOptions);
            if (!r.Read() || r.TokenType != JsonTokenType.StartObject) return;
            while (r.Read() && r.TokenType == JsonTokenType.PropertyName)
            {
                var kind = SectionKind(ref r);
                if (!r.Read()) return;
                if (kind is { } k && r.TokenType == JsonTokenType.StartObject) SalvageSection(ref r, k, body.Length, into, doubtful);
                else r.Skip();
            }
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or DecoderFallbackException)
        {
            // The rest is unreadable; what came before it is kept.
        }
    }

    private static void SalvageSection(ref Utf8JsonReader r, PrefKind kind, int length, Dictionary<string, PrefValue> into, HashSet<string> doubtful)
    {
        while (r.Read() && r.TokenType == JsonTokenType.PropertyName)
        {
            var key = r.GetString()!;
            var nested = SectionKind(ref r);
            if (!r.Read()) return;
            if (r.TokenType == JsonTokenType.StartObject && nested is { } n) SalvageSection(ref r, n, length, into, doubtful);
            else if (r.TokenType is JsonTokenType.StartObject or JsonTokenType.StartArray) r.Skip();
            else if (TryValue(ref r, kind, out var value))
            {
                if (into.ContainsKey(key) || (r.TokenType == JsonTokenType.Number && r.BytesConsumed == length)) doubtful.Add(key);
                into[key] = value;
            }
        }
    }

    private static PrefKind? SectionKind(ref Utf8JsonReader r) =>
        r.ValueTextEquals(Ints) ? PrefKind.Int : r.ValueTextEquals(Floats) ? PrefKind.Float : r.ValueTextEquals(Strings) ? PrefKind.String : null;

    /// <summary>A body saved as UTF-16 by an editor, as UTF-8; null when it is not UTF-16.</summary>
    /// <exception cref="DecoderFallbackException">It is UTF-16 but broken.</exception>
    private static byte[]? FromUtf16(ReadOnlySpan<byte> body)
    {
        if (body.Length < 2) return null;
        bool? bigEndian = (body[0], body[1]) switch
        {
            (0xFF, 0xFE) => false,
            (0xFE, 0xFF) => true,
            (not 0, 0) when body.Length % 2 == 0 => false, // no mark, but ASCII text with every second byte zero
            (0, not 0) when body.Length % 2 == 0 => true,
            _ => null,
        };
        if (bigEndian is not { } big) return null;
        var encoding = new UnicodeEncoding(big, byteOrderMark: true, throwOnInvalidBytes: true);
        var text = encoding.GetString(body);
        return Encoding.UTF8.GetBytes(text.StartsWith('\uFEFF') ? text[1..] : text);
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
