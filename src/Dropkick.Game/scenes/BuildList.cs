using System.Numerics;
using Dropkick.Platform.Rendering;
using Dropkick.Platform.Scenes;

namespace Dropkick.Game.Scenes;

/// <summary>The scenes of the game in build order.</summary>
public static class BuildList
{
    public static void Register(SceneCatalog catalog)
    {
        catalog.Add("menu", BuildSample);
        catalog.Add("shop", BuildSample);
        catalog.Add("match", Match.MatchScene.Build);
        catalog.Add("showcase", ShowcaseScene.Build);
    }

    /// <summary>A small scene that shows the runtime drawing: pitch, posts, a few blocks.</summary>
    private static void BuildSample(Scene scene)
    {
        var camera = scene.CreateObject("Main Camera");
        camera.Add<Camera>();
        camera.Transform.Position = new Vector3(0, 6, -10);
        camera.Transform.LookAt(new Vector3(0, 1, 6));

        var sun = scene.CreateObject("Sun");
        sun.Add<Light>();
        sun.Transform.EulerAngles = new Vector3(50, 30, 0);

        var grass = new Material("grass", new Color(0.30f, 0.62f, 0.25f));
        var pitch = scene.CreateObject("Pitch");
        pitch.Add(new MeshRenderer { Mesh = PrimitiveMesh.Plane, SharedMaterial = grass, Static = true });
        pitch.Transform.LocalScale = new Vector3(70, 1, 100);

        var white = new Material("posts", Color.White);
        foreach (var x in new[] { -2.8f, 2.8f })
        {
            var post = scene.CreateObject("Post");
            post.Add(new MeshRenderer { Mesh = PrimitiveMesh.Cylinder, SharedMaterial = white, Static = true });
            post.Transform.Position = new Vector3(x, 5, 20);
            post.Transform.LocalScale = new Vector3(0.2f, 10, 0.2f);
        }
        var bar = scene.CreateObject("Crossbar");
        bar.Add(new MeshRenderer { Mesh = PrimitiveMesh.Cube, SharedMaterial = white, Static = true });
        bar.Transform.Position = new Vector3(0, 3, 20);
        bar.Transform.LocalScale = new Vector3(5.6f, 0.2f, 0.2f);
    }
}
