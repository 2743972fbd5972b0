using Dropkick.Platform.Core;
using Dropkick.Platform.Scenes;

namespace Dropkick.Game.Modes;

/// <summary>
/// Scene steps as the game's behaviours take them: indices of the active mode's chain. Where no modes are installed
/// (a test's own scenes) the indices are the build list's.
/// </summary>
public static class SceneSteps
{
    private static Runtime Runtime => Runtime.Current;

    /// <summary>Index of the active scene in the chain of the mode being played.</summary>
    public static int ActiveIndex(Runtime runtime) => FlowDirector.Of(runtime)?.ActiveIndex ?? runtime.Scenes.ActiveIndex;

    public static void Load(int index)
    {
        if (FlowDirector.Of(Runtime) is { } director) director.Load(index);
        else Runtime.Scenes.Load(index);
    }

    public static SceneLoad? LoadAsync(int index) =>
        FlowDirector.Of(Runtime) is { } director ? director.LoadAsync(index) : Runtime.Scenes.LoadAsync(index);

    /// <summary>The main menu, from any mode.</summary>
    public static void Home()
    {
        if (FlowDirector.Of(Runtime) is { } director) director.Home();
        else Runtime.Scenes.Load(0);
    }
}
