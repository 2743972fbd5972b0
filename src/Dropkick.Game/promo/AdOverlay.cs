/*
 * Mirrors the state of the desktop ad service onto one canvas kept across scene loads. Install
 * finds the service, makes the canvas and calls Build, which creates the banner, the card and the
 * video once and leaves them hidden. From then on OnFrame reads the service's Overlay state and
 * switches the matching piece on or off. Input goes the other way: a close button calls CloseAd,
 * which only passes the request to the service, and the piece goes once the state no longer names
 * it.
 */
using System.Numerics;
using Dropkick.Game.Scenes.Kit;
using Dropkick.Platform.Core;
using Dropkick.Platform.Rendering;
using Dropkick.Platform.Services;
using Dropkick.Platform.UI;
using Dropkick.Platform.UI.Icons;

namespace Dropkick.Game.Promo;

/// <summary>
/// Shows the desktop ad stand-in as part of the UI: the banner strip, the interstitial card and the rewarded
/// countdown, on a canvas above everything, so the card also blocks the game's buttons while it is up.
/// </summary>
public sealed class AdOverlay : Behaviour
{
    private DesktopAdService? _ads;
    private SceneObject? _banner, _card, _video;
    private Label? _countdown;
    private UiImage? _progress;
    /// <summary>
    /// Whole seconds last written to the countdown. It starts at −1, which no remaining time rounds
    /// up to, so the first video frame writes the label.
    /// </summary>
    private int _shownSeconds = -1;

    /// <summary>Creates the overlay on an object kept across scene loads, if the ads are the desktop stand-in.</summary>
    public static void Install(Runtime runtime)
    {
        // Without the desktop service nothing is created, not even an empty canvas.
        if (runtime.Services.Get<DesktopAdService>() is not { } ads) return;
        var canvas = UiObjects.Canvas(runtime.Scenes.Kept, "AdCanvas", 50);
        // The overlay sits on the canvas object and not on a piece it hides, so switching all
        // three pieces off does not stop OnFrame.
        canvas.Object.Add(new AdOverlay { _ads = ads }).Build(canvas.Transform);
    }

    private void Build(Transform canvas)
    {
        var banner = UiObjects.Box(canvas, "Banner", new Vector2(0.5f, 0), new Vector2(0, 84), new Vector2(1080, 168));
        UiObjects.Image(banner, Color.FromHex("#F4F4F6"));
        UiObjects.Text(UiObjects.Fill(banner.Transform, "Text", 30, 0, 30, 0), "AD  ·  Play more rugby — new leagues every week!", 40, Palette.NavyDeep);
        _banner = banner.Object;

        var card = UiObjects.Fill(canvas, "Interstitial");
        UiObjects.Image(card, Palette.NavyDeep);
        Hud.Title(card.Transform, "Sponsor", new Vector2(0.5f, 0.5f), new Vector2(0, 260), "SPONSORED", 70, Palette.Gold);
        Hud.Title(card.Transform, "Pitch", new Vector2(0.5f, 0.5f), new Vector2(0, 60), "TRY DROPKICK 2", 120, Palette.White);
        UiObjects.Text(UiObjects.Box(card.Transform, "Line", new Vector2(0.5f, 0.5f), new Vector2(0, -110), new Vector2(900, 100)), "A sample advert: close it to carry on.", 48, Palette.White);
        CloseButton(card.Transform);
        _card = card.Object;

        var video = UiObjects.Fill(canvas, "RewardedVideo");
        UiObjects.Image(video, Color.FromHex("#05070F"));
        Hud.Title(video.Transform, "Title", new Vector2(0.5f, 0.5f), new Vector2(0, 220), "REWARDED VIDEO", 90, Palette.Gold);
        _countdown = UiObjects.Text(UiObjects.Box(video.Transform, "Countdown", new Vector2(0.5f, 0.5f), new Vector2(0, 40), new Vector2(900, 120)), "", 64, Palette.White);
        var track = UiObjects.Box(video.Transform, "Track", new Vector2(0.5f, 0.5f), new Vector2(0, -120), new Vector2(800, 40));
        UiObjects.Image(track, Palette.Navy, 20);
        // Same place and size as the track and created after it, so the gold covers the navy as
        // the fill grows.
        var bar = UiObjects.Box(video.Transform, "Progress", new Vector2(0.5f, 0.5f), new Vector2(0, -120), new Vector2(800, 40));
        _progress = UiObjects.Image(bar, Palette.Gold, 20);
        UiObjects.Text(UiObjects.Box(video.Transform, "Note", new Vector2(0.5f, 0.5f), new Vector2(0, -240), new Vector2(900, 100)), "Closing early forfeits the reward.", 44, Palette.White);
        CloseButton(video.Transform);
        _video = video.Object;

        _banner.SetActive(false);
        _card.SetActive(false);
        _video.SetActive(false);
    }

    /// <summary>The close button; Escape presses it too, so the back key closes the card or stops the video early.</summary>
    private void CloseButton(Transform parent) =>
        Hud.RoundButton(parent, "Close", new Vector2(1, 1), new Vector2(-108, -108), 120, IconKind.Cross, Palette.Red, this, nameof(CloseAd))
            .Object.Add(new Behaviours.KeyShortcut { Keys = new[] { Platform.Input.Key.Escape } });

    public void CloseAd() => _ads?.Close();

    protected override void OnFrame()
    {
        if (_ads is null) return;
        var state = _ads.Overlay;
        // The banner gives way to a full-screen ad and returns by itself when that ends, if the
        // service still wants it visible.
        _banner?.SetActive(state.BannerVisible && !state.ShowingFullScreen);
        _card?.SetActive(state.FullScreen == AdOverlayKind.Interstitial);
        _video?.SetActive(state.FullScreen == AdOverlayKind.Rewarded);
        if (state.FullScreen != AdOverlayKind.Rewarded) return;
        // Rounded up, so 4.2 s left reads 5 and the label reaches 0 only when no time is left.
        int seconds = (int)MathF.Ceiling(state.SecondsLeft);
        // The text is rebuilt only when the whole second changes, while the bar below moves on
        // every frame of the video.
        if (_countdown is not null && seconds != _shownSeconds)
        {
            _shownSeconds = seconds;
            _countdown.Text = $"Reward in {seconds} s";
        }
        if (_progress is not null) _progress.FillAmount = state.VideoProgress;
    }
}
