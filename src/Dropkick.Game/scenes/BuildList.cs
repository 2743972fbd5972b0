using Dropkick.Platform.Scenes;

namespace Dropkick.Game.Scenes;

/// <summary>The scenes of the game in build order.</summary>
public static class BuildList
{
    public static void Register(SceneCatalog catalog)
    {
        catalog.Add("menu", MenuScene.Build);
        catalog.Add("shop", ShopScene.Build);
        catalog.Add("match", Match.MatchScene.Build);
        catalog.Add("showcase", ShowcaseScene.Build);
    }
}
