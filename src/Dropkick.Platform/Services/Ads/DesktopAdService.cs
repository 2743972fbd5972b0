using System.Numerics;
using Dropkick.Platform.Core;
using Dropkick.Platform.Diagnostics;
using Dropkick.Platform.Storage;

namespace Dropkick.Platform.Services;

/// <summary>Timings of the desktop ad stand-in.</summary>
public sealed record DesktopAdSettings
{
    /// <summary>Real seconds an ad takes to load: after start-up and after the previous one closed.</summary>
    public float LoadSeconds { get; init; } = 1.5f;

    /// <summary>Real seconds a rewarded video runs before it counts as watched.</summary>
    public float VideoSeconds { get; init; } = 5f;

    /// <summary>No ad ever loads (as on a phone when the network has none to give).</summary>
    public bool NoFill { get; init; }
}

/// <summary>
/// The ad service of the desktop build, behaving as a phone's would: a banner strip, interstitial cards with a
/// close button, rewarded videos as a real-time countdown, each ready only some time after the previous one.
/// Its visible state is <see cref="Overlay"/>; the game draws that as its topmost canvas, whose close button calls
/// <see cref="Close"/>, so while a full-screen ad is up it also takes every touch.
/// </summary>
/// <remarks>
/// Registered as a frame system (after input) it advances by the frame's real, unscaled time, so the
/// game's time scale never stretches a video.
/// </remarks>
public sealed class DesktopAdService : AdServiceBase, IFrameSystem
{
    private readonly DesktopAdSettings _settings;
    private readonly Func<bool> _reachable;

    private bool _interstitialReady;
    private float _interstitialLoadLeft = -1f;
    private bool _rewardedReady;
    private float _rewardedLoadLeft = -1f;
    private bool _reportedNoFill;

    private AdOverlayKind _showing;
    private float _videoLeft;
    private RewardOutcome? _video;

    public DesktopAdService(Prefs prefs, DebugLog log, IBrowser browser, string ratingAddress,
        DesktopAdSettings? settings = null, Func<bool>? reachable = null)
        : base(prefs, log, browser, ratingAddress)
    {
        var s = settings ?? new DesktopAdSettings();
        // A negative or broken timing would stall loads for good; treat it as instant instead.
        _settings = s with
        {
            LoadSeconds = float.IsFinite(s.LoadSeconds) ? MathF.Max(0f, s.LoadSeconds) : 0f,
            VideoSeconds = float.IsFinite(s.VideoSeconds) ? MathF.Max(0f, s.VideoSeconds) : 0f,
        };
        _reachable = reachable ?? (() => true);
    }

    public override bool IsInterstitialReady => _interstitialReady;
    public override bool IsRewardedReady => _rewardedReady;
    public override bool IsShowingFullScreen => _showing != AdOverlayKind.None;

    public AdOverlayState Overlay => new(BannerVisible, _showing,
        _showing == AdOverlayKind.Rewarded ? MathF.Max(0f, _videoLeft) : 0f, _settings.VideoSeconds);

    void IFrameSystem.Step(Runtime runtime) => Step(runtime.Clock.UnscaledDeltaTime);

    /// <summary>Advances loads and the video countdown by <paramref name="realDelta"/> seconds of real time.</summary>
    public void Step(float realDelta)
    {
        if (!float.IsFinite(realDelta) || realDelta <= 0f) return;
        AdvanceLoad(ref _interstitialLoadLeft, ref _interstitialReady, realDelta, "interstitial");
        AdvanceLoad(ref _rewardedLoadLeft, ref _rewardedReady, realDelta, "rewarded video");

        if (_showing == AdOverlayKind.Rewarded)
        {
            _videoLeft -= realDelta;
            if (_videoLeft <= 0f) EndVideo(watched: true);
        }
    }

    /// <summary>The close button: an interstitial goes away, a rewarded video stops early and fails. False when nothing was open.</summary>
    public bool Close()
    {
        switch (_showing)
        {
            case AdOverlayKind.Interstitial:
                _showing = AdOverlayKind.None;
                Log.Info("ads: interstitial closed");
                StartLoad(ref _interstitialLoadLeft, _interstitialReady);
                return true;
            case AdOverlayKind.Rewarded:
                EndVideo(watched: false);
                return true;
            default:
                return false;
        }
    }

    /// <summary>A pointer press at a canvas point; true when the ads took it (the game must not see it).</summary>
    public bool ClickAt(Vector2 canvasPoint)
    {
        if (IsShowingFullScreen)
        {
            if (AdOverlayState.CloseButton.Contains(canvasPoint)) Close();
            return true;
        }
        if (BannerVisible && AdOverlayState.BannerRect.Contains(canvasPoint))
        {
            Log.Info("ads: banner tapped");
            return true;
        }
        return false;
    }

    protected override void OnInitialised()
    {
        StartLoad(ref _interstitialLoadLeft, _interstitialReady);
        StartLoad(ref _rewardedLoadLeft, _rewardedReady);
    }

    protected override void PresentInterstitial()
    {
        _interstitialReady = false;
        _showing = AdOverlayKind.Interstitial;
        Log.Info("ads: interstitial showing");
    }

    protected override void LoadNextInterstitial()
    {
        // The next card starts loading when the showing one closes.
        if (_showing != AdOverlayKind.Interstitial) StartLoad(ref _interstitialLoadLeft, _interstitialReady);
    }

    private protected override void PresentRewarded(RewardOutcome outcome)
    {
        _rewardedReady = false;
        _showing = AdOverlayKind.Rewarded;
        _videoLeft = _settings.VideoSeconds;
        _video = outcome;
        Log.Info($"ads: rewarded video showing ({_settings.VideoSeconds:0.#} s)");
    }

    private void EndVideo(bool watched)
    {
        var video = _video;
        _video = null;
        _showing = AdOverlayKind.None;
        StartLoad(ref _rewardedLoadLeft, _rewardedReady);
        if (watched) video?.Succeed();
        else video?.Fail("closed before the end");
    }

    private void StartLoad(ref float loadLeft, bool ready)
    {
        if (ready || loadLeft >= 0f) return;
        loadLeft = _settings.LoadSeconds;
    }

    private void AdvanceLoad(ref float loadLeft, ref bool ready, float realDelta, string what)
    {
        if (loadLeft < 0f) return;
        loadLeft -= realDelta;
        if (loadLeft > 0f) return;
        if (_settings.NoFill || !_reachable())
        {
            // Try again later, as an SDK would; say so once rather than every attempt.
            if (!_reportedNoFill) Log.Info($"ads: no {what} available (no fill or offline); retrying");
            _reportedNoFill = true;
            loadLeft = _settings.LoadSeconds;
            return;
        }
        loadLeft = -1f;
        ready = true;
        Log.Info($"ads: {what} loaded");
    }
}
