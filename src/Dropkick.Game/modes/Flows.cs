using Dropkick.Game.Scenes;

namespace Dropkick.Game.Modes;

/// <summary>
/// Every mode of the game, each defined by the flow file in its own folder. The rugby game keeps the build indices it has always had (menu 0, shop 1, match 2),
/// which saves, tests and the command line rely on; every other mode starts at the modes screen, so that a back
/// step from its first screen returns there.
/// </summary>
public static class Flows
{
    private static readonly FlowScene Menu = new("menu", MenuScene.Build);
    private static readonly FlowScene ModesScreen = new("modes", Modes.Hub.ModesScene.Build);

    public static readonly GameFlow Rugby = Modes.Rugby.RugbyFlow.Create(Menu);

    /// <summary>The modes screen on its own, as the main menu opens it.</summary>
    public static readonly GameFlow ModesHub = new("modes", "MODES", [ModesScreen]);

    public static readonly GameFlow Hoverboard = Modes.Hoverboard.HoverboardFlow.Create(ModesScreen);
    public static readonly GameFlow Car = Modes.Racing.RacingFlows.Create(ModesScreen, "car", "CAR RACE");
    public static readonly GameFlow Bike = Modes.Racing.RacingFlows.Create(ModesScreen, "bike", "BIKE RACE");
    public static readonly GameFlow SnowBike = Modes.Racing.RacingFlows.Create(ModesScreen, "snowbike", "SNOW BIKE");
    public static readonly GameFlow Horse = Modes.Racing.RacingFlows.Create(ModesScreen, "horse", "HORSE RACE");
    public static readonly GameFlow Prison = Modes.Prison.PrisonFlow.Create(ModesScreen);
    public static readonly GameFlow Hunt = Modes.Hunt.HuntFlow.Create(ModesScreen);

    /// <summary>The engine's showcase: figures, clips, physics and navigation, outside the game's menus.</summary>
    public static readonly GameFlow Showcase = Modes.Showcase.ShowcaseFlow.Create();

    /// <summary>In build-list order: the rugby game first, so its indices stay 0, 1, 2.</summary>
    public static readonly IReadOnlyList<GameFlow> All = [Rugby, ModesHub, Hoverboard, Car, Bike, SnowBike, Horse, Prison, Hunt, Showcase];

    /// <summary>The sibling modes, as the modes screen shows their tiles.</summary>
    public static readonly IReadOnlyList<GameFlow> Siblings = [Hoverboard, Car, Bike, SnowBike, Horse, Prison, Hunt];

    /// <summary>The modes the command line can name.</summary>
    public static IEnumerable<GameFlow> Playable => All.Where(f => f != ModesHub);

    public static GameFlow? Find(string id) => Playable.FirstOrDefault(f => f.Id == id);
}
