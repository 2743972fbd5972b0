using Dropkick.Game.Frontend;
using Dropkick.Game.Promo;
using Dropkick.Game.Scenes;
using Dropkick.Platform.Audio;
using Dropkick.Platform.Core;
using Dropkick.Platform.Services;
using Dropkick.Platform.UI;

namespace Dropkick.Game.Tests.Support;

/// <summary>
/// The game's own build list in a headless runtime with the scripted services (ads, browser, reachability over a real
/// HTTP client), started from a clean process state, stepped at fixed 1/60 s frames.
/// </summary>
internal sealed class GameRuntime : IDisposable
{
    public GameRuntime(int startScene = 0, Action<Runtime>? prepare = null, GameSettings? settings = null, string? dataDir = null)
    {
        BgSoundController.ForgetInstance();
        ServerIconAD.ForgetInstance();
        GameManager.ForgetInstance();
        gameConstants.playBgSound = true;
        gameConstants.showAds = true;
        Runtime = new Runtime(new RuntimeOptions { DataDirectory = dataDir, Seed = 1, Headless = true, EchoLog = false });
        UiSystem.Install(Runtime);
        AudioSystem.Install(Runtime);
        Services = PlatformServices.Install(Runtime, new ServiceOptions { Scripted = true });
        Runtime.Services.Set(settings ?? new GameSettings());
        prepare?.Invoke(Runtime);
        BuildList.Register(Runtime.Scenes);
        Runtime.Scenes.Load(startScene);
        Runtime.EndFrame();
    }

    public Runtime Runtime { get; }
    public InstalledServices Services { get; }
    public ScriptedAdService Ads => Runtime.Services.Require<ScriptedAdService>();
    public ScriptedBrowser Browser => Runtime.Services.Require<ScriptedBrowser>();
    public ScriptedNetwork Network => Runtime.Services.Require<ScriptedNetwork>();
    public Platform.Storage.Prefs Prefs => Runtime.Prefs;

    public T Find<T>() where T : class => Runtime.FindBehaviour<T>(includeInactive: true) ?? throw new InvalidOperationException($"No {typeof(T).Name}.");

    public Platform.Core.SceneObject Object(string name) =>
        Runtime.Scenes.Active.Objects.FirstOrDefault(o => o.Name == name) ?? Runtime.Scenes.Kept.Objects.FirstOrDefault(o => o.Name == name)
        ?? throw new InvalidOperationException($"No object '{name}'.");

    public void Frames(int count = 1, Platform.Input.InputFrame input = default)
    {
        for (int i = 0; i < count; i++)
        {
            Runtime.Input.Feed(input);
            Runtime.Frame(TestRuntime.FrameTime);
            Runtime.EndFrame();
        }
    }

    public void Seconds(float seconds) => Frames((int)MathF.Ceiling(seconds / TestRuntime.FrameTime - 1e-4f));

    public void Dispose() => Runtime.Dispose();
}
