using Dropkick.Platform.Timing;

namespace Dropkick.Platform.Services;

/// <summary>
/// Network access for tests of its callers and the headless host: reachability is switched by the test and every
/// check is recorded (with the game time when a clock is given); requests go to a real network (a loopback
/// server in tests) or, with none or while unreachable, fail at once as a phone's would offline.
/// </summary>
public sealed class ScriptedNetwork : INetwork
{
    private readonly INetwork? _inner;
    private readonly GameClock? _clock;
    private readonly List<double> _checkTimes = new();
    private readonly List<string> _requested = new();

    public ScriptedNetwork(INetwork? inner = null, bool reachable = true, GameClock? clock = null)
    {
        _inner = inner;
        Reachable = reachable;
        _clock = clock;
    }

    /// <summary>What <see cref="IsReachable"/> answers.</summary>
    public bool Reachable { get; set; }

    public int ReachabilityChecks { get; private set; }

    /// <summary>Game time of every reachability check, when a clock was given.</summary>
    public IReadOnlyList<double> CheckTimes => _checkTimes;

    /// <summary>Every requested address, in order.</summary>
    public IReadOnlyList<string> Requested => _requested;

    public bool IsReachable
    {
        get
        {
            ReachabilityChecks++;
            if (_clock is not null) _checkTimes.Add(_clock.Time);
            return Reachable;
        }
    }

    public TextRequest GetText(string url, float timeoutSeconds = INetwork.DefaultTimeoutSeconds, int maxBytes = INetwork.DefaultMaxTextBytes)
    {
        _requested.Add(url);
        if (Reachable && _inner is not null) return _inner.GetText(url, timeoutSeconds, maxBytes);
        var failed = new TextRequest(url);
        failed.Fail(Reachable ? "no network is scripted" : "the network is offline");
        return failed;
    }

    public ImageRequest GetImage(string url, float timeoutSeconds = INetwork.DefaultTimeoutSeconds, int maxBytes = INetwork.DefaultMaxImageBytes)
    {
        _requested.Add(url);
        if (Reachable && _inner is not null) return _inner.GetImage(url, timeoutSeconds, maxBytes);
        var failed = new ImageRequest(url);
        failed.Fail(Reachable ? "no network is scripted" : "the network is offline");
        return failed;
    }
}
