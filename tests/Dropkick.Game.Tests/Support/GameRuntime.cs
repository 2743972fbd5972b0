using Dropkick.Game.Frontend;
using Dropkick.Game.Match;
using Dropkick.Game.Promo;
using Dropkick.Game.Modes;
using Dropkick.Game.Scenes;
using Dropkick.Platform.Core;
using Dropkick.Platform.Input;
using Dropkick.Platform.Scenes;
using Dropkick.Platform.Services;

namespace Dropkick.Game.Tests.Support;

/// <summary>
/// A headless runtime set up as the app sets it up: the platform's systems, the scripted services (ads, browser,
/// reachability over a real HTTP client), the game's settings, seeded randomness and fixed 1/60 s frames. It plays
/// either the game's own build list or scenes built by the test. Every run starts from a fresh process's shared state
/// and leaves it fresh for the next.
/// </summary>
internal sealed class GameRuntime : IDisposable
{
    public const float FrameTime = 1f / 60f;

    /// <summary>The game's build list with <paramref name="startScene"/> loaded; <paramref name="prepare"/> runs before it loads.</summary>
    public GameRuntime(int startScene = 0, Action<Runtime>? prepare = null, GameSettings? settings = null, string? dataDir = null, int seed = 1)
        : this(runtime => FlowDirector.Install(runtime), startScene, prepare, settings, dataDir, seed)
    {
    }

    private GameRuntime(Action<Runtime> register, int startScene, Action<Runtime>? prepare, GameSettings? settings, string? dataDir, int seed)
    {
        ForgetProcessState();
        Runtime = new Runtime(new RuntimeOptions { DataDirectory = dataDir, Seed = seed, Headless = true, EchoLog = false });
        EngineSystems.Install(Runtime);
        Services = PlatformServices.Install(Runtime, new ServiceOptions { Scripted = true });
        Runtime.Services.Set(settings ?? new GameSettings());
        register(Runtime);
        prepare?.Invoke(Runtime);
        Runtime.Scenes.Load(startScene);
        Runtime.EndFrame();
    }

    /// <summary>
    /// A build list of <paramref name="scenes"/> scenes, each assembled by <paramref name="build"/> (which can tell them
    /// apart by <see cref="Scene.BuildIndex"/>), with <paramref name="startScene"/> loaded after <paramref name="prepare"/> ran.
    /// </summary>
    public static GameRuntime Fixture(Action<Scene>? build = null, Action<Runtime>? prepare = null, int scenes = 1, int startScene = 0,
        GameSettings? settings = null, string? dataDir = null, int seed = 1) =>
        new(runtime =>
        {
            for (int i = 0; i < scenes; i++) runtime.Scenes.Add($"fixture {i}", build ?? (_ => { }));
        }, startScene, prepare, settings, dataDir, seed);

    public Runtime Runtime { get; }

    /// <summary>Length of each stepped frame; 1/60 s unless a test plays at another frame rate.</summary>
    public float Step { get; set; } = FrameTime;

    public InstalledServices Services { get; }
    public Scene Scene => Runtime.Scenes.Active;
    public ScriptedAdService Ads => Runtime.Services.Require<ScriptedAdService>();
    public ScriptedBrowser Browser => Runtime.Services.Require<ScriptedBrowser>();
    public ScriptedNetwork Network => Runtime.Services.Require<ScriptedNetwork>();
    public Platform.Storage.Prefs Prefs => Runtime.Prefs;

    public SceneObject Create(string name, Transform? parent = null) => Scene.CreateObject(name, parent);

    public T Find<T>() where T : class => Runtime.FindBehaviour<T>(includeInactive: true) ?? throw new InvalidOperationException($"No {typeof(T).Name}.");

    /// <summary>The object named <paramref name="name"/> in the active scene or among those kept across loads.</summary>
    public SceneObject Object(string name) =>
        Runtime.Scenes.Active.Objects.FirstOrDefault(o => o.Name == name) ?? Runtime.Scenes.Kept.Objects.FirstOrDefault(o => o.Name == name)
        ?? throw new InvalidOperationException($"No object '{name}'.");

    /// <summary>Steps <paramref name="count"/> frames, each fed <paramref name="input"/> (by default nothing held).</summary>
    public void Frames(int count = 1, InputFrame input = default)
    {
        for (int i = 0; i < count; i++)
        {
            Runtime.Input.Feed(input);
            Runtime.Frame(Step);
            Runtime.EndFrame();
        }
    }

    /// <summary>Steps until <paramref name="seconds"/> of real time have passed.</summary>
    public void Seconds(float seconds) => Frames((int)MathF.Ceiling(seconds / Step - 1e-4f));

    /// <summary>Steps frames until <paramref name="seconds"/> of game time have passed.</summary>
    public void GameSeconds(float seconds)
    {
        double end = Runtime.Clock.Time + seconds - 1e-6;
        int guard = 0;
        while (Runtime.Clock.Time < end && guard++ < 100_000) Frames();
    }

    /// <summary>Steps until <paramref name="done"/> holds after a frame; false when it has not within the limit.</summary>
    public bool FramesUntil(Func<bool> done, int limit = 3000)
    {
        for (int i = 0; i < limit; i++)
        {
            Frames();
            if (done()) return true;
        }
        return false;
    }

    /// <summary>Lines the game logged that report a failure caught by the runtime.</summary>
    public IEnumerable<string> Failures() =>
        Runtime.Log.Recent.Where(l => l.Contains("Exception", StringComparison.Ordinal) || l.Contains("failed", StringComparison.Ordinal));

    public void Dispose()
    {
        Runtime.Dispose();
        ForgetProcessState();
    }

    private static void ForgetProcessState() => ProcessState.Forget();
}
