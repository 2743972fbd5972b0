using System.Numerics;
using Dropkick.Desktop.Ui;
using Dropkick.Desktop.Window;
using Dropkick.Platform.Core;
using Dropkick.Platform.Rendering;
using Dropkick.Platform.UI;

namespace Dropkick.Desktop.Tests;

/// <summary>Draws canvases over a 3D object in the real window and reads the screenshot back.</summary>
[Collection(OneWindow.Name)]
public sealed class UiOverlayTests : IDisposable
{
    private static readonly Color Sky = new(0.1f, 0.3f, 0.9f);
    private readonly string _dir = Directory.CreateTempSubdirectory("dropkick-ui-").FullName;

    /// <summary>
    /// A big red block filling the middle of the view; canvas 1 holds a 30 % filled green bar up in the sky and then a
    /// yellow label over the block, canvas 2 a blue square over the block and beside it a white-rimmed frame with a
    /// see-through middle.
    /// </summary>
    private static Runtime Scene()
    {
        var rt = new Runtime(new RuntimeOptions { Seed = 1, EchoLog = false });
        UiSystem.Install(rt);
        rt.Scenes.Add("ui over 3D", scene =>
        {
            scene.Render.SkyTop = Sky;
            scene.Render.SkyHorizon = Sky;
            var cam = scene.CreateObject("Camera");
            cam.Transform.Position = new Vector3(0f, 1f, 6f);
            cam.Transform.EulerAngles = new Vector3(0f, 180f, 0f);
            cam.Add(new Camera());
            var block = scene.CreateObject("Block");
            block.Transform.Position = new Vector3(0f, 1f, 0f);
            block.Transform.LocalScale = new Vector3(3f, 3f, 3f);
            block.Add(new MeshRenderer { Mesh = PrimitiveMesh.Cube, SharedMaterial = new Material("Block", new Color(0.9f, 0.05f, 0.05f)) { Unlit = true } });

            var first = UiObjects.Canvas(scene, "First", 1);
            var bar = UiObjects.Image(UiObjects.Box(first.Transform, "Bar", new Vector2(0.5f, 1), new Vector2(0, -200), new Vector2(800, 60)), new Color(0f, 1f, 0f), 30);
            bar.FillAmount = 0.3f;
            UiObjects.Text(UiObjects.Box(first.Transform, "Label", new Vector2(0.5f, 0.5f), new Vector2(0, 150), new Vector2(800, 240)), "HHHH", 200, new Color(1f, 1f, 0f));

            var second = UiObjects.Canvas(scene, "Second", 2);
            UiObjects.Image(UiObjects.Box(second.Transform, "Square", new Vector2(0.5f, 0.5f), new Vector2(0, -250), new Vector2(200, 200)), new Color(0f, 0f, 1f));
            var frame = UiObjects.Image(UiObjects.Box(second.Transform, "Frame", new Vector2(0.5f, 0.5f), new Vector2(-300, -250), new Vector2(200, 200)), new Color(1f, 1f, 1f, 0.05f), 40);
            frame.OutlineWidth = 12;
            frame.OutlineColor = new Color(1f, 1f, 1f);
        });
        rt.Scenes.Load(0);
        rt.EndFrame();
        return rt;
    }

