// Saves screenshots of the front-end screens in given states, for the docs and for a look by eye:
//   xvfb-run -a dotnet run --project tools/frontend-shots -- OUTDIR
using Dropkick.Desktop;
using Dropkick.Desktop.Ui;
using Dropkick.Desktop.Window;
using Dropkick.Game;
using Dropkick.Game.Frontend;
using Dropkick.Game.Modes;
using Dropkick.Game.Promo;
using Dropkick.Game.Scenes;
using Dropkick.Game.State;
using Dropkick.Platform.Core;
using Dropkick.Platform.Services;
using Dropkick.PromoServer;

string outDir = args.Length > 0 ? args[0] : "shots";
Directory.CreateDirectory(outDir);
// One feed server, on a port the system picks, outlives all the shots. Shot captures it to build
// each runtime's feed address, so it has to be running before the first call.
using var feed = new FeedServer();
SampleFeed.Install(feed);

// The privacy shot is the one scene 0 shot that leaves this preference unwritten.
void Accepted(Runtime rt) => rt.Prefs.SetInt(gameConstants.privacyString, 2);

Shot("menu", 0, rt => { Accepted(rt); rt.Prefs.SetInt(gameConstants.coinsPreFix, 1250); }, null);
Shot("privacy", 0, null, null);
Shot("settings", 0, Accepted, rt => rt.FindBehaviour<menuHandler>()!.showSoundSetting());
Shot("exit", 0, Accepted, rt => rt.FindBehaviour<menuHandler>()!.showExitPopUp());
// The act runs on frame 20, so 45 frames leave 25 after it, where the default of 60 leaves 40.
Shot("loading", 0, Accepted, rt => rt.FindBehaviour<menuHandler>()!.playFunc(), frames: 45);
// Leaves 130 frames after the click, since the feed and its icons come over HTTP.
Shot("more-games", 0, Accepted, rt => ServerIconAD.serverAdInstance!.MoreGamesClicked(), frames: 150);
Shot("modes", 0, Accepted, rt => rt.FindBehaviour<Dropkick.Game.Modes.Hub.ModesMenu>()!.open(), frames: 70);
Shot("levels", 1, rt =>
{
    rt.Prefs.SetInt(gameConstants.Level, 7);
    rt.Prefs.SetInt(gameConstants.currentLevel, 6);
    rt.Prefs.SetInt(gameConstants.coinsPreFix, 480);
    new ShopPage().requestLevels();
}, null);
Shot("shop", 1, rt => { rt.Prefs.SetInt(gameConstants.coinsPreFix, 480); new ShopPage().requestShirts(); }, null);
// The fixed seed makes the draw repeat from run to run. RandomNumer is read only after
// UnlockRandom, so that the shirt just drawn is the one selected.
Shot("shop-unlocked", 1, rt => { rt.Prefs.SetInt(gameConstants.coinsPreFix, 480); rt.Random.Reseed(3); }, rt =>
{
    var shop = rt.FindBehaviour<Script_ItemSelection>()!;
    shop.UnlockRandom();
    shop.selectShirt(shop.RandomNumer);
});
// The shop's and the level page's messages: a locked level pressed, a shirt the coins do not cover, a shirt won.
Shot("levels-locked", 1, rt =>
{
    rt.Prefs.SetInt(gameConstants.Level, 7);
    rt.Prefs.SetInt(gameConstants.currentLevel, 6);
    new ShopPage().requestLevels();
}, rt =>
{
    var levels = rt.FindBehaviour<levelHandler>()!;
    // Level 12 lies beyond the 7 stored above, which makes it the locked one.
    levels.selectLevel(12);
    levels.levelLoad();
});
Shot("shop-no-coins", 1, rt => { rt.Prefs.SetInt(gameConstants.coinsPreFix, 40); new ShopPage().requestShirts(); },
    rt => rt.FindBehaviour<Script_ItemSelection>()!.UnlockRandom());
Shot("shop-shirt-won", 1, rt => { rt.Prefs.SetInt(gameConstants.coinsPreFix, 480); rt.Random.Reseed(3); new ShopPage().requestShirts(); },
    rt => rt.FindBehaviour<Script_ItemSelection>()!.UnlockRandom());

// Takes one picture in a runtime of its own: prepare runs before the scene loads, act once the
// scene has been drawn for a while, and the host writes the PNG to outDir.
void Shot(string name, int scene, Action<Runtime>? prepare, Action<Runtime>? act, int frames = 60)
{
    var data = Path.Combine(Path.GetTempPath(), "dropkick-shots", name);
    // Preferences left by an earlier run would change the picture, so each shot starts from an
    // empty folder.
    if (Directory.Exists(data)) Directory.Delete(data, true);
    using var runtime = new Runtime(new RuntimeOptions { DataDirectory = data, Seed = 1 });
    EngineSystems.Install(runtime);
    PlatformServices.Install(runtime, new ServiceOptions { Scripted = true });
    runtime.Services.Set(new GameSettings { PromoFeed = feed.Url("/feed.json") });
    // Preferences and page requests must be in place before Load, so the scene starts up with
    // them.
    prepare?.Invoke(runtime);
    FlowDirector.Install(runtime).Load(scene);
    runtime.EndFrame();
    using var host = new DesktopHost(runtime, new DesktopOptions { Width = 540, Height = 960, Frames = frames, ScreenshotPath = Path.Combine(outDir, name + ".png") });
    host.Opened += () => host.Overlays.Add(new Overlay(runtime));
    long drawn = 0;
    // The counter equals 20 once, so act runs a single time. A shot of fewer than 20 frames would
    // end without it.
    host.FrameDrawn += () => { if (++drawn == 20) act?.Invoke(runtime); Thread.Sleep(2); };
    host.Run();
}

sealed class Overlay(Runtime runtime) : IOverlayPainter, IDisposable
{
    private readonly UiPainter _painter = new(Path.Combine(AppContext.BaseDirectory, "assets", "fonts", "Quicksand-Bold.ttf"), runtime.Log.Warn);
    public void Draw(Runtime rt, ViewportRect vp) => _painter.Draw(rt, vp.X, vp.Y, vp.Width, vp.Height);
    public void Dispose() => _painter.Dispose();
}
