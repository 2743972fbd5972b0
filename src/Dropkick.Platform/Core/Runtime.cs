using Dropkick.Platform.Diagnostics;
using Dropkick.Platform.Input;
using Dropkick.Platform.Scenes;
using Dropkick.Platform.Storage;
using Dropkick.Platform.Timing;

namespace Dropkick.Platform.Core;

/// <summary>Settings a host chooses when it starts the runtime.</summary>
public sealed record RuntimeOptions
{
    /// <summary>Where prefs.json, the log and the analytics file live; null keeps everything in memory (tests).</summary>
    public string? DataDirectory { get; init; }
    public int? Seed { get; init; }
    public bool Headless { get; init; }
    public bool EchoLog { get; init; } = true;
    public int ScreenWidth { get; init; } = 1080;
    public int ScreenHeight { get; init; } = 1920;
}

/// <summary>
/// The engine every behaviour runs on: clock, scenes, lifecycle, sequences, input, prefs, log and the frame order.
/// One runtime per thread; <see cref="Current"/> is the one of the calling thread.
/// </summary>
public sealed class Runtime : IDisposable
{
    [ThreadStatic] private static Runtime? _current;

    private readonly List<IFrameSystem>[] _systems;
    private bool _quitDone;

    public Runtime(RuntimeOptions? options = null)
    {
        Options = options ?? new RuntimeOptions();
        _current = this;
        var dir = Options.DataDirectory;
        if (dir is not null) Directory.CreateDirectory(dir);
        Log = new DebugLog(dir is null ? null : Path.Combine(dir, "dropkick.log"), Options.EchoLog);
        Random = new RandomSource(Options.Seed);
        Clock = new GameClock();
        Scheduler = new Scheduler(Clock);
        Lifecycle = new Lifecycle(this);
        Scenes = new SceneCatalog(this);
        Prefs = new Prefs(dir is null ? null : Path.Combine(dir, "prefs.json"), Log);
        Input = new InputState();
        Screen = new ScreenInfo(Options.ScreenWidth, Options.ScreenHeight);
        _systems = new List<IFrameSystem>[Enum.GetValues<FramePhase>().Length];
        for (int i = 0; i < _systems.Length; i++) _systems[i] = new List<IFrameSystem>();
    }

    /// <summary>The runtime of the calling thread (the last one created or stepped on it).</summary>
    public static Runtime Current => _current ?? throw new InvalidOperationException("No runtime is running on this thread.");
    public static bool HasCurrent => _current is not null;

    public RuntimeOptions Options { get; }
    public DebugLog Log { get; }
    public RandomSource Random { get; }
    public GameClock Clock { get; }
    public Scheduler Scheduler { get; }
    public SceneCatalog Scenes { get; }
    public Prefs Prefs { get; }
    public InputState Input { get; }
    public ScreenInfo Screen { get; }
    internal Lifecycle Lifecycle { get; }

    /// <summary>
    /// Bumped whenever the set or order of drawable behaviours a host could draw may have changed (one added, enabled,
    /// disabled, activated, destroyed or moved to another scene), so a host keeps its lists until it moves.
    /// </summary>
    internal int DrawnVersion { get; private set; }

    internal void DrawnChanged() => DrawnVersion++;

    /// <summary>The simulation that runs in the physics steps, if the game uses physics.</summary>
    public IPhysicsSimulation? Physics { get; set; }

    /// <summary>Set when something asked the app to quit; the host ends its loop.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>Shared services looked up by type (ads, analytics, tweens, audio …).</summary>
    public ServiceBag Services { get; } = new();

    public void AddSystem(FramePhase phase, IFrameSystem system) => _systems[(int)phase].Add(system);

    public void RequestQuit() => QuitRequested = true;

    /// <summary>Runs one frame in the fixed order: input is fed by the host beforehand.</summary>
    public void Frame(float realDeltaTime)
    {
        _current = this;
        Clock.BeginFrame(realDeltaTime);
        RunSystems(FramePhase.AfterInput);
        Lifecycle.RunCreation();
        Lifecycle.RunFirstRuns();

        int steps = 0;
        while (Clock.TakePhysicsStep(ref steps))
        {
            Clock.InPhysics = true;
            Lifecycle.RunPhysicsStep();
            Physics?.Step(this, Clock.PhysicsStep);
            Clock.InPhysics = false;
        }

        Lifecycle.RunFrame();
        RunSystems(FramePhase.AfterBehaviours);
        Scheduler.Run();
        RunSystems(FramePhase.Animation);
        Lifecycle.RunLateFrame();
        RunSystems(FramePhase.Late);
        Prefs.Tick(Clock.RealTime);
    }

