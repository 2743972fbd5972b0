using System.Numerics;
using Dropkick.Desktop.Render3D;
using Dropkick.Platform.Core;
using Dropkick.Platform.Rendering;
using Dropkick.Platform.Scenes;
using Dropkick.Platform.UI;
using Dropkick.Desktop.Window;
using Raylib_cs;
using Color = Dropkick.Platform.Rendering.Color;
using Material = Dropkick.Platform.Rendering.Material;
using Camera = Dropkick.Platform.Rendering.Camera;
using Transform = Dropkick.Platform.Core.Transform;

namespace Dropkick.Desktop.Tests;

/// <summary>
/// A still camera's sky and static scenery are kept between frames and copied back: the picture must be the one
/// drawn whole, with what moves on top, and anything the kept pixels depend on must make the frame draw afresh.
/// </summary>
[Collection(OneWindow.Name)]
public sealed class StillViewTests : IDisposable
{
    private const int Frames = 6;
    private readonly string _dir = Directory.CreateTempSubdirectory("dropkick-still-").FullName;

    /// <summary>
    /// On the last frame only, something in the scene changes (or nothing), with or without an opaque panel over the
    /// lower view, which is too small to draw the view round but leaves its pixels uncopied.
    /// </summary>
    public static TheoryData<string, bool, bool> Changes => new()
    {
        { "nothing", false, true },
        { "camera turns", false, false },
        { "static wall recoloured", false, false },
        { "static wall moved", false, false },
        { "sky recoloured", false, false },
        { "sun turned", false, false },
        { "nothing", true, true },
        { "panel moved", true, true },
    };

    private sealed class LastFrame(string change, Scene scene, Transform spinner, Transform camera, Transform sun, MeshRenderer wall, UiRect? panel) : Behaviour
    {
        private int _frames;

        protected override void OnFrame()
        {
            // The spinning block moves every frame: it is drawn over the kept view each time.
            spinner.EulerAngles = new Vector3(_frames * 17f, _frames * 23f, 0f);
            if (++_frames != Frames) return;
            switch (change)
            {
                case "camera turns": camera.EulerAngles = new Vector3(-10f, 4f, 0f); break;
                case "static wall recoloured": wall.SharedMaterial!.Color = new Color(0.9f, 0.1f, 0.6f); break;
                case "static wall moved": wall.Transform.Position += new Vector3(3f, 0f, 0f); break;
                case "sky recoloured": scene.Render.SkyTop = new Color(0.6f, 0.1f, 0.1f); break;
                case "sun turned": sun.EulerAngles = new Vector3(20f, 60f, 0f); break;
                case "panel moved": panel!.AnchoredPosition += new Vector2(0f, 500f); break;
            }
        }
    }

    private static Runtime Scene(string change, bool withPanel)
    {
        var rt = new Runtime(new RuntimeOptions { Seed = 1, EchoLog = false });
        rt.Scenes.Add("still camera", scene =>
        {
            var (sun, cam) = GradedSky.Set(scene, cameraPitch: -10f);
            var ground = scene.CreateObject("Ground");
            ground.Transform.LocalScale = new Vector3(60f, 0.2f, 80f);
            ground.Transform.Position = new Vector3(0f, -0.1f, 30f);
            ground.Add(new MeshRenderer { Mesh = PrimitiveMesh.Cube, SharedMaterial = new Material("Grass", new Color(0.2f, 0.6f, 0.2f)), Static = true });
            var wall = scene.CreateObject("Wall");
            wall.Transform.Position = new Vector3(-4f, 4f, 25f);
            wall.Transform.LocalScale = new Vector3(14f, 8f, 2f);
            var wallLook = wall.Add(new MeshRenderer { Mesh = PrimitiveMesh.Cube, SharedMaterial = new Material("Wall", new Color(0.3f, 0.3f, 0.35f)), Static = true });
            // In front of the wall and partly behind it, so the kept depths must hide part of it.
            var spinner = scene.CreateObject("Spinner");
            spinner.Transform.Position = new Vector3(2.5f, 3f, 24f);
            spinner.Transform.LocalScale = new Vector3(4f, 4f, 4f);
            spinner.Add(new MeshRenderer { Mesh = PrimitiveMesh.Cube, SharedMaterial = new Material("Spinner", new Color(0.85f, 0.45f, 0.2f)) });
            UiRect? panel = null;
            if (withPanel)
            {
                var canvas = UiObjects.Canvas(scene, "Panel", 1);
                panel = UiObjects.Box(canvas.Transform, "Panel", new Vector2(0.5f, 0f), new Vector2(0, 420), new Vector2(900, 700));
                UiObjects.Image(panel, new Color(0.1f, 0.2f, 0.6f), 40);
            }
            scene.CreateObject("Script").Add(new LastFrame(change, scene, spinner.Transform, cam.Transform, sun.Transform, wallLook, panel));
        });
        rt.Scenes.Load(0);
        rt.EndFrame();
        return rt;
    }

    private (byte[] Pixels, bool Kept) Shoot(string change, bool withPanel, bool keep)
    {
        using var rt = Scene(change, withPanel);
        var shot = Path.Combine(_dir, keep ? "kept.png" : "whole.png");
        bool before = StillView.Enabled;
        StillView.Enabled = keep;
        try
        {
            using var host = new DesktopHost(rt, new DesktopOptions { Width = 540, Height = 960, Frames = Frames, ScreenshotPath = shot });
            host.Opened += () => host.Overlays.Add(PainterOverlay.Ready(tellsCover: true));
            host.Run();
            return (Pictures.Read(shot).Data, host.LastRender.ViewKept);
        }
        finally { StillView.Enabled = before; }
    }

    [DisplayTheory]
    [MemberData(nameof(Changes))]
    public void A_kept_view_looks_the_same_as_one_drawn_whole(string change, bool withPanel, bool keptOnTheLastFrame)
    {
        var whole = Shoot(change, withPanel, keep: false);
        var kept = Shoot(change, withPanel, keep: true);

        Assert.False(whole.Kept);
        Assert.Equal(keptOnTheLastFrame, kept.Kept);
        Assert.Equal(whole.Pixels.Length, kept.Pixels.Length);
        // A copy upside down, without its depths or stale after a change shows as whole blocks of wrong pixels.
        Assert.Equal(0, Pictures.Differing(whole.Pixels, kept.Pixels, levels: 0));
    }

    public void Dispose() => Directory.Delete(_dir, recursive: true);
}
