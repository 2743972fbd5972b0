/*
 * Runs the desktop host in a real window and checks what reaches the screen, from the letterboxed
 * view to changes made while it runs and the way it quits. Each test builds the same small scene,
 * opens a host over it and blocks in Run until the frame limit or a quit request ends the loop.
 * Work during the run happens in the FrameDrawn handler or in a behaviour inside the scene.
 * Screenshots are read back afterwards and sampled at a few points against loose colour limits.
 */
using System.Numerics;
using Dropkick.Desktop.Window;
using Dropkick.Platform.Core;
using Dropkick.Platform.Rendering;

namespace Dropkick.Desktop.Tests;

/// <summary>Opens the real window, draws a small scene and reads the screenshot back.</summary>
[Collection(OneWindow.Name)]
public sealed class WindowTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("dropkick-window-").FullName;

    /// <summary>
    /// Makes no graphics calls of its own, so it can be added before the window opens. It keeps the
    /// call count and the last viewport for the test to read after the run.
    /// </summary>
    private sealed class CountingPainter : IOverlayPainter
    {
        public int Calls;
        public ViewportRect Last;
        public void Draw(Runtime runtime, ViewportRect viewport) { Calls++; Last = viewport; }
    }

    /// <summary>
    /// The top and horizon of the sky share one colour and the materials are unlit, so a sampled
    /// pixel can be judged by simple limits wherever it falls. The red block is created before the
    /// yellow one, and a test that looks them up by name depends on that order.
    /// </summary>
    private static Runtime SmallScene()
    {
        var rt = new Runtime(new RuntimeOptions { Seed = 1, EchoLog = false });
        rt.Scenes.Add("window test", scene =>
        {
            scene.Render.SkyTop = new Color(0.1f, 0.3f, 0.9f);
            scene.Render.SkyHorizon = new Color(0.1f, 0.3f, 0.9f);
            var cam = scene.CreateObject("Camera");
            cam.Transform.Position = new Vector3(0f, 2f, 6f);
            cam.Transform.EulerAngles = new Vector3(10f, 180f, 0f);
            cam.Add(new Camera());
            var ground = scene.CreateObject("Ground");
            ground.Transform.LocalScale = new Vector3(200f, 1f, 200f);
            ground.Add(new MeshRenderer { Mesh = PrimitiveMesh.Plane, Static = true, SharedMaterial = new Material("Grass", new Color(0.1f, 0.8f, 0.1f)) { Unlit = true } });
            // A red block straight ahead and a yellow one on world −x, which a camera looking along −z shows on its right.
            Block(scene, new Vector3(0f, 1f, 0f), new Color(0.9f, 0.05f, 0.05f));
            Block(scene, new Vector3(-2.2f, 1f, 0f), new Color(1f, 0.9f, 0.05f));
        });
        rt.Scenes.Load(0);
        // The frame is ended here so that callers can use Scenes.Active at once, before a host has
        // run.
        rt.EndFrame();
        return rt;
    }

    private static void Block(Dropkick.Platform.Scenes.Scene scene, Vector3 at, Color colour)
    {
        var o = scene.CreateObject("Block");
        o.Transform.Position = at;
        o.Add(new MeshRenderer { Mesh = PrimitiveMesh.Cube, SharedMaterial = new Material("Block", colour) { Unlit = true } });
    }

    private static (int w, int h, byte[] rgba) Load(string path)
    {
        var img = Pictures.Read(path);
        return (img.Width, img.Height, img.Data);
    }

    /// <summary>
    /// Takes fractions of the width and height from the top left, and scales by size minus one so
    /// that 1 lands on the last pixel. In a 304 × 540 picture (0.5, 0.5) is pixel (151, 269), whose
    /// four bytes start at (269 × 304 + 151) × 4 = 327708.
    /// </summary>
    private static (int r, int g, int b) At((int w, int h, byte[] rgba) img, float fx, float fy)
    {
        int x = (int)(fx * (img.w - 1)), y = (int)(fy * (img.h - 1));
        int i = (y * img.w + x) * 4;
        return (img.rgba[i], img.rgba[i + 1], img.rgba[i + 2]);
    }

    [DisplayFact]
    public void Window_draws_the_scene_letterboxed_and_saves_the_view()
    {
        using var rt = SmallScene();
        var shot = Path.Combine(_dir, "shot.png");
        var painter = new CountingPainter();
        int drawn = 0;
        using var host = new DesktopHost(rt, new DesktopOptions { Width = 960, Height = 540, Frames = 5, ScreenshotPath = shot });
        host.Overlays.Add(painter);
        host.FrameDrawn += () => drawn++;
        host.Run();

        Assert.Equal(5, drawn);
        Assert.Equal(5, painter.Calls);
        // The window is wider than the view, so the 304 × 540 view stands between two bars. The
        // runtime's screen size and the saved picture must both match the view, not the 960 × 540
        // window.
        Assert.Equal(ViewportRect.Fit(960, 540), painter.Last);
        Assert.Equal((painter.Last.Width, painter.Last.Height), (rt.Screen.Width, rt.Screen.Height));
        Assert.True(host.LastRender.DrawCalls is > 0 and < 10);

        var img = Load(shot);
        Assert.Equal((painter.Last.Width, painter.Last.Height), (img.w, img.h));
        var centre = At(img, 0.5f, 0.5f);
        Assert.True(centre.r > 180 && centre.g < 60, $"centre should be the red block, was {centre}");
        var top = At(img, 0.5f, 0.05f);
        Assert.True(top.b > 180 && top.r < 60, $"top should be sky, was {top}");
        var bottom = At(img, 0.5f, 0.95f);
        Assert.True(bottom.g > 150 && bottom.r < 60, $"bottom should be grass, was {bottom}");
        var right = At(img, 0.92f, 0.5f);
        Assert.True(right.r > 180 && right.g > 150 && right.b < 80, $"world −x should be on the right, was {right}");
    }

    [DisplayFact]
    public void Renderers_added_removed_disabled_reparented_recoloured_or_coming_into_view_mid_run_show_as_they_are_now()
    {
        using var rt = SmallScene();
        var scene = rt.Scenes.Active;
        // Both blocks have the same name, so first and last tell red from yellow by the order in
        // which the scene made them.
        var red = scene.Objects.First(o => o.Name == "Block").Get<MeshRenderer>()!;
        var yellow = scene.Objects.Last(o => o.Name == "Block");
        // A static block on world +x, which shows on the left.
        var stone = scene.CreateObject("Stone");
        stone.Transform.Position = new Vector3(2.2f, 1f, 0f);
        var stoneLook = new Material("Stone", new Color(0.1f, 0.1f, 0.9f)) { Unlit = true };
        var stoneRenderer = stone.Add(new MeshRenderer { Static = true, SharedMaterial = stoneLook });
        var holder = scene.CreateObject("Holder");
        holder.Transform.Position = new Vector3(1.9f, 0f, 1f);
        // Set by the second change and used by the third and fourth, so the changes must run in
        // order.
        MeshRenderer? cyan = null;
        // Behind the camera at first, so the view leaves it out until it comes round to the middle.
        var wanderer = scene.CreateObject("Wanderer");
        wanderer.Transform.Position = new Vector3(0f, 1f, 10f);
        wanderer.Add(new MeshRenderer { SharedMaterial = new Material("White", new Color(0.95f, 0.95f, 0.95f)) { Unlit = true } });

        // The first change does nothing and gives a picture of the starting scene. The later ones
        // build on one another, and entry i matches shot i and row i of the expected colours.
        var changes = new Action[]
        {
            () => { },
            () =>
            {
                red.Enabled = false;
                // Edits the shared material in place, so a static renderer must pick up a new
                // colour without being touched itself.
                stoneLook.Color = new Color(0.9f, 0.1f, 0.9f);
                rt.Destroy(yellow);
                var o = scene.CreateObject("Cyan");
                o.Transform.Position = new Vector3(-2.2f, 1f, 0f);
                cyan = o.Add(new MeshRenderer { SharedMaterial = new Material("Cyan", new Color(0.1f, 0.9f, 0.9f)) { Unlit = true } });
            },
            () =>
            {
                // In front of the stone, nearer the camera.
                red.Enabled = true;
                // Without keeping the world pose, the local position counts from the holder: (1.9,
                // 0, 1) + (0, 1, 0) = (1.9, 1, 1). That is one unit nearer the camera than the
                // stone, so red covers it on the left.
                red.Transform.SetParent(holder.Transform, keepWorldPose: false);
                red.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
                // Swaps the whole material, where the change before edited a colour within one.
                cyan!.SharedMaterial = new Material("Yellow", new Color(1f, 0.9f, 0.05f)) { Unlit = true };
                wanderer.Transform.Position = new Vector3(0f, 1f, 0f);
            },
            () =>
            {
                // Red is hidden through its parent here, and the stone loses its renderer while
                // its object stays in the scene.
                holder.SetActive(false);
                rt.Destroy(stoneRenderer);
                cyan!.Static = true;
            },
        };
        var shots = changes.Select((_, i) => Path.Combine(_dir, $"change{i}.png")).ToArray();
        // Two frames for each of the four changes and two more, ten in all, so frames still follow
        // the last screenshot request.
        using var host = new DesktopHost(rt, new DesktopOptions { Width = 960, Height = 540, Frames = changes.Length * 2 + 2 });
        int drawn = 0;
        host.FrameDrawn += () =>
        {
            // Each change lands after a steady frame, so the kept lists and batches are what it must update.
            if (++drawn % 2 != 0 || drawn / 2 > changes.Length) return;
            // Frames 2, 4, 6 and 8 give indexes 0 to 3, and frame 10 has already returned above.
            // The change comes before the request, so the picture shows its effect.
            changes[drawn / 2 - 1]();
            host.RequestScreenshot(shots[drawn / 2 - 1]);
        };
        host.Run();

        bool Red((int r, int g, int b) c) => c.r > 180 && c.g < 60 && c.b < 60;
        bool Blue((int r, int g, int b) c) => c.b > 180 && c.r < 60 && c.g < 60;
        bool Magenta((int r, int g, int b) c) => c.r > 180 && c.b > 180 && c.g < 60;
        bool Yellow((int r, int g, int b) c) => c.r > 180 && c.g > 150 && c.b < 80;
        bool Cyan((int r, int g, int b) c) => c.g > 180 && c.b > 180 && c.r < 60;
        bool White((int r, int g, int b) c) => c.r > 200 && c.g > 200 && c.b > 200;
        // Where a block has gone, the row rules out the old colours instead of naming the new one,
        // since the sample may fall on sky or ground.
        var expected = new (Func<(int, int, int), bool> left, Func<(int, int, int), bool> centre, Func<(int, int, int), bool> right)[]
        {
            (Blue, Red, Yellow),
            (Magenta, c => !Red(c), Cyan),
            (Red, White, Yellow),
            (c => !Red(c) && !Magenta(c) && !Blue(c), White, Yellow),
        };
        for (int i = 0; i < expected.Length; i++)
        {
            var img = Load(shots[i]);
            var (left, centre, right) = (At(img, 0.08f, 0.5f), At(img, 0.5f, 0.5f), At(img, 0.92f, 0.5f));
            Assert.True(expected[i].left(left) && expected[i].centre(centre) && expected[i].right(right),
                $"after change {i}: left {left}, centre {centre}, right {right}");
        }
    }

    [DisplayFact]
    public void A_quit_request_ends_the_loop_and_runs_the_quit_hooks()
    {
        using var rt = SmallScene();
        var quitter = rt.Scenes.Active.CreateObject("Quitter").Add(new QuitAfter { Frames = 3 });
        using var host = new DesktopHost(rt, new DesktopOptions { Width = 270, Height = 480, Frames = 100 });
        host.Run();
        // The quitter asks on its third frame, and that frame still counts. The limit of 100 is
        // there to end the loop if the request were ignored.
        Assert.Equal(3, host.FramesRun);
        // Read before the host is disposed, so the quit hook must have run within Run itself.
        Assert.True(quitter.QuitSeen);
    }

    private sealed class QuitAfter : Behaviour
    {
        public int Frames;
        public bool QuitSeen;
        private int _seen;
        protected override void OnFrame() { if (++_seen >= Frames) Runtime.RequestQuit(); }
        protected override void OnQuit() => QuitSeen = true;
    }

    public void Dispose() => Directory.Delete(_dir, recursive: true);
}

/// <summary>The window library keeps one global window, so tests that open it never run side by side.</summary>
[CollectionDefinition(Name)]
public sealed class OneWindow
{
    /// <summary>
    /// A constant, because attribute arguments must be known at compile time; the test classes and
    /// the definition share it so that xUnit puts them in one collection.
    /// </summary>
    public const string Name = "one window";
}
