/*
 * Create builds the canvas, the strip and the buttons in the runtime's kept scene and binds each
 * button to one of the panel's public methods by name. Each of those methods passes its call and a
 * short phrase to Ads, which looks up the ad service, makes the call and reports through Say. Say
 * writes to the log and to the status label, so the log keeps the answers that the label
 * overwrites.
 */
using System.Numerics;
using Dropkick.Platform.Core;
using Dropkick.Platform.Rendering;
using Dropkick.Platform.UI;

namespace Dropkick.Game.Debug;

/// <summary>
/// A strip of buttons that call the ad service directly — initialise, banner on and off, interstitial, load,
/// rewarded video — with the last answer beside them, for trying the ad points without playing to them. Shown only
/// when the command line asks for it; it lives across scene loads above every other canvas.
/// </summary>
public sealed class AdTestPanel : Behaviour
{
    public const int SortingOrder = 900;

    private Label? _status;

    public string Status => _status?.Text ?? "";

    public static AdTestPanel Create(Runtime runtime)
    {
        var scene = runtime.Scenes.Kept;
        var canvas = UiObjects.Canvas(scene, "Ad test panel", SortingOrder);
        var panel = canvas.Object.Add<AdTestPanel>();
        var strip = UiObjects.Box(canvas.Transform, "Strip", new Vector2(0.5f, 1), new Vector2(0, -330), new Vector2(1040, 230));
        UiObjects.Image(strip, new Color(0, 0, 0, 0.7f), 24);
        string[] captions = ["INIT", "BANNER", "NO BANNER", "INTERSTITIAL", "LOAD", "REWARDED"];
        // Paired with captions by index: both arrays need the same order and length, or a button
        // would run another caption's call.
        string[] operations = [nameof(initialise), nameof(showBanner), nameof(hideBanner), nameof(showInterstitial), nameof(loadInterstitial), nameof(showRewarded)];
        for (int i = 0; i < captions.Length; i++)
        {
            // Three buttons to a row, 340 units apart, rows 80 apart: i = 4 is column 1 of row 1,
            // at x = 95 + 340 + 75 = 510, y = -55 - 80 = -135.
            var rect = UiObjects.Box(strip.Transform, captions[i], new Vector2(0, 1), new Vector2(95 + (i % 3) * 340 + 75, -55 - (i / 3) * 80), new Vector2(320, 66));
            UiObjects.Image(rect, new Color(0.95f, 0.75f, 0.2f), 18);
            UiObjects.Text(UiObjects.Fill(rect.Transform, "Text"), captions[i], 34, new Color(0.05f, 0.08f, 0.2f));
            rect.Object.Add<Button>().Bind(panel, operations[i]);
        }
        panel._status = UiObjects.Text(UiObjects.Box(strip.Transform, "Status", new Vector2(0.5f, 0), new Vector2(0, 30), new Vector2(1000, 44)), "ads: ready to try", 30, Color.White);
        return panel;
    }

    public void initialise() => Ads(a => a.Initialise(), "initialised");

    public void showBanner() => Ads(a => a.ShowBanner(), "banner asked for");

    public void hideBanner() => Ads(a => a.HideBanner(), "banner hidden");

    public void showInterstitial() => Ads(a => a.ShowInterstitial(), "interstitial asked for");

    public void loadInterstitial() => Ads(a => a.LoadInterstitial(), "interstitial loading");

    /// <summary>
    /// The callbacks report the outcome through Say, replacing the "asked for" line when they run
    /// after the call has returned.
    /// </summary>
    public void showRewarded() =>
        Ads(a => a.ShowRewardedVideo(() => Say("rewarded video: watched to the end"), () => Say("rewarded video: not watched")), "rewarded video asked for");

    private void Ads(Action<Platform.Services.IAdService> call, string said)
    {
        if (GameServices.Ads(Runtime) is not { } ads) { Say("no ad service"); return; }
        call(ads);
        // The flags are read straight after the call, so a load that finishes later shows only at
        // the next press.
        Say($"{said} (initialised: {ads.IsInitialised}, interstitial ready: {ads.IsInterstitialReady}, video ready: {ads.IsRewardedReady})");
    }

    private void Say(string text)
    {
        Runtime.Log.Info("ad test: " + text);
        if (_status is not null) _status.Text = text;
    }
}
