using Dropkick.Platform.Core;
using Dropkick.Platform.Rendering;

namespace Dropkick.Game.Effects;

/// <summary>
/// Makes its camera see the scene without fog while every other camera keeps it. The scene's fog setting is
/// recorded when first active; the renderer leaves fog out of this camera's image instead of switching the
/// scene's fog off and on around it, which comes to the same picture.
/// </summary>
public sealed class nofog : Behaviour
{
    private bool doWeHaveFogInScene;

    internal bool SceneHadFog => doWeHaveFogInScene;

    protected override void OnFirstRun()
    {
        doWeHaveFogInScene = Runtime.Scenes.Active.Render.FogEnabled;
        if (Get<Camera>() is { } camera) camera.Fog = false;
    }

    protected override void OnDisabled()
    {
        if (Get<Camera>() is { } camera) camera.Fog = true;
    }
}