    [DisplayFact]
    public void Everything_after_a_partly_filled_bar_is_drawn_over_the_3D_view()
    {
        using var rt = Scene();
        var shot = Path.Combine(_dir, "ui.png");
        using (var host = new DesktopHost(rt, new DesktopOptions { Width = 540, Height = 960, Frames = 3, ScreenshotPath = shot }))
        {
            host.Opened += () => host.Overlays.Add(new PainterOverlay(new UiPainter(log: _ => { })));
            host.Run();
        }

        var img = Pictures.Read(shot);
        // Canvas units are window pixels × 2 here (1080 × 1920 on 540 × 960); y runs down in the image.
        (int r, int g, int b) At(float cx, float cy)
        {
            int x = (int)(cx / 2f), y = (int)((1920f - cy) / 2f);
            int i = (y * img.Width + x) * 4;
            return (img.Data[i], img.Data[i + 1], img.Data[i + 2]);
        }

        var block = At(150, 850);
        Assert.True(block.r > 180 && block.g < 60 && block.b < 60, $"the block should be behind the UI, was {block}");
        var filled = At(540 - 400 + 120, 1720);
        Assert.True(filled.g > 200 && filled.r < 60 && filled.b < 60, $"the bar's filled part should be green, was {filled}");
        var unfilled = At(540 + 200, 1720);
        Assert.True(unfilled.b > 180 && unfilled.g < 120, $"the bar's empty part should show the sky, was {unfilled}");
        var square = At(540, 960 - 250);
        Assert.True(square.b > 200 && square.r < 60 && square.g < 60, $"the second canvas's square should be blue, was {square}");

        var rim = At(540 - 300 - 100 + 6, 960 - 250);
        Assert.True(rim is { r: > 200, g: > 200, b: > 200 }, $"the frame's rim should be white, was {rim}");
        var inside = At(540 - 300, 960 - 250);
        Assert.True(inside.r > 180 && inside.g < 80 && inside.b < 80, $"the block should show through the frame's middle, was {inside}");

        int yellow = 0;
        for (int y = (1920 - 1230) / 2; y < (1920 - 990) / 2; y++)
        for (int x = 140 / 2; x < 940 / 2; x++)
        {
            int i = (y * img.Width + x) * 4;
            if (img.Data[i] > 200 && img.Data[i + 1] > 200 && img.Data[i + 2] < 80) yellow++;
        }
        Assert.True(yellow > 2000, $"the label over the block should be drawn, {yellow} yellow pixels");
    }

    /// <summary>
    /// A shop-like canvas: twelve rounded, outlined buttons, each with a different icon, a label with a drop shadow
    /// and a coin price, and on every third a picture made at run time, as the shop's shirts are; before the atlas
    /// every change of texture between them cost a draw call.
    /// </summary>
    private static Runtime Buttons()
    {
        var rt = new Runtime(new RuntimeOptions { Seed = 1, EchoLog = false });
        UiSystem.Install(rt);
        rt.Scenes.Add("buttons", scene =>
        {
            var canvas = UiObjects.Canvas(scene, "Shop", 1);
            var kinds = Enum.GetValues<Dropkick.Platform.UI.Icons.IconKind>();
            for (int i = 0; i < 12; i++)
            {
                var at = new Vector2(-300 + i % 3 * 300, 600 - i / 3 * 350);
                var button = UiObjects.Box(canvas.Transform, $"Button {i}", new Vector2(0.5f, 0.5f), at, new Vector2(260, 300));
                var face = UiObjects.Image(button, new Color(0.2f, 0.3f, 0.8f), 30);
                face.OutlineWidth = 6;
                face.OutlineColor = new Color(1f, 1f, 1f);
                UiObjects.Icon(UiObjects.Box(button.Transform, "Icon", new Vector2(0.5f, 0.5f), new Vector2(0, 40), new Vector2(120, 120)), kinds[i % kinds.Length], new Color(1f, 0.8f, 0.2f));
                var label = UiObjects.Text(UiObjects.Box(button.Transform, "Name", new Vector2(0.5f, 0.5f), new Vector2(0, -60), new Vector2(240, 60)), $"ITEM {i}", 44, new Color(1f, 1f, 1f));
                label.ShadowOffset = new Vector2(0, -4);
                UiObjects.Icon(UiObjects.Box(button.Transform, "Coin", new Vector2(0.5f, 0.5f), new Vector2(-60, -115), new Vector2(40, 40)), Dropkick.Platform.UI.Icons.IconKind.Coin, new Color(1f, 0.8f, 0.1f));
                UiObjects.Text(UiObjects.Box(button.Transform, "Price", new Vector2(0.5f, 0.5f), new Vector2(30, -115), new Vector2(120, 40)), "250", 30, new Color(1f, 1f, 1f));
                if (i % 3 != 0) continue;
                var made = new Texture($"made {i}", 64, 64);
                for (int y = 0; y < 64; y++)
                for (int x = 0; x < 64; x++) made.SetPixel(x, y, new Color(x / 63f, y / 63f, i / 11f));
                UiObjects.Image(UiObjects.Box(button.Transform, "Made", new Vector2(0.5f, 0.5f), new Vector2(80, 100), new Vector2(60, 60)), new Color(1f, 1f, 1f)).Sprite = new Sprite($"made {i}", made);
            }
        });
        rt.Scenes.Load(0);
        rt.EndFrame();
        return rt;
    }

