/*
 * Draws one large field of static objects twice, with StaticSpans off and then on, and compares
 * the two screenshots and the vertex counts. Shoot builds the scene, runs a real window for three
 * frames and returns the saved pixels with the vertices of the last render. The switch is static
 * and shared by the process, so Shoot sets it for one run and puts it back.
 */
using System.Numerics;
using Dropkick.Desktop.Render3D;
using Dropkick.Desktop.Window;
using Dropkick.Platform.Core;
using Dropkick.Platform.Rendering;

namespace Dropkick.Desktop.Tests;

/// <summary>A big static batch is drawn only where the view sees it, and looks the same as drawn whole.</summary>
[Collection(OneWindow.Name)]
public sealed class StaticSpansTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("dropkick-spans-").FullName;

    /// <summary>
    /// A field of 30 × 30 posts and balls 8 m apart (≈ 130,000 vertices, several chunks, over many cells), seen from
    /// inside it by a camera turned <paramref name="yaw"/> degrees.
    /// </summary>
    private (byte[] Pixels, int Vertices) Shoot(float yaw, bool parts)
    {
        using var rt = new Runtime(new RuntimeOptions { Seed = 1, EchoLog = false });
        rt.Scenes.Add("field", scene =>
        {
            var (_, cam) = GradedSky.Set(scene, cameraPitch: 12f);
            // Posts stand from -80 to 152 on both axes, with neighbours at 32 and 40, so the
            // camera is between them and has some behind it at any yaw.
            cam.Transform.Position = new Vector3(37f, 3f, 37f);
            cam.Transform.EulerAngles = new Vector3(12f, yaw, 0f);
            var post = new Material("Post", new Color(0.7f, 0.3f, 0.2f));
            var ball = new Material("Ball", new Color(0.2f, 0.5f, 0.8f));
            for (int x = 0; x < 30; x++)
                for (int z = 0; z < 30; z++)
                {
                    var p = scene.CreateObject("Post");
                    p.Transform.Position = new Vector3(x * 8f - 80f, 1f, z * 8f - 80f);
                    p.Transform.LocalScale = new Vector3(0.6f, 2f, 0.6f);
                    p.Add(new MeshRenderer { Mesh = PrimitiveMesh.Cylinder, SharedMaterial = post, Static = true });
                    var b = scene.CreateObject("Ball");
                    b.Transform.Position = new Vector3(x * 8f - 80f, 2.6f, z * 8f - 80f);
                    b.Transform.LocalScale = new Vector3(1.2f);
                    b.Add(new MeshRenderer { Mesh = PrimitiveMesh.Sphere, SharedMaterial = ball, Static = true });
                }
        });
        rt.Scenes.Load(0);
        rt.EndFrame();
        // Yaw and switch are both in the name, so one shot doesn't overwrite another.
        var shot = Path.Combine(_dir, $"{yaw}-{parts}.png");
        bool before = StaticSpans.Enabled;
        StaticSpans.Enabled = parts;
        try
        {
            using var host = new DesktopHost(rt, new DesktopOptions { Width = 540, Height = 960, Frames = 3, ScreenshotPath = shot });
            host.Run();
            return (Pictures.Read(shot).Data, host.LastRender.Vertices);
        }
        finally { StaticSpans.Enabled = before; }
    }

    [DisplayTheory]
    [InlineData(0f)]
    [InlineData(135f)]
    [InlineData(-100f)]
    public void A_big_batch_drawn_by_the_parts_in_view_looks_as_drawn_whole(float yaw)
    {
        var whole = Shoot(yaw, parts: false);
        var parts = Shoot(yaw, parts: true);

        // With levels at 0, a single channel value that differs by one fails the test.
        Assert.Equal(0, Pictures.Differing(whole.Pixels, parts.Pixels, levels: 0));
        // Equal pictures alone would also pass if everything were still drawn; of 130,000
        // vertices, fewer than 91,000 may be handed over.
        Assert.True(parts.Vertices < whole.Vertices * 0.7f, $"{parts.Vertices} of {whole.Vertices} vertices handed over");
    }

    public void Dispose() => Directory.Delete(_dir, recursive: true);
}
