/*
 * Describes the hunt as a game flow of two scenes, the modes screen and the plaza, and supplies
 * its data check, level count and report fields.
 */
using Dropkick.Platform.Core;

namespace Dropkick.Game.Modes.Hunt;

/// <summary>The target hunt: the modes screen, then the plaza, its progress under "hunt".</summary>
public static class HuntFlow
{
    public const string Id = "hunt";

    public static GameFlow Create(FlowScene modesScreen) =>
        new(Id, "TARGET HUNT", [modesScreen, new(HuntScene.Name, HuntScene.Build)], progressScope: Id)
        {
            CheckData = () => _ = HuntTable.Bundled,
            LevelCount = () => HuntTable.Bundled.Count,
            Report = AddReport,
        };

    private static void AddReport(Runtime runtime, IDictionary<string, object> fields)
    {
        // Without a registered HuntRun there is nothing to report, so the fields are left
        // untouched.
        if (runtime.Services.Get<HuntRun>() is not { } run) return;
        fields["huntLevel"] = run.Level;
        fields["killers"] = run.Killers;
        fields["killersDown"] = run.KillersDown;
        fields["innocentsDown"] = run.InnocentsDown;
        fields["vipAlive"] = !run.VipDown;
    }
}
