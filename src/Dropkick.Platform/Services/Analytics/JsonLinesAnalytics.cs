using System.Text;
using System.Text.Json;
using Dropkick.Platform.Diagnostics;
using Dropkick.Platform.Storage;

namespace Dropkick.Platform.Services;

/// <summary>
/// Analytics written as JSON lines (<c>analytics.jsonl</c> in the data directory), one object per event:
/// <c>{"time":"…","event":"start"}</c> when the service starts and
/// <c>{"time":"…","event":"design","name":"…","value":…}</c> per design event. Without a file the lines stay in memory.
/// </summary>
/// <remarks>
/// Each line is written with the file opened for this one append and locked against other writers, then closed,
/// so two writers of one file never interleave or overwrite each other's lines. A symbolic link or a pipe at the
/// file's name is refused, not followed: the events then stay in memory.
/// </remarks>
public sealed class JsonLinesAnalytics : IAnalytics
{
    public const string FileName = "analytics.jsonl";
    private const int KeptLines = 1000;
    private const int LockAttempts = 40;

    private readonly string? _filePath;
    private readonly DebugLog _log;
    private readonly Func<DateTime> _now;
    private readonly List<string> _lines = new();
    private bool _fileFailed;

    public JsonLinesAnalytics(string? filePath, DebugLog log, Func<DateTime>? utcNow = null)
    {
        _filePath = filePath;
        _log = log;
        _now = utcNow ?? (() => DateTime.UtcNow);
    }

    /// <summary>The analytics file of a data directory, or null (memory only) without one.</summary>
    public static string? PathIn(string? dataDirectory) => dataDirectory is null ? null : System.IO.Path.Combine(dataDirectory, FileName);

    public bool IsInitialised { get; private set; }

    /// <summary>The latest lines recorded by this instance (the last thousand), oldest first.</summary>
    public IReadOnlyList<string> Lines => _lines;

    public void Initialise()
    {
        if (IsInitialised)
        {
            _log.Info("analytics: already running");
            return;
        }
        IsInitialised = true;
        _log.Info("analytics: started");
        Append(Line("start", null, null));
    }

    public void DesignEvent(string name, float value)
    {
        name ??= "";
        if (!IsInitialised)
        {
            _log.Warn($"analytics: design event \"{name}\" sent before the service started; dropped");
            return;
        }
        _log.Info($"analytics: design event \"{name}\" = {value}");
        Append(Line("design", name, value));
    }

    private string Line(string kind, string? name, float? value)
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteString("time", _now().ToUniversalTime().ToString("O"));
            json.WriteString("event", kind);
            if (name is not null) json.WriteString("name", name);
            if (value is { } v)
            {
                // JSON has no NaN or infinity.
                if (float.IsFinite(v)) json.WriteNumber("value", v);
                else json.WriteNull("value");
            }
            json.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length);
    }

    private void Append(string line)
    {
        _lines.Add(line);
        if (_lines.Count > KeptLines) _lines.RemoveRange(0, _lines.Count - KeptLines);
        if (_filePath is null) return;

        var bytes = Encoding.UTF8.GetBytes(line + "\n");
        for (int attempt = 1; ; attempt++)
        {
            try
            {
                using var file = AppendFile.Open(_filePath, FileShare.None);
                file.Write(bytes);
                _fileFailed = false;
                return;
            }
            catch (IOException e) when (attempt < LockAttempts && DataDirectoryLock.IsHeldElsewhere(e))
            {
                // Another writer holds the lock for its one line; it lets go within moments.
                Thread.Sleep(attempt < 10 ? 1 : 5);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                if (!_fileFailed) _log.Warn($"analytics: cannot write {_filePath}: {e.Message}; events stay in memory");
                _fileFailed = true;
                return;
            }
        }
    }
}
