using Dropkick.Game.Scenes;

namespace Dropkick.Game.Modes.Showcase;

/// <summary>The engine's showcase (figures, clips, physics, navigation), outside the game's menus: --mode showcase.</summary>
public static class ShowcaseFlow
{
    public const string Id = "showcase";

    public static GameFlow Create() => new(Id, "SHOWCASE", [new("showcase", ShowcaseScene.Build)]);
}
