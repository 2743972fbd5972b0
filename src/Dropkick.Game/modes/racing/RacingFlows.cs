namespace Dropkick.Game.Modes.Racing;

/// <summary>
/// The four racing modes share one chain: the modes screen, the racing mode selection, the vehicle selection and the
/// race. Each keeps its progress under its own scope; the mode number is the one the selection screen hands on.
/// </summary>
public static class RacingFlows
{
    public static GameFlow Create(FlowScene modesScreen, string id, string title) =>
        new(id, title,
            [modesScreen, new(RaceModesScene.Name, RaceModesScene.Build), new(VehicleScene.Name, VehicleScene.Build), new(Race.RaceScene.Name, Race.RaceScene.Build)],
            progressScope: id)
        {
            CheckData = () => _ = Race.RaceTable.Bundled,
            LevelCount = () => Race.RaceTable.Bundled.Count,
            Report = Race.RaceReport.Add,
        };
}