    [DisplayFact]
    public void A_screen_of_buttons_with_icons_and_labels_goes_out_in_a_few_draw_calls()
    {
        using var rt = Buttons();
        var calls = new List<long>();
        long before = 0;
        using (var host = new DesktopHost(rt, new DesktopOptions { Width = 540, Height = 960, Frames = 8 }))
        {
            host.Opened += () =>
            {
                GlProbe.Install();
                host.Overlays.Add(PainterOverlay.Ready(GameFont.Path()));
                before = GlProbe.DrawCalls;
            };
            host.FrameDrawn += () => { calls.Add(GlProbe.DrawCalls - before); before = GlProbe.DrawCalls; };
            host.Run();
        }

        Assert.True(GlProbe.Installed, "the draw calls could not be counted");
        // The sky, then the whole interface; a batch per texture change would be dozens. The labels' pictures are
        // made over the first frames (a few draw calls each, four labels a frame), and drawn from the atlas after.
        Assert.All(calls.Skip(5), n => Assert.InRange(n, 1, 4));
        Assert.All(calls, n => Assert.InRange(n, 1, 30));
    }

    /// <summary>
    /// A picture of black and white checks in the middle of the window, <paramref name="texels"/> across with checks
    /// <paramref name="check"/> texels wide, drawn <paramref name="pixels"/> window pixels across.
    /// </summary>
    private static Runtime Checks(int texels, int check, int pixels)
    {
        var rt = new Runtime(new RuntimeOptions { Seed = 1, EchoLog = false });
        UiSystem.Install(rt);
        var texture = new Texture("checks", texels, texels) { Repeat = false };
        for (int y = 0; y < texels; y++)
        for (int x = 0; x < texels; x++)
            texture.SetPixel(x, y, (x / check + y / check) % 2 == 0 ? new Color(0f, 0f, 0f) : new Color(1f, 1f, 1f));
        rt.Scenes.Add("checks", scene =>
        {
            var canvas = UiObjects.Canvas(scene, "Checks", 1);
            // Canvas units are window pixels × 2.
            var image = UiObjects.Image(UiObjects.Box(canvas.Transform, "Picture", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(pixels * 2, pixels * 2)), new Color(1f, 1f, 1f));
            image.Sprite = new Sprite("checks", texture);
        });
        rt.Scenes.Load(0);
        rt.EndFrame();
        return rt;
    }

    /// <summary>
    /// A picture drawn smaller than its texture is read from the mipmaps its size calls for, so fine checks come out
    /// the grey they average to instead of a shimmer of black and white; drawn larger, it is read from the full-size
    /// texture and its checks stay black and white.
    /// </summary>
    [DisplayTheory]
    [InlineData(128, 1, 32, true)]   // a quarter of its size: four texels a pixel each way
    [InlineData(128, 1, 48, true)]   // between two levels
    [InlineData(16, 2, 256, false)]  // sixteen times its size
    public void A_picture_is_read_from_the_mipmap_level_its_size_on_the_screen_calls_for(int texels, int check, int pixels, bool grey)
    {
        using var rt = Checks(texels, check, pixels);
        var shot = Path.Combine(_dir, "checks.png");
        using (var host = new DesktopHost(rt, new DesktopOptions { Width = 540, Height = 960, Frames = 3, ScreenshotPath = shot }))
        {
            host.Opened += () => host.Overlays.Add(PainterOverlay.Ready());
            host.Run();
        }

        var img = Pictures.Read(shot);
        int lowest = 255, highest = 0;
        // The inner half of the picture, clear of its edges.
        for (int y = 480 - pixels / 4; y < 480 + pixels / 4; y++)
        for (int x = 270 - pixels / 4; x < 270 + pixels / 4; x++)
        {
            int red = img.Data[(y * img.Width + x) * 4];
            lowest = Math.Min(lowest, red);
            highest = Math.Max(highest, red);
        }
        if (grey) Assert.True(lowest > 90 && highest < 165, $"fine checks drawn small should be grey, were {lowest}…{highest}");
        else Assert.True(lowest < 30 && highest > 225, $"checks drawn large should stay black and white, were {lowest}…{highest}");
    }

    public void Dispose() => Directory.Delete(_dir, recursive: true);
}
