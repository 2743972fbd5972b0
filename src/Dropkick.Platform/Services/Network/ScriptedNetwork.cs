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
    private readonly List<double> _requestTimes = new();
    private readonly List<WebRequest> _inFlight = new();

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

    /// <summary>Game time of every request, in the order of <see cref="Requested"/>, when a clock was given.</summary>
    public IReadOnlyList<double> RequestTimes => _requestTimes;

    /// <summary>Requests handed out that have not finished yet.</summary>
    public int InFlight
    {
        get
        {
            _inFlight.RemoveAll(r => r.IsDone);
            return _inFlight.Count;
        }
    }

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
        Record(url);
        if (Reachable && _inner is not null) return Track(_inner.GetText(url, timeoutSeconds, maxBytes));
        var failed = new TextRequest(url);
        failed.Fail(Reachable ? "no network is scripted" : "the network is offline");
        return failed;
    }

    public ImageRequest GetImage(string url, float timeoutSeconds = INetwork.DefaultTimeoutSeconds, int maxBytes = INetwork.DefaultMaxImageBytes, int fitSide = 0)
    {
        Record(url);
        if (Reachable && _inner is not null) return Track(_inner.GetImage(url, timeoutSeconds, maxBytes, fitSide));
        var failed = new ImageRequest(url, fitSide);
        failed.Fail(Reachable ? "no network is scripted" : "the network is offline");
        return failed;
    }

    private void Record(string url)
    {
        _requested.Add(url);
        if (_clock is not null) _requestTimes.Add(_clock.Time);
    }

    private T Track<T>(T request) where T : WebRequest
    {
        if (!request.IsDone) _inFlight.Add(request);
        return request;
    }
}
