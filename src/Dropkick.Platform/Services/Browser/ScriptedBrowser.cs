using Dropkick.Platform.Diagnostics;

namespace Dropkick.Platform.Services;

/// <summary>A browser for tests and the headless host: applies the same address rule and records what would have opened.</summary>
public sealed class ScriptedBrowser : IBrowser
{
    private readonly DebugLog _log;
    private readonly List<string> _opened = new();

    public ScriptedBrowser(DebugLog log) => _log = log;

    /// <summary>Addresses accepted, in order, exactly as the caller gave them.</summary>
    public IReadOnlyList<string> Opened => _opened;

    public bool Open(string address)
    {
        if (!WebAddress.TryParse(address, out _, out var problem))
        {
            _log.Warn($"browser: not opening \"{address}\": {problem}");
            return false;
        }
        _log.Info($"browser: open {address}");
        _opened.Add(address);
        return true;
    }
}
