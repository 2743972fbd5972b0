/*
 * Checks that cutting the 3D view into bands round an opaque interface box saves area without
 * changing the picture. One test feeds rectangles straight to ViewBands.Around and needs no
 * window. The other builds the same scene twice, runs it once with the overlay telling the
 * renderer what it covers and once without, and compares the two screenshots and draw counts. Both
 * runs save into a temporary directory that belongs to the test instance and is deleted on
 * disposal.
 */
using System.Numerics;
using Dropkick.Desktop.Render3D;
using Dropkick.Desktop.Window;
using Dropkick.Platform.Core;
using Dropkick.Platform.Rendering;
using Dropkick.Platform.UI;
using Raylib_cs;
using Color = Dropkick.Platform.Rendering.Color;
using Material = Dropkick.Platform.Rendering.Material;
using Camera = Dropkick.Platform.Rendering.Camera;

namespace Dropkick.Desktop.Tests;

/// <summary>The 3D view drawn round the biggest opaque interface box, and only where that pays.</summary>
[Collection(OneWindow.Name)]
public sealed class ViewBandsTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so each case gets its own directory and
    /// Dispose can delete it whole.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("dropkick-bands-").FullName;

    /// <summary>
    /// Each row is a reason, a box as x, y, width, height (null for none), and the expected bands
    /// in order: above, below, left, right. An empty string means no bands, so the view is not cut,
    /// while "0,0,0,0" is one band of no size, so nothing is drawn. For the 490 × 750 box at (25,
    /// 115), the lower band starts at 115 + 750 = 865 and is 95 high, and the right one starts at
    /// 25 + 490 = 515. That box hides about 71 % of the view; the 490 × 350 one hides 33 % and is
    /// refused.
    /// </summary>
    public static TheoryData<string, float[]?, string> Covers => new()
    {
        { "no box", null, "" },
        { "a box outside the view", [600, 0, 100, 100], "" },
        { "a small box is not worth the passes", [200, 400, 100, 100], "" },
        { "a panel across the bottom leaves one band", [0, 600, 540, 360], "0,0,540,600" },
        { "a panel in the middle leaves four parts", [25, 115, 490, 750], "0,0,540,115 0,865,540,95 0,115,25,750 515,115,25,750" },
        { "a middle panel hiding a third is not worth four passes", [25, 400, 490, 350], "" },
        { "a box edge on a pixel's middle keeps that pixel", [0, 600.5f, 540, 359.5f], "0,0,540,601" },
        { "a box over everything leaves nothing to draw", [-10, -10, 600, 1000], "0,0,0,0" },
    };

    [Theory]
    [MemberData(nameof(Covers))]
    public void The_view_is_cut_round_a_box_that_hides_enough_of_it(string why, float[]? box, string parts)
    {
        Rectangle? hidden = box is null ? null : new Rectangle(box[0], box[1], box[2], box[3]);
        var bands = ViewBands.Around(0, 0, 540, 960, hidden);
        // The bands are joined into one string so that their count, order and sizes are compared
        // at once.
        var got = string.Join(" ", Enumerable.Range(0, bands.Count).Select(i => bands[i]).Select(r => $"{r.X},{r.Y},{r.Width},{r.Height}"));
        Assert.True(parts == got, $"{why}: expected [{parts}], got [{got}]");
    }

    /// <summary>Lit blocks in rows across the view under a graded sky, and a veil and an opaque panel over most of it.</summary>
    private static Runtime Scene()
    {
        var rt = new Runtime(new RuntimeOptions { Seed = 1, EchoLog = false });
        UiSystem.Install(rt);
        rt.Scenes.Add("panel over 3D", scene =>
        {
            scene.Render.SkyTop = new Color(0.1f, 0.3f, 0.9f);
            scene.Render.SkyHorizon = new Color(0.7f, 0.85f, 1f);
            var sun = scene.CreateObject("Sun");
            sun.Transform.EulerAngles = new Vector3(50f, 150f, 0f);
            sun.Add(new Light { Intensity = 0.9f });
            var cam = scene.CreateObject("Camera");
            cam.Transform.Position = new Vector3(0f, 2f, 12f);
            cam.Transform.EulerAngles = new Vector3(10f, 180f, 0f);
            cam.Add(new Camera());
            var material = new Material("Block", new Color(0.85f, 0.45f, 0.2f));
            // Eight columns by five rows, x from -5.6 to 5.6 and y from -4.8 to 4.8, at three
            // depths. The differing turns give many edges and shades, so a misplaced band would
            // show.
            for (int i = 0; i < 40; i++)
            {
                var block = scene.CreateObject("Block");
                block.Transform.Position = new Vector3((i % 8 - 3.5f) * 1.6f, (i / 8 - 2f) * 2.4f, -(i % 3));
                block.Transform.EulerAngles = new Vector3(i * 13f, i * 29f, 0f);
                block.Add(new MeshRenderer { Mesh = PrimitiveMesh.Cube, SharedMaterial = material });
            }
            var canvas = UiObjects.Canvas(scene, "PopUp", 1);
            // At two canvas units a pixel the veil fills the 540 × 960 window, but at 0.4 alpha
            // the 3D view still shows through it.
            UiObjects.Image(UiObjects.Box(canvas.Transform, "Veil", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1080, 1920)), new Color(0f, 0f, 0f, 0.4f));
            // This is 490 × 750 pixels with its top left at (25, 25), since the offset of 160
            // units lifts it 80 pixels above the centre.
            var panel = UiObjects.Image(UiObjects.Box(canvas.Transform, "Panel", new Vector2(0.5f, 0.5f), new Vector2(0, 160), new Vector2(980, 1500)), new Color(0.1f, 0.2f, 0.6f), 60);
            panel.OutlineWidth = 10;
            panel.OutlineColor = new Color(1f, 0.8f, 0.2f);
        });
        rt.Scenes.Load(0);
        rt.EndFrame();
        return rt;
    }

    private (byte[] Pixels, int DrawCalls) Shoot(bool tells)
    {
        using var rt = Scene();
        var shot = Path.Combine(_dir, tells ? "banded.png" : "whole.png");
        int calls;
        using (var host = new DesktopHost(rt, new DesktopOptions { Width = 540, Height = 960, Frames = 3, ScreenshotPath = shot }))
        {
            host.Opened += () => host.Overlays.Add(PainterOverlay.Ready(tellsCover: tells));
            host.Run();
            // Read inside the block, while the host is still open; the picture is read after it
            // has closed.
            calls = host.LastRender.DrawCalls;
        }
        return (Pictures.Read(shot).Data, calls);
    }

    /// <summary>
    /// Equal pictures alone would also pass if the view had never been cut, so the draw counts are
    /// compared first.
    /// </summary>
    [DisplayFact]
    public void A_view_drawn_round_an_opaque_panel_looks_the_same_as_one_drawn_whole()
    {
        var whole = Shoot(tells: false);
        var banded = Shoot(tells: true);

        // Drawn in parts, the view issues its draws once per part; the picture must not change. A scissored fill may
        // round a blended gradient a level differently from a whole one, which no eye sees; a missing part or a part
        // in the wrong place shows as whole blocks of sky or blocks.
        Assert.True(banded.DrawCalls > whole.DrawCalls, $"the view should have been drawn in parts ({banded.DrawCalls} draws against {whole.DrawCalls})");
        Assert.Equal(whole.Pixels.Length, banded.Pixels.Length);
        Assert.Equal(0, Pictures.Differing(whole.Pixels, banded.Pixels, levels: 2));
    }

    public void Dispose() => Directory.Delete(_dir, recursive: true);
}
