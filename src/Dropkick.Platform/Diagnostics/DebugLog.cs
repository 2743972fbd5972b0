using System.Text;
using Dropkick.Platform.Storage;

namespace Dropkick.Platform.Diagnostics;

/// <summary>
/// The debug log: every line goes to <c>dropkick.log</c> in the data directory; warnings and errors also go to the
/// console (standard error, so the headless JSON line stays alone on standard output). Informational lines — the
/// game's fixed diagnostic lines among them — stay in the file, so the terminal of a normal run is quiet.
/// </summary>
/// <remarks>
/// A line that cannot reach the file (a full disk, say) never stops the game: the first failure is told once on
/// the console and the lines after it are tried again, so the file picks up where it left off once there is room.
/// A symbolic link or a pipe at the log's name is refused rather than followed.
/// </remarks>
public sealed class DebugLog : IDisposable
{
    private readonly FileStream? _file;
    private readonly string? _filePath;
    private readonly object _gate = new();
    private readonly List<string> _recent = new();
    private bool _fileFailing;

    public DebugLog(string? filePath = null, bool echoToConsole = true)
    {
        EchoToConsole = echoToConsole;
        if (filePath is null) return;
        _filePath = filePath;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(filePath))!);
            _file = AppendFile.Open(filePath, FileShare.ReadWrite);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"[log] cannot write {filePath}: {e.Message}");
        }
    }

    public bool EchoToConsole { get; set; }

    /// <summary>The last lines written, newest last; tests read what was logged from here.</summary>
    public IReadOnlyList<string> Recent { get { lock (_gate) return _recent.ToArray(); } }

    public void Info(string message) => Write("info", message);
    public void Warn(string message) => Write("warn", message);
    public void Error(string message) => Write("error", message);

    public bool Contains(string text)
    {
        lock (_gate)
            foreach (var line in _recent)
                if (line.Contains(text, StringComparison.Ordinal)) return true;
        return false;
    }

    private void Write(string level, string message)
    {
        var line = $"[{level}] {message}";
        lock (_gate)
        {
            _recent.Add(message);
            if (_recent.Count > 500) _recent.RemoveRange(0, 100);
            if (EchoToConsole && level != "info") Console.Error.WriteLine(line);
            if (_file is not null) Append($"{DateTime.UtcNow:O} {line}\n");
        }
    }

    private void Append(string text)
    {
        try
        {
            _file!.Write(Encoding.UTF8.GetBytes(text));
            _fileFailing = false;
        }
        catch (IOException e)
        {
            if (!_fileFailing) Console.Error.WriteLine($"[log] cannot write {_filePath}: {e.Message}; the game goes on, lines are lost until it can");
            _fileFailing = true;
        }
    }

    public void Dispose()
    {
        lock (_gate) _file?.Dispose();
    }
}
