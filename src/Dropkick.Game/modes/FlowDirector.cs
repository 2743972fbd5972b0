using Dropkick.Platform.Core;
using Dropkick.Platform.Scenes;

namespace Dropkick.Game.Modes;

/// <summary>
/// Keeps the mode being played and turns its scene indices into the build list's. Every scene step of the game is
/// an index into the active mode's chain, so a back step from a selection screen lands on the modes screen and never
/// on another mode's scene; the way home always loads the main menu. A mode change takes effect with the load of its
/// scene, so whatever the old scene does in its last frame still counts for the old mode.
/// </summary>
public sealed class FlowDirector
{
    private readonly Runtime _runtime;
    private readonly IReadOnlyList<GameFlow> _flows;
    private GameFlow? _pending;

    private FlowDirector(Runtime runtime, GameFlow start, IReadOnlyList<GameFlow> flows)
    {
        _runtime = runtime;
        _flows = flows;
        Active = start;
        runtime.Scenes.Loaded += OnLoaded;
        ApplyScope(start);
    }

    public GameFlow Active { get; private set; }

    /// <summary>The mode whose scene is being loaded, so that a scene being built knows it; the active one otherwise.</summary>
    public GameFlow Entering => _pending ?? Active;

    /// <summary>The index of the active scene in the active mode's chain, −1 while no scene of it is loaded.</summary>
    public int ActiveIndex => Active.IndexOf(_runtime.Scenes.Active.Name);

    /// <summary>The director of <paramref name="runtime"/>, or null where a test plays scenes of its own.</summary>
    public static FlowDirector? Of(Runtime runtime) => runtime.Services.Get<FlowDirector>();

    /// <summary>Puts every mode's scenes in the build list (each once) and starts in <paramref name="start"/>.</summary>
    public static FlowDirector Install(Runtime runtime, GameFlow? start = null) => Install(runtime, start ?? Flows.Rugby, Flows.All);

    /// <summary>The same with a list of modes of the caller's (the first must hold the main menu at index 0).</summary>
    internal static FlowDirector Install(Runtime runtime, GameFlow start, IReadOnlyList<GameFlow> flows)
    {
        foreach (var flow in flows)
            foreach (var scene in flow.Chain)
                if (runtime.Scenes.IndexOf(scene.Name) < 0) runtime.Scenes.Add(scene.Name, scene.Build);
        var director = new FlowDirector(runtime, start, flows);
        runtime.Services.Set(director);
        return director;
    }

    /// <summary>Loads scene <paramref name="index"/> of the active mode's chain at the end of the frame.</summary>
    public void Load(int index) => Load(Active, index);

    public SceneLoad? LoadAsync(int index)
    {
        if (Global(Active, index) is not { } global) return null;
        return _runtime.Scenes.LoadAsync(global);
    }

    /// <summary>Enters <paramref name="flow"/> at scene <paramref name="index"/> of its chain.</summary>
    public void Load(GameFlow flow, int index)
    {
        if (Global(flow, index) is not { } global) return;
        _pending = flow;
        _runtime.Scenes.Load(global);
    }

    /// <summary>The way home: the main menu, whatever mode is being played.</summary>
    public void Home() => Load(_flows[0], 0);

    private int? Global(GameFlow flow, int index)
    {
        if (index < 0 || index >= flow.Chain.Count)
        {
            _runtime.Log.Warn($"The {flow.Id} mode has no scene {index} (its chain has {flow.Chain.Count}).");
            return null;
        }
        return _runtime.Scenes.IndexOf(flow.Chain[index].Name);
    }

    private void OnLoaded(int global)
    {
        var flow = _pending ?? Active;
        _pending = null;
        // A scene reached by a plain build-list load keeps the mode if it belongs to it, else finds its own.
        if (flow.IndexOf(_runtime.Scenes.Active.Name) < 0)
            flow = _flows.FirstOrDefault(f => f.IndexOf(_runtime.Scenes.Active.Name) >= 0) ?? flow;
        if (flow == Active) return;
        Active = flow;
        ApplyScope(flow);
    }

    private void ApplyScope(GameFlow flow) => ProgressScopes.Apply(_runtime.Prefs, flow.ProgressScope);
}
