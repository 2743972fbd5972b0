using Dropkick.Platform.Scenes;

namespace Dropkick.Game.Modes.Racing;

/// <summary>The vehicle selection screen.</summary>
public static class VehicleScene
{
    public const string Name = "vehicles";

    public static void Build(Scene scene) => Modes.Hub.ModesScene.Build(scene);
}
