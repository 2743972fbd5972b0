using Dropkick.Game.Scenes;

namespace Dropkick.Game.Modes.Rugby;

/// <summary>
/// The rugby game: the main menu, the shirt shop with the level selection, and the match, at the build indices 0, 1
/// and 2 that saves, tests and the command line have always used. Its progress keys are the store's own.
/// </summary>
public static class RugbyFlow
{
    public const string Id = "rugby";

    public static GameFlow Create(FlowScene menu) =>
        new(Id, "RUGBY", [menu, new("shop", ShopScene.Build), new("match", Scenes.Match.MatchScene.Build)])
        {
            CheckData = () => _ = LevelTable.Bundled,
            LevelCount = () => LevelTable.Bundled.Count,
        };
}
