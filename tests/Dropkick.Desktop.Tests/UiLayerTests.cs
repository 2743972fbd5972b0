using System.Numerics;
using Dropkick.Desktop.Ui;
using Dropkick.Desktop.Window;
using Dropkick.Platform.Core;
using Dropkick.Platform.Rendering;
using Dropkick.Platform.UI;

namespace Dropkick.Desktop.Tests;

/// <summary>
/// A pop-up as the game draws one: a half-dark veil over the whole view, a rounded panel with a shadow and a white
/// rim, and an outlined letter on it. Read back from the real window, and the fragments its interface shades counted.
/// </summary>
[Collection(OneWindow.Name)]
public sealed class UiLayerTests : IDisposable
{
    private static readonly Color Sky = new(0.2f, 0.8f, 0.2f);
    private readonly string _dir = Directory.CreateTempSubdirectory("dropkick-layers-").FullName;

    private static Runtime PopUp()
    {
        var rt = new Runtime(new RuntimeOptions { Seed = 1, EchoLog = false });
        UiSystem.Install(rt);
        rt.Scenes.Add("pop-up", scene =>
        {
            scene.Render.SkyHorizon = Sky;
            var canvas = UiObjects.Canvas(scene, "PopUp", 1);
            UiObjects.Image(UiObjects.Box(canvas.Transform, "Veil", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1080, 1920)), new Color(0f, 0f, 0f, 0.5f));
            var panel = UiObjects.Image(UiObjects.Box(canvas.Transform, "Panel", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(900, 1400)), new Color(0.1f, 0.2f, 0.6f), 60);
            panel.OutlineWidth = 16;
            panel.OutlineColor = new Color(1f, 1f, 1f);
            panel.ShadowOffset = new Vector2(0, -24);
            var letter = UiObjects.Text(UiObjects.Box(canvas.Transform, "Letter", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(600, 600)), "I", 500, new Color(1f, 0.85f, 0.1f));
            letter.OutlineWidth = 24;
            letter.OutlineColor = new Color(0f, 0f, 0f);
        });
        rt.Scenes.Load(0);
        rt.EndFrame();
        return rt;
    }

    /// <summary>Counts the fragments of what the overlays between the opening and the closing count draw.</summary>
    private sealed class FragmentCount(bool opens, List<double> counts) : IOverlayPainter
    {
        private static bool _counting;

        public void Draw(Runtime runtime, ViewportRect viewport)
        {
            Raylib_cs.Rlgl.DrawRenderBatchActive();
            if (opens)
            {
                // A count another test left unread would hold this one up.
                GlProbe.DiscardFragments();
                _counting = GlProbe.BeginFragments();
                return;
            }
            if (!_counting) return;
            _counting = false;
            GlProbe.EndFragments();
            var wait = System.Diagnostics.Stopwatch.StartNew();
            while (wait.ElapsedMilliseconds < 2000)
            {
                if (GlProbe.TryReadFragments(out var n)) { counts.Add((double)n / (viewport.Width * viewport.Height)); return; }
                Thread.Yield();
            }
        }
    }

    [DisplayFact]
    public void A_veiled_pop_up_draws_in_its_layers_and_shades_only_what_shows()
    {
        using var rt = PopUp();
        var shot = Path.Combine(_dir, "pop-up.png");
        var counts = new List<double>();
        using (var host = new DesktopHost(rt, new DesktopOptions { Width = 540, Height = 960, Frames = 4, ScreenshotPath = shot }))
        {
            host.Opened += () =>
            {
                GlProbe.Install();
                var painter = PainterOverlay.Ready(GameFont.Path());
                host.Overlays.Add(new FragmentCount(true, counts));
                host.Overlays.Add(painter);
                host.Overlays.Add(new FragmentCount(false, counts));
            };
            host.Run();
        }

        var img = Pictures.Read(shot);
        (int r, int g, int b) At(int x, int y)
        {
            int i = (y * img.Width + x) * 4;
            return (img.Data[i], img.Data[i + 1], img.Data[i + 2]);
        }
        static bool Near((int r, int g, int b) c, (int r, int g, int b) want) =>
            Math.Abs(c.r - want.r) <= 3 && Math.Abs(c.g - want.g) <= 3 && Math.Abs(c.b - want.b) <= 3;

        // Canvas units are window pixels × 2. The veil darkens the sky beside the panel; the panel is untouched by it.
        Assert.True(Near(At(10, 480), (26, 102, 26)), $"the veil should halve the sky beside the panel, was {At(10, 480)}");
        Assert.True(Near(At(120, 300), (26, 51, 153)), $"the panel should show its own colour, not veiled, was {At(120, 300)}");
        Assert.True(Near(At(270 - 225 + 4, 480), (255, 255, 255)), $"the panel's rim should be white, was {At(270 - 225 + 4, 480)}");

        // Across the letter's middle: panel, black outline, yellow stroke, black outline, panel; each outline about
        // 12 pixels wide, as the eight copies it stands for would make it.
        var row = Enumerable.Range(150, 240).Select(x => At(x, 480)).ToArray();
        static string Kind((int r, int g, int b) c) => c.r > 200 && c.g > 170 && c.b < 80 ? "Y" : c.r < 40 && c.g < 40 && c.b < 40 ? "K" : Near(c, (26, 51, 153)) ? "P" : "-";
        var runs = new List<(string Kind, int Length)>();
        foreach (var c in row.Select(Kind))
            if (runs.Count > 0 && runs[^1].Kind == c) runs[^1] = (c, runs[^1].Length + 1);
            else runs.Add((c, 1));
        var solid = runs.Where(r => r.Kind != "-").ToList();
        Assert.Equal("PKYKP", string.Concat(solid.Select(r => r.Kind)));
        Assert.All(solid.Where(r => r.Kind == "K"), r => Assert.InRange(r.Length, 9, 13));

        // Veil, shadow, rim and fill each over most of the view would be about four screens of fragments; what is
        // hidden under the panel is left out.
        if (!GlProbe.CountsFragments) return;
        Assert.NotEmpty(counts);
        Assert.All(counts.Skip(1), f => Assert.InRange(f, 0.9, 1.8));
    }

    [DisplayFact]
    public void The_glyph_table_finds_each_character_where_the_library_does()
    {
        using var rt = PopUp();
        var wrong = new List<int>();
        using (var host = new DesktopHost(rt, new DesktopOptions { Width = 90, Height = 160, Frames = 1 }))
        {
            host.Opened += () =>
            {
                // A sheet of only some characters, so that most codepoints fall back to '?'.
                int[] some = [.. Enumerable.Range(32, 95), 'é', '€', '…'];
                var font = Raylib_cs.Raylib.LoadFontEx(GameFont.Path(), 28, some, some.Length);
                for (int c = 0; c < 0x2400; c++)
                    if (UiFont.GlyphIndex(font, c) != Raylib_cs.Raylib.GetGlyphIndex(font, c)) wrong.Add(c);
                Raylib_cs.Raylib.UnloadFont(font);
            };
            host.Run();
        }
        Assert.Empty(wrong);
    }

    public void Dispose() => Directory.Delete(_dir, recursive: true);
}
