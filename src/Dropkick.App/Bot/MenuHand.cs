using Dropkick.Game.Match;
using Dropkick.Platform.Core;
using Dropkick.Platform.Input;
using Dropkick.Platform.Services;

namespace Dropkick.App.Bot;

/// <summary>
/// The bot's finger off the play: a tap on a button, then a wait while what it opens settles; the desktop ad
/// stand-in's interstitial looked at for a moment and closed, as a player would; the result pop-up read before the
/// bot stops. Waits count frames, or seconds of the clock for a bot that keeps its own time in seconds.
/// </summary>
internal sealed class MenuHand
{
    private const int AdLookFrames = 60;
    private const int ResultFrames = 40;
    private readonly bool _inSeconds;
    private int _waitFrames, _adFrames, _resultFrames;
    private double _waitUntil;

    public MenuHand(bool inSeconds = false) => _inSeconds = inSeconds;

    public Pointer Pointer { get; } = new();

    /// <summary>This frame's input while a tap, a wait or a full-screen ad holds the bot; null when it is free to look.</summary>
    public InputFrame? Busy(Runtime runtime)
    {
        if (Pointer.Busy) return Pointer.Frame(null, null);
        if (_waitFrames > 0) { _waitFrames--; return default(InputFrame); }
        if (runtime.Clock.RealTime < _waitUntil) return default(InputFrame);
        return FullScreenAd(runtime);
    }

    /// <summary>On the modes screen: taps the tile of the mode <paramref name="flowId"/>, then waits while its first screen opens.</summary>
    public InputFrame ModeTile(Runtime runtime, string flowId) =>
        runtime.Find("Mode " + flowId) is { } tile ? TapThen(tile, 45) : default;

    /// <summary>Taps <paramref name="button"/>, then waits <paramref name="frames"/> frames.</summary>
    public InputFrame TapThen(SceneObject button, int frames)
    {
        Pointer.Tap(button);
        _waitFrames = frames;
        return Pointer.Frame(null, null);
    }

    /// <summary>Taps <paramref name="button"/>, then waits <paramref name="seconds"/> of the clock.</summary>
    public InputFrame TapThen(Runtime runtime, SceneObject button, double seconds)
    {
        Pointer.Tap(button);
        _waitUntil = runtime.Clock.RealTime + seconds;
        return Pointer.Frame(null, null);
    }

    /// <summary>Counts the frames a pop-up of <paramref name="ctl"/> has stood; true once a result has been seen long enough to end the bot's play.</summary>
    public bool ResultSeen(gameControler ctl)
    {
        bool shown = false;
        foreach (var popup in ctl.popUps) shown |= popup.ActiveInHierarchy;
        _resultFrames = shown ? _resultFrames + 1 : 0;
        return _resultFrames >= ResultFrames;
    }

    /// <summary>Nothing for <paramref name="frames"/> frames.</summary>
    public void Wait(int frames) => _waitFrames = frames;

    /// <summary>An interstitial is looked at, then closed; a rewarded video is watched to its end. Null when no such ad is up.</summary>
    private InputFrame? FullScreenAd(Runtime runtime)
    {
        if (runtime.Services.Get<DesktopAdService>() is not { IsShowingFullScreen: true } ads) { _adFrames = 0; return null; }
        if (ads.Overlay.FullScreen != AdOverlayKind.Interstitial || ++_adFrames < AdLookFrames) return default(InputFrame);
        if (runtime.Find("Interstitial")?.Transform.Find("Close") is not { } close) return default(InputFrame);
        return _inSeconds ? TapThen(runtime, close.Object, 0.2) : TapThen(close.Object, 10);
    }
}
