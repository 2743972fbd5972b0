using Dropkick.Platform.Scenes;

namespace Dropkick.Game.Modes.Racing;

/// <summary>The racing mode selection screen.</summary>
public static class RaceModesScene
{
    public const string Name = "raceModes";

    public static void Build(Scene scene) => Modes.Hub.ModesScene.Build(scene);
}
