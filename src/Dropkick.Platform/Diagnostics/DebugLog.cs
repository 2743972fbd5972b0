namespace Dropkick.Platform.Diagnostics;

/// <summary>
/// The debug log: lines go to the console (standard error, so the headless JSON line stays alone on standard
/// output) and to <c>dropkick.log</c> in the data directory.
/// </summary>
public sealed class DebugLog : IDisposable
{
    private readonly StreamWriter? _file;
    private readonly object _gate = new();
    private readonly List<string> _recent = new();

    public DebugLog(string? filePath = null, bool echoToConsole = true)
    {
        EchoToConsole = echoToConsole;
        if (filePath is null) return;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(filePath))!);
            _file = new StreamWriter(new FileStream(filePath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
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
            if (EchoToConsole) Console.Error.WriteLine(line);
            _file?.WriteLine($"{DateTime.UtcNow:O} {line}");
        }
    }

    public void Dispose()
    {
        lock (_gate) _file?.Dispose();
    }
}
