using System.Numerics;
using Dropkick.Platform.Core;
using Dropkick.Platform.Rendering;
using Dropkick.Platform.Scenes;

namespace Dropkick.Desktop.Tests;

/// <summary>The start of a window test's scene: a strongly graded sky, a sun, and a camera 2 m up looking down the z axis.</summary>
internal static class GradedSky
{
    public static (SceneObject Sun, SceneObject Camera) Set(Scene scene, float cameraPitch)
    {
        scene.Render.SkyTop = new Color(0.05f, 0.1f, 0.6f);
        scene.Render.SkyHorizon = new Color(0.9f, 0.7f, 0.5f);
        var sun = scene.CreateObject("Sun");
        sun.Transform.EulerAngles = new Vector3(50f, 150f, 0f);
        sun.Add(new Light { Intensity = 0.9f });
        var cam = scene.CreateObject("Camera");
        cam.Transform.Position = new Vector3(0f, 2f, 0f);
        cam.Transform.EulerAngles = new Vector3(cameraPitch, 0f, 0f);
        cam.Add(new Camera { Far = 120f });
        return (sun, cam);
    }
}
