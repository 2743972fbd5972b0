/*
 * Ties the escape into the game's flow: the modes screen leads to the yard, while the level count
 * and the data check both draw on the same bundled table.
 */
using Dropkick.Game.Match;
using Dropkick.Platform.Core;

namespace Dropkick.Game.Modes.Prison;

/// <summary>The prison escape mode: the modes screen, then the yard; its progress under "prison".</summary>
public static class PrisonFlow
{
    public const string Id = "prison";

    /// <summary>
    /// CheckData only touches Bundled, because loading the table parses the levels and throws on a
    /// bad one.
    /// </summary>
    public static GameFlow Create(FlowScene modesScreen) =>
        new(Id, "PRISON ESCAPE", [modesScreen, new(PrisonScene.Name, PrisonScene.Build)], progressScope: Id)
        {
            CheckData = () => _ = PrisonTable.Bundled,
            LevelCount = () => PrisonTable.Bundled.Count,
            Report = AddReport,
        };

    private static void AddReport(Runtime runtime, IDictionary<string, object> fields)
    {
        // PrisonScene.Build registers the run, so before a yard has been built there is nothing to
        // report.
        if (runtime.Services.Get<PrisonRun>() is not { } run) return;
        fields["prisonLevel"] = run.Level;
        fields["companion"] = run.Companion;
        fields["guards"] = run.Guards;
        fields["escaped"] = gameControler.Instance is { gameWin: true };
        if (runtime.FindBehaviour<CaughtNotice>()?.CaughtBy is { } by) fields["caughtBy"] = by;
    }
}
