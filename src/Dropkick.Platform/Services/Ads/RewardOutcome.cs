using Dropkick.Platform.Diagnostics;

namespace Dropkick.Platform.Services;

/// <summary>
/// The pending result of one rewarded video. Whatever happens afterwards — a second close, a late countdown end,
/// the scene that asked being replaced — only the first settlement calls an action.
/// </summary>
internal sealed class RewardOutcome
{
    private readonly DebugLog _log;
    private Action? _onSuccess;
    private Action? _onFailure;
    private int _settled;

    public RewardOutcome(Action? onSuccess, Action? onFailure, DebugLog log)
    {
        _onSuccess = onSuccess;
        _onFailure = onFailure;
        _log = log;
    }

    public bool IsSettled => Volatile.Read(ref _settled) != 0;

    public bool Succeed() => Settle(true, "watched to the end");

    public bool Fail(string reason) => Settle(false, reason);

    private bool Settle(bool success, string reason)
    {
        if (Interlocked.Exchange(ref _settled, 1) != 0) return false;
        var action = success ? _onSuccess : _onFailure;
        // Drop both so a finished video keeps no scene alive.
        _onSuccess = null;
        _onFailure = null;
        _log.Info($"ads: rewarded video {(success ? "succeeded" : "failed")} ({reason})");
        try { action?.Invoke(); }
        catch (Exception e) { _log.Error($"ads: the rewarded video's {(success ? "success" : "failure")} action threw: {e}"); }
        return true;
    }
}
