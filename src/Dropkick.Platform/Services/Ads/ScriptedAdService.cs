using Dropkick.Platform.Core;
using Dropkick.Platform.Diagnostics;
using Dropkick.Platform.Storage;

namespace Dropkick.Platform.Services;

/// <summary>How the scripted ad service answers the next rewarded video.</summary>
public enum RewardedScript : byte
{
    /// <summary>The video is ready and is watched to the end.</summary>
    Succeeds,
    /// <summary>The video is ready but is closed early.</summary>
    Fails,
    /// <summary>No video is ready.</summary>
    NotReady,
}

/// <summary>
/// The ad service of tests and the headless host: readiness and outcomes are set by the test, every call is
/// recorded, and a full-screen ad ends at once or after <see cref="StepsToComplete"/> frames.
/// </summary>
public sealed class ScriptedAdService : AdServiceBase, IFrameSystem
{
    private readonly List<string> _calls = new();
    private AdOverlayKind _showing;
    private int _stepsLeft;
    private RewardOutcome? _video;
    private bool _videoSucceeds;

    public ScriptedAdService(Prefs prefs, DebugLog log, IBrowser browser, string ratingAddress)
        : base(prefs, log, browser, ratingAddress) { }

    /// <summary>Whether an interstitial is loaded; it stays loaded after showing unless a test says otherwise.</summary>
    public bool InterstitialReady { get; set; } = true;

    public RewardedScript Rewarded { get; set; } = RewardedScript.Succeeds;

    /// <summary>0: a shown ad ends inside the call that showed it. N: it ends on the N-th frame after.</summary>
    public int StepsToComplete { get; set; }

    /// <summary>Public calls in order, by operation name ("Initialise", "ShowBanner", …).</summary>
    public IReadOnlyList<string> Calls => _calls;

    public int InterstitialsShown { get; private set; }
    public int RewardedShown { get; private set; }

    public override bool IsInterstitialReady => IsInitialised && InterstitialReady;
    public override bool IsRewardedReady => IsInitialised && Rewarded != RewardedScript.NotReady;
    public override bool IsShowingFullScreen => _showing != AdOverlayKind.None;

    public int CountOf(string call)
    {
        int n = 0;
        foreach (var c in _calls) if (c == call) n++;
        return n;
    }

    void IFrameSystem.Step(Runtime runtime) => Step();

    /// <summary>One frame: a full-screen ad that waits for frames comes closer to its end.</summary>
    public void Step()
    {
        if (_showing == AdOverlayKind.None) return;
        if (--_stepsLeft <= 0) Finish();
    }

    protected override void Note(string call)
    {
        _calls.Add(call);
        base.Note(call);
    }

    protected override void PresentInterstitial()
    {
        InterstitialsShown++;
        Begin(AdOverlayKind.Interstitial);
    }

    protected override void LoadNextInterstitial() { }

    private protected override void PresentRewarded(RewardOutcome outcome)
    {
        RewardedShown++;
        _video = outcome;
        _videoSucceeds = Rewarded == RewardedScript.Succeeds;
        Begin(AdOverlayKind.Rewarded);
    }

    private void Begin(AdOverlayKind kind)
    {
        _showing = kind;
        _stepsLeft = StepsToComplete;
        if (_stepsLeft <= 0) Finish();
    }

    private void Finish()
    {
        var video = _video;
        _video = null;
        _showing = AdOverlayKind.None;
        if (video is null) return;
        if (_videoSucceeds) video.Succeed();
        else video.Fail("closed before the end");
    }
}