    /// <summary>Step 9, after the host has drawn: a scene load asked for during the frame happens now.</summary>
    public void EndFrame() => Scenes.ApplyPending();

    /// <summary>Quit hooks run once, then the store is written.</summary>
    public void Quit()
    {
        if (_quitDone) return;
        _quitDone = true;
        _current = this;
        Lifecycle.RunQuit();
        Prefs.Flush();
    }

    // ---- finding and destroying ----
    public SceneObject? Find(string name)
    {
        foreach (var scene in ScenesInSearchOrder())
            foreach (var o in scene.Objects)
                if (o.ActiveInHierarchy && o.Name == name) return o;
        return null;
    }

    public SceneObject? FindWithTag(string tag)
    {
        foreach (var scene in ScenesInSearchOrder())
            foreach (var o in scene.Objects)
                if (o.ActiveInHierarchy && o.Tag == tag) return o;
        return null;
    }

    public List<SceneObject> FindAllWithTag(string tag)
    {
        var list = new List<SceneObject>();
        foreach (var scene in ScenesInSearchOrder())
            foreach (var o in scene.Objects)
                if (o.ActiveInHierarchy && o.Tag == tag) list.Add(o);
        return list;
    }

    /// <summary>The first enabled behaviour of type <typeparamref name="T"/> on an active object.</summary>
    public T? FindBehaviour<T>(bool includeInactive = false) where T : class
    {
        foreach (var scene in ScenesInSearchOrder())
            foreach (var o in scene.Objects)
            {
                if (!includeInactive && !o.ActiveInHierarchy) continue;
                foreach (var b in o.Behaviours)
                    if (b is T t && !b.IsDestroyed && (includeInactive || b.Enabled)) return t;
            }
        return null;
    }

    public List<T> FindBehaviours<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var scene in ScenesInSearchOrder())
            foreach (var o in scene.Objects)
            {
                if (!includeInactive && !o.ActiveInHierarchy) continue;
                foreach (var b in o.Behaviours)
                    if (b is T t && !b.IsDestroyed) list.Add(t);
            }
        return list;
    }

    /// <summary>Destroys an object with everything under it.</summary>
    public void Destroy(SceneObject? obj)
    {
        if (obj is null || obj.IsDestroyed) return;
        obj.DestroyNow();
    }

    /// <summary>Destroys a single behaviour, leaving its object.</summary>
    public void Destroy(Behaviour? behaviour)
    {
        if (behaviour is null || behaviour.IsDestroyed) return;
        Lifecycle.Destroyed(behaviour);
        behaviour.Object.RemoveBehaviour(behaviour);
    }

    public void KeepAcrossLoads(SceneObject obj) => Scenes.KeepAcrossLoads(obj);

    private SearchOrder ScenesInSearchOrder() => new(Scenes.Active, Scenes.Kept);

    /// <summary>The active scene, then the kept one: a struct, so the searches a behaviour runs each frame allocate nothing.</summary>
    private readonly struct SearchOrder(Scene first, Scene second)
    {
        public Enumerator GetEnumerator() => new(first, second);

        public struct Enumerator(Scene first, Scene second)
        {
            private int _at = -1;
            public readonly Scene Current => _at == 0 ? first : second;
            public bool MoveNext() => ++_at < 2;
        }
    }

    private void RunSystems(FramePhase phase)
    {
        var list = _systems[(int)phase];
        for (int i = 0; i < list.Count; i++)
        {
            try { list[i].Step(this); }
            catch (Exception e) { Log.Error($"{list[i].GetType().Name}: {e}"); }
        }
    }

    public void Dispose()
    {
        Quit();
        foreach (var list in _systems)
            foreach (var s in list)
                (s as IDisposable)?.Dispose();
        Services.Dispose();
        Prefs.Dispose();
        Log.Dispose();
        if (_current == this) _current = null;
    }
}

/// <summary>The size of the game's view in pixels (portrait).</summary>
public sealed class ScreenInfo
{
    public ScreenInfo(int width, int height) { Width = width; Height = height; }
    public int Width { get; set; }
    public int Height { get; set; }
}

/// <summary>Services by type, registered by the host at start.</summary>
public sealed class ServiceBag : IDisposable
{
    private readonly Dictionary<Type, object> _services = new();

    public void Set<T>(T service) where T : class => _services[typeof(T)] = service;
    public T? Get<T>() where T : class => _services.TryGetValue(typeof(T), out var s) ? (T)s : null;
    public T Require<T>() where T : class => Get<T>() ?? throw new InvalidOperationException($"No {typeof(T).Name} service is registered.");

    public void Dispose()
    {
        foreach (var s in _services.Values) (s as IDisposable)?.Dispose();
        _services.Clear();
    }
}
