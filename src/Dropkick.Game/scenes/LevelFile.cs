using System.Text.Json;
using System.Text.Json.Serialization;

namespace Dropkick.Game.Scenes;

/// <summary>
/// Reads a mode's level table: a JSON object with a list "levels", each entry checked in order by the mode's own
/// rule. A file that cannot be read, is not such an object, lists nothing or holds a level its rule refuses stops
/// with an <see cref="InvalidDataException"/> that says what is wrong and where.
/// </summary>
internal static class LevelFile
{
    private static readonly JsonSerializerOptions Options = new()
    {
        PropertyNameCaseInsensitive = true,
        Converters = { new JsonStringEnumConverter(JsonNamingPolicy.CamelCase, allowIntegerValues: false) },
        MaxDepth = 8,
    };

    /// <summary>The text of <paramref name="path"/>; <paramref name="what"/> names the table in the message.</summary>
    public static string ReadText(string path, string what)
    {
        try { return File.ReadAllText(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new InvalidDataException($"The {what} {path} cannot be read: {e.Message}", e);
        }
    }

    /// <summary>The levels of <paramref name="json"/>, each passed with its expected number to <paramref name="check"/>.</summary>
    public static List<TLevel> Parse<TShape, TLevel>(string json, string source, string what, Func<TShape?, int, string, TLevel> check)
        where TShape : class
    {
        TableFile<TShape>? file;
        try { file = JsonSerializer.Deserialize<TableFile<TShape>>(json, Options); }
        catch (JsonException e)
        {
            throw new InvalidDataException($"{source}: not a {what} ({e.Message})", e);
        }
        if (file?.Levels is not { Count: > 0 } raw) throw new InvalidDataException($"{source}: it lists no levels.");
        var levels = new List<TLevel>(raw.Count);
        for (int i = 0; i < raw.Count; i++) levels.Add(check(raw[i], i + 1, source));
        return levels;
    }

    private sealed class TableFile<TShape> where TShape : class
    {
        public List<TShape?>? Levels { get; set; }
    }
}
