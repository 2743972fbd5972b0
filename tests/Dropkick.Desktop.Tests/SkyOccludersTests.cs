using System.Numerics;
using Dropkick.Desktop.Render3D;
using Dropkick.Desktop.Window;
using Dropkick.Platform.Core;
using Dropkick.Platform.Rendering;

namespace Dropkick.Desktop.Tests;

/// <summary>The sky's gradient is left out only where big opaque scenery covers it.</summary>
[Collection(OneWindow.Name)]
public sealed class SkyOccludersTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("dropkick-sky-").FullName;

    /// <summary>
    /// Under a strongly graded sky: a wall across part of the view, a tall block turned and tipped so its faces are
    /// slanted on screen, a wall the camera stands inside, a see-through wall, and one partly behind the eye.
    /// </summary>
    private static Runtime Scene()
    {
        var rt = new Runtime(new RuntimeOptions { Seed = 1, EchoLog = false });
        rt.Scenes.Add("sky behind walls", scene =>
        {
            GradedSky.Set(scene, cameraPitch: -12f);
            void Wall(string name, Vector3 at, Vector3 size, Vector3 turn, Color color)
            {
                var o = scene.CreateObject(name);
                o.Transform.Position = at;
                o.Transform.EulerAngles = turn;
                o.Transform.LocalScale = size;
                o.Add(new MeshRenderer { Mesh = PrimitiveMesh.Cube, SharedMaterial = new Material(name, color), Static = true });
            }
            Wall("Wall", new Vector3(-6f, 4f, 30f), new Vector3(20f, 8f, 2f), Vector3.Zero, new Color(0.3f, 0.3f, 0.35f));
            Wall("Tower", new Vector3(8f, 6f, 25f), new Vector3(4f, 14f, 4f), new Vector3(20f, 35f, 15f), new Color(0.6f, 0.2f, 0.2f));
            Wall("Round the eye", new Vector3(0f, 2f, 0f), new Vector3(6f, 6f, 6f), Vector3.Zero, new Color(0.2f, 0.6f, 0.2f));
            Wall("Glass", new Vector3(0f, 10f, 40f), new Vector3(30f, 6f, 1f), Vector3.Zero, new Color(0.8f, 0.9f, 1f, 0.4f));
            Wall("Beside the eye", new Vector3(-3.5f, 3f, 2f), new Vector3(1f, 4f, 12f), Vector3.Zero, new Color(0.5f, 0.4f, 0.1f));
        });
        rt.Scenes.Load(0);
        rt.EndFrame();
        return rt;
    }

    private (byte[] Pixels, int Pieces) Shoot(bool cut)
    {
        using var rt = Scene();
        var shot = Path.Combine(_dir, cut ? "cut.png" : "whole.png");
        int pieces;
        bool before = SkyOccluders.Enabled;
        SkyOccluders.Enabled = cut;
        try
        {
            using var host = new DesktopHost(rt, new DesktopOptions { Width = 540, Height = 960, Frames = 3, ScreenshotPath = shot });
            host.Run();
            pieces = host.LastRender.SkyPieces;
        }
        finally { SkyOccluders.Enabled = before; }
        return (Pictures.Read(shot).Data, pieces);
    }

    [DisplayFact]
    public void The_sky_left_out_behind_scenery_looks_the_same_as_the_whole_sky()
    {
        var whole = Shoot(cut: false);
        var cut = Shoot(cut: true);

        // Each piece of the cut sky takes the gradient's own colours at its edges, which may round a level apart from
        // one quad's; a cut where no scenery stands shows as a block of the horizon's colour.
        Assert.Equal(1, whole.Pieces);
        Assert.True(cut.Pieces > 1, $"the walls should have cut the sky, which was drawn in {cut.Pieces} piece(s)");
        Assert.Equal(whole.Pixels.Length, cut.Pixels.Length);
        Assert.Equal(0, Pictures.Differing(whole.Pixels, cut.Pixels, levels: 2));
    }

    public void Dispose() => Directory.Delete(_dir, recursive: true);
}
