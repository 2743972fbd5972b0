using Dropkick.Platform.Core;

namespace Dropkick.Platform.Scenes;

/// <summary>A scene of the build list: a name and the code that assembles its objects.</summary>
public sealed record SceneEntry(string Name, Action<Scene> Build);

/// <summary>Progress of an asynchronous scene load; done once the new scene is in place.</summary>
public sealed class SceneLoad : Timing.IPendingRequest
{
    internal SceneLoad(int index, int frames)
    {
        Index = index;
        FramesNeeded = Math.Max(1, frames);
    }

    public int Index { get; }
    internal int FramesNeeded { get; }
    internal int FramesDone { get; set; }

    /// <summary>0…1; reaches 0.9 while loading and 1 when the scene is active.</summary>
    public float Progress { get; internal set; }

    public bool IsDone { get; internal set; }
}

/// <summary>
/// The scenes in build order and the active one. Loads requested during a frame take effect at its end;
/// objects kept across loads live in a hold of their own.
/// </summary>
public sealed class SceneCatalog
{
    private readonly List<SceneEntry> _entries = new();
    private readonly Runtime _runtime;
    private int? _pendingIndex;
    private SceneLoad? _asyncLoad;

    internal SceneCatalog(Runtime runtime)
    {
        _runtime = runtime;
        Kept = new Scene(runtime, "kept across loads", -1);
        Active = new Scene(runtime, "empty", -1);
    }

    public IReadOnlyList<SceneEntry> Entries => _entries;
    public int Count => _entries.Count;
    public Scene Active { get; private set; }
    public Scene Kept { get; }
    public int ActiveIndex => Active.BuildIndex;

    /// <summary>Frames an asynchronous load takes; a real load reads assets meanwhile, ours only builds objects.</summary>
    public int AsyncLoadFrames { get; set; } = 10;

    /// <summary>
    /// Raised with a new scene's index once the old scene is gone and the new one is the active scene, just before
    /// it is built: what its build reads must hold by then.
    /// </summary>
    public event Action<int>? Building;

    public void Add(string name, Action<Scene> build) => _entries.Add(new SceneEntry(name, build));

    public int IndexOf(string name) => _entries.FindIndex(e => e.Name == name);

    /// <summary>Asks for scene <paramref name="index"/> at the end of this frame; an index outside the list is refused with a log line.</summary>
    public void Load(int index)
    {
        if (!Valid(index)) return;
        _pendingIndex = index;
    }

    public SceneLoad? LoadAsync(int index)
    {
        if (!Valid(index)) return null;
        _asyncLoad = new SceneLoad(index, AsyncLoadFrames);
        return _asyncLoad;
    }

    public void KeepAcrossLoads(SceneObject obj)
    {
        var root = obj.Transform.Root.Object;
        if (root.Scene == Kept) return;
        root.Scene.MoveTo(root, Kept);
    }

    private bool Valid(int index)
    {
        if (index >= 0 && index < _entries.Count) return true;
        _runtime.Log.Warn($"There is no scene {index} (the build list has {_entries.Count}).");
        return false;
    }

    /// <summary>Step 9: carries out a load that was asked for.</summary>
    internal void ApplyPending()
    {
        if (_asyncLoad is { } a)
        {
            a.FramesDone++;
            a.Progress = MathF.Min(0.9f, 0.9f * a.FramesDone / a.FramesNeeded);
            if (a.FramesDone >= a.FramesNeeded && _pendingIndex is null)
            {
                _asyncLoad = null;
                Switch(a.Index);
                a.Progress = 1f;
                a.IsDone = true;
                return;
            }
        }
        if (_pendingIndex is { } index)
        {
            _pendingIndex = null;
            _asyncLoad = null;
            Switch(index);
        }
    }

    private void Switch(int index)
    {
        _runtime.Prefs.Flush();
        var old = Active;
        old.IsLoaded = false;
        // Roots that are active are torn down with their callbacks; the order is the scene's root order.
        foreach (var root in old.Roots.ToArray()) root.DestroyNow();
        var scene = new Scene(_runtime, _entries[index].Name, index);
        Active = scene;
        Building?.Invoke(index);
        try { _entries[index].Build(scene); }
        catch (Exception e) { _runtime.Log.Error($"Building scene '{scene.Name}' failed: {e}"); }
    }
}
