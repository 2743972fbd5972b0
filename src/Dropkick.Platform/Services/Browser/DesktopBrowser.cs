using System.ComponentModel;
using System.Diagnostics;
using Dropkick.Platform.Diagnostics;

namespace Dropkick.Platform.Services;

/// <summary>
/// Opens addresses with the desktop's own opener (xdg-open on Linux, open on macOS, the shell's URL handler on
/// Windows). The address is checked first and handed over as a single argument; no command line is ever built,
/// so nothing in an address can reach a shell.
/// </summary>
public sealed class DesktopBrowser : IBrowser
{
    private readonly DebugLog _log;
    private readonly string? _opener;

    /// <param name="opener">Program that opens an address given as its only argument; null picks the desktop's.</param>
    public DesktopBrowser(DebugLog log, string? opener = null)
    {
        _log = log;
        _opener = opener;
    }

    public bool Open(string address)
    {
        if (!WebAddress.TryParse(address, out var uri, out var problem))
        {
            _log.Warn($"browser: not opening \"{address}\": {problem}");
            return false;
        }
        var start = StartInfo(uri.AbsoluteUri);
        if (start is null)
        {
            _log.Warn($"browser: no program to open addresses was found; not opening {uri.AbsoluteUri}");
            return false;
        }
        try
        {
            using var process = Process.Start(start);
            _log.Info($"browser: open {uri.AbsoluteUri}");
            return process is not null || start.UseShellExecute;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            _log.Warn($"browser: could not open {uri.AbsoluteUri}: {e.Message}");
            return false;
        }
    }

    private ProcessStartInfo? StartInfo(string address)
    {
        if (_opener is null && OperatingSystem.IsWindows())
            // Only a checked http(s) address gets here, so the shell's URL handler cannot be asked to run a file.
            return new ProcessStartInfo(address) { UseShellExecute = true };

        var program = _opener ?? (OperatingSystem.IsMacOS() ? "/usr/bin/open" : FindOnPath("xdg-open"));
        if (program is null || !File.Exists(program)) return null;
        var info = new ProcessStartInfo(program) { UseShellExecute = false };
        info.ArgumentList.Add(address);
        return info;
    }

    private static string? FindOnPath(string name)
    {
        var path = Environment.GetEnvironmentVariable("PATH");
        if (string.IsNullOrEmpty(path)) return null;
        foreach (var dir in path.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            var candidate = Path.Combine(dir, name);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }
}
