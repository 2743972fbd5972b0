using System.Diagnostics.CodeAnalysis;
using System.Text;
using System.Text.Json;

namespace Dropkick.Platform.Storage;

/// <summary>
/// Reads flat JSON objects into records by member name: a key sets the public field or settable property of the
/// same name (case-sensitive) when its value has the member's kind — string, int, long, float, double or bool.
/// <list type="bullet">
/// <item>Missing keys leave the record's defaults; unknown keys are skipped.</item>
/// <item>A value of the wrong kind (a string for an int, a fraction or a number beyond the range for an int, null,
///   a number too large to be finite for a float) is skipped for that member only; a repeated key's last value wins.</item>
/// <item>A list value is skipped like a value of the wrong kind (no member takes one), however it nests.</item>
/// <item>An object whose values include an object is not flat: the whole object is refused, so a record is never
///   half-filled from a body of another shape.</item>
/// </list>
/// Members marked <see cref="System.Text.Json.Serialization.JsonIgnoreAttribute"/> are never set. Each record type
/// is inspected once; later reads use the cached setters.
/// </summary>
public static class FlatJson
{
    // Room for lists nested in a value; anything deeper is refused rather than skipped.
    private const int ValueDepth = 16;
    private static readonly JsonReaderOptions ObjectOptions = new() { MaxDepth = 1 + ValueDepth };
    private static readonly JsonReaderOptions ListOptions = new() { MaxDepth = 2 + ValueDepth };

    /// <summary>A new record from one flat object; false (and null) for any other body.</summary>
    public static bool TryRead<T>(string json, [NotNullWhen(true)] out T? record) where T : class, new() =>
        TryRead(Encoding.UTF8.GetBytes(json), out record);

    public static bool TryRead<T>(ReadOnlySpan<byte> utf8, [NotNullWhen(true)] out T? record) where T : class, new()
    {
        record = null;
        try
        {
            var r = new Utf8JsonReader(utf8, ObjectOptions);
            if (!r.Read() || r.TokenType != JsonTokenType.StartObject) return false;
            if (!TryReadObject(ref r, out T? read) || r.Read()) return false;
            record = read;
            return true;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException) // malformed, or not UTF-8
        {
            return false;
        }
    }

    /// <summary>Records from an array of flat objects, in order; false (and null, never a partial list) for any other body.</summary>
    public static bool TryReadList<T>(string json, [NotNullWhen(true)] out List<T>? list) where T : class, new() =>
        TryReadList(Encoding.UTF8.GetBytes(json), out list);

    public static bool TryReadList<T>(ReadOnlySpan<byte> utf8, [NotNullWhen(true)] out List<T>? list) where T : class, new()
    {
        list = null;
        try
        {
            var r = new Utf8JsonReader(utf8, ListOptions);
            if (!r.Read() || r.TokenType != JsonTokenType.StartArray) return false;
            var read = new List<T>();
            while (r.Read() && r.TokenType == JsonTokenType.StartObject)
            {
                if (!TryReadObject(ref r, out T? record)) return false;
                read.Add(record);
            }
            if (r.TokenType != JsonTokenType.EndArray || r.Read()) return false;
            list = read;
            return true;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            return false;
        }
    }

    /// <summary>Reads the object whose start <paramref name="r"/> is on, leaving it on the object's end.</summary>
    private static bool TryReadObject<T>(ref Utf8JsonReader r, [NotNullWhen(true)] out T? record) where T : class, new()
    {
        record = null;
        var byName = RecordMembers<T>.ByName;
        var bySpan = RecordMembers<T>.BySpan;
        var target = new T();
        Span<char> nameBuffer = stackalloc char[128];
        while (r.Read())
        {
            if (r.TokenType == JsonTokenType.EndObject)
            {
                record = target;
                return true;
            }
            // An unescaped name has at most as many characters as bytes, so a short one fits the buffer.
            RecordMember<T>? member;
            if (r.ValueSpan.Length <= nameBuffer.Length) bySpan.TryGetValue(nameBuffer[..r.CopyString(nameBuffer)], out member);
            else byName.TryGetValue(r.GetString()!, out member);
            if (!r.Read() || r.TokenType == JsonTokenType.StartObject) return false;
            if (r.TokenType == JsonTokenType.StartArray) r.Skip();
            else member?.Assign(target, ref r);
        }
        return false;
    }
}
