/*
 * Describes the hoverboard mode to the game: its three scenes, its progress scope, and hooks for
 * data checking, level count and reporting. CheckData merely touches CourseTable.Bundled, which
 * loads the table and throws if a level is refused.
 */
using Dropkick.Platform.Core;

namespace Dropkick.Game.Modes.Hoverboard;

/// <summary>The hoverboard mode: the modes screen, the board selection and the course, its progress under "hoverboard".</summary>
public static class HoverboardFlow
{
    public const string Id = "hoverboard";

    public static GameFlow Create(FlowScene modesScreen) =>
        new(Id, "HOVERBOARD", [modesScreen, new(SelectionScene.Name, SelectionScene.Build), new(CourseScene.Name, CourseScene.Build)],
            progressScope: Id)
        {
            CheckData = () => _ = CourseTable.Bundled,
            LevelCount = () => CourseTable.Bundled.Count,
            Report = AddReport,
        };

    /// <summary>
    /// Adds nothing until CourseScene has stored a CourseRun. Level and gate total come from that
    /// record, the running counts from GameManager.
    /// </summary>
    private static void AddReport(Runtime runtime, IDictionary<string, object> fields)
    {
        if (runtime.Services.Get<CourseRun>() is not { } run) return;
        fields["courseLevel"] = run.Level;
        fields["gates"] = run.Gates;
        fields["gatesPassed"] = GameManager.Instance.checkPointCounter;
        fields["crashes"] = GameManager.Instance.GameChances;
    }
}
