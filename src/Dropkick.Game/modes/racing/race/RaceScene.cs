using Dropkick.Platform.Scenes;

namespace Dropkick.Game.Modes.Racing.Race;

/// <summary>The race.</summary>
public static class RaceScene
{
    public const string Name = "race";

    public static void Build(Scene scene) => Modes.Hub.ModesScene.Build(scene);
}
