using Dropkick.Platform.Core;
using Dropkick.Platform.Scenes;

namespace Dropkick.Game.Modes;

/// <summary>A scene of a mode's chain: the name it has in the build list and the code that assembles it.</summary>
public sealed record FlowScene(string Name, Action<Scene> Build);

/// <summary>
/// One mode of the game: its ordered chain of scenes (relative steps move along it), the scope its progress is kept
/// under, and what it adds to the report.
/// </summary>
public sealed class GameFlow
{
    public GameFlow(string id, string title, IReadOnlyList<FlowScene> chain, string? progressScope = null)
    {
        Id = id;
        Title = title;
        Chain = chain;
        ProgressScope = progressScope;
    }

    /// <summary>The name of the mode on the command line and in the report.</summary>
    public string Id { get; }

    /// <summary>The name a player reads on the modes screen.</summary>
    public string Title { get; }

    public IReadOnlyList<FlowScene> Chain { get; }

    /// <summary>
    /// The scope of the preference store this mode's progress keys live in; null is the store's own keys, which the
    /// rugby game has always used. Shared settings (purse, sound, privacy, shirts) are never scoped.
    /// </summary>
    public string? ProgressScope { get; }

    /// <summary>Runs once before the mode's first scene, so that broken level data stops the start with its reason.</summary>
    public Action? CheckData { get; init; }

    /// <summary>How many levels the mode's level data holds (reading it checks it); null for a mode without levels.</summary>
    public Func<int>? LevelCount { get; init; }

    /// <summary>Keys this mode adds to the report line, beside the common ones.</summary>
    public Action<Runtime, IDictionary<string, object>>? Report { get; init; }

    public int IndexOf(string sceneName)
    {
        for (int i = 0; i < Chain.Count; i++)
            if (Chain[i].Name == sceneName) return i;
        return -1;
    }

    public override string ToString() => Id;
}
