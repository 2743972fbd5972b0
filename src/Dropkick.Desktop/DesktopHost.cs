using System.Diagnostics;
using Dropkick.Desktop.Render3D;
using Dropkick.Desktop.Window;
using Dropkick.Platform.Core;
using Raylib_cs;

namespace Dropkick.Desktop;

/// <summary>
/// The desktop window: a resizable portrait window whose 9:16 game view is letter-boxed in dark navy. Each frame it
/// reads input, steps the runtime, draws the 3D view and the overlays, then lets the runtime finish the frame.
/// </summary>
public sealed class DesktopHost : IDisposable
{
    private static readonly Raylib_cs.Color BarColor = new(10, 14, 32, 255);

    private readonly Runtime _runtime;
    private readonly DesktopOptions _options;
    private readonly InputReader _input = new();
    private readonly SceneRenderer _scene = new();
    private bool _open;
    private string? _requestedShot;
    private BaselineBench? _baseline;
    private TimeSpan _benchSetUp;

    public DesktopHost(Runtime runtime, DesktopOptions? options = null)
    {
        _runtime = runtime;
        _options = options ?? new DesktopOptions();
    }

    /// <summary>Painters drawn over the 3D view each frame, in order.</summary>
    public List<IOverlayPainter> Overlays { get; } = new();

    /// <summary>Raised once the window and its GL context exist, before the first frame (load fonts and textures here).</summary>
    public event Action? Opened;

    /// <summary>When set, this frame's input comes from here instead of the devices (a bot playing in the window).</summary>
    public Func<Platform.Input.InputFrame>? InputSource { get; set; }

    /// <summary>Raised after every drawn frame (audio output pumps its stream here).</summary>
    public event Action? FrameDrawn;

    public FrameStats Stats { get; } = new();
    public RenderStats LastRender => _scene.LastStats;
    public ViewportRect Viewport { get; private set; }
    public long FramesRun { get; private set; }

    /// <summary>Milliseconds from the process's start to the first frame presented (bench runs leave their reference scene's set-up out).</summary>
    public double? FirstFrameMs { get; private set; }

    /// <summary>The game's frames against the reference frames, when <see cref="DesktopOptions.Baseline"/> is on.</summary>
    public BaselineFigures? Baseline { get; private set; }

    /// <summary>Opens the window; <see cref="Run"/> does this itself when needed.</summary>
    public void Open()
    {
        if (_open) return;
        NativeLog.Install(_runtime.Log);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(Math.Max(64, _options.Width), Math.Max(64, _options.Height), _options.Title);
        if (!Raylib.IsWindowReady()) throw new InvalidOperationException("The window could not be opened (no display?).");
        _open = true;
        // Escape is the game's back key, not a way out of the window.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(90, 160);
        if (_options.Fullscreen) Raylib.ToggleBorderlessWindowed();
        ApplyFrameRate();
        UpdateViewport();
        Opened?.Invoke();
        // Made last: the reference runtime's set-up frame leaves it the thread's current one until the game's next frame.
        if (_options.Baseline)
        {
            long start = Stopwatch.GetTimestamp();
            _baseline = new BaselineBench();
            _benchSetUp = Stopwatch.GetElapsedTime(start);
        }
    }

    /// <summary>Runs frames until the window closes, the game asks to quit or the frame limit is reached; then quits the runtime and closes.</summary>
    public void Run()
    {
        Open();
        var clock = Stopwatch.StartNew();
        double last = clock.Elapsed.TotalSeconds;
        bool captured = false;
        int targetFps = -1;

        while (!Raylib.WindowShouldClose() && !_runtime.QuitRequested)
        {
            long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
            double now = clock.Elapsed.TotalSeconds;
            float delta = FramesRun == 0 ? 1f / Math.Max(1, _runtime.Clock.TargetFrameRate) : (float)(now - last);
            double frameMs = (now - last) * 1000.0;
            last = now;
            if (targetFps != _runtime.Clock.TargetFrameRate) { targetFps = _runtime.Clock.TargetFrameRate; ApplyFrameRate(); }

            UpdateViewport();
            if (InputSource is { } source) _runtime.Input.Feed(source());
            else _input.Read(_runtime.Input, Viewport);
            // Fullscreen is the window's own key; it works while a bot feeds the game, too.
            if (_runtime.Input.TakePress(Platform.Input.Key.F11) || (InputSource is not null && Raylib.IsKeyPressed(KeyboardKey.F11)))
                Raylib.ToggleBorderlessWindowed();
            long since = Stopwatch.GetTimestamp();
            _runtime.Frame(delta);
            _baseline?.Spent(FramePart.Game, since);

            bool lastFrame = _options.Frames is { } limit && FramesRun + 1 >= limit;
            Raylib.BeginDrawing();
            _baseline?.BeginGameFrame();
            DrawFrame();
            if (lastFrame && _options.ScreenshotPath is { } path) { Capture(path); captured = true; }
            if (_requestedShot is { } requested) { Capture(requested); _requestedShot = null; }
            _baseline?.EndGameDrawing();
            since = Stopwatch.GetTimestamp();
            Raylib.EndDrawing();
            _baseline?.Spent(FramePart.Present, since);
            _baseline?.EndGameFrame(steady: FramesRun > Stats.WarmUpFrames);
            // The bench's own reference scene is not part of the game's start.
            if (FramesRun == 0) FirstFrameMs = (DateTime.Now - Process.GetCurrentProcess().StartTime - _benchSetUp).TotalMilliseconds;

            _runtime.EndFrame();
            FrameDrawn?.Invoke();
            FramesRun++;
            // The interval ending this frame started at the previous frame's start, so it includes drawing and presenting.
            if (FramesRun > 1) Stats.Record(frameMs, GC.GetAllocatedBytesForCurrentThread() - bytesBefore);
            if (lastFrame) break;
            if (_baseline is not null)
            {
                double before = clock.Elapsed.TotalSeconds;
                _baseline.MaybeRun(Viewport);
                // The reference frames are not the game's: their time is taken out of its frame interval.
                last += clock.Elapsed.TotalSeconds - before;
            }
        }
        if (_baseline is not null) Baseline = _baseline.Figures(Stats.Summarise());

        if (!captured && _options.ScreenshotPath is { } shot && !Raylib.WindowShouldClose())
        {
            Raylib.BeginDrawing();
            DrawFrame();
            Capture(shot);
            Raylib.EndDrawing();
        }
        _runtime.Quit();
        Close();
    }

    private void DrawFrame()
    {
        // The scene clears the whole window once, to its sky; the bars beside the view are painted last. What the
        // overlays will paint opaque is asked first, so the view can leave the biggest such box out.
        var vp = Viewport;
        Rectangle? hidden = null;
        long since = Stopwatch.GetTimestamp();
        for (int i = 0; i < Overlays.Count; i++)
        {
            Rectangle? cover;
            try { cover = Overlays[i].Prepare(_runtime, vp); }
            catch (Exception e) { _runtime.Log.Error($"{Overlays[i].GetType().Name}: {e.Message}"); cover = null; }
            if (cover is { } c && (hidden is not { } h || c.Width * c.Height > h.Width * h.Height)) hidden = c;
        }
        _baseline?.Spent(FramePart.Interface, since);
        since = Stopwatch.GetTimestamp();
        _scene.Draw(_runtime, vp.X, vp.Y, vp.Width, vp.Height, Raylib.GetScreenHeight(), hidden);
        _baseline?.Spent(FramePart.View, since);
        since = Stopwatch.GetTimestamp();
        for (int i = 0; i < Overlays.Count; i++)
        {
            try { Overlays[i].Draw(_runtime, vp); }
            catch (Exception e) { _runtime.Log.Error($"{Overlays[i].GetType().Name}: {e.Message}"); }
        }
        DrawBars(vp);
        _baseline?.Spent(FramePart.Interface, since);
    }

    private static void DrawBars(ViewportRect vp)
    {
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        if (vp.X > 0) { Raylib.DrawRectangle(0, 0, vp.X, h, BarColor); Raylib.DrawRectangle(vp.X + vp.Width, 0, w - vp.X - vp.Width, h, BarColor); }
        if (vp.Y > 0) { Raylib.DrawRectangle(0, 0, w, vp.Y, BarColor); Raylib.DrawRectangle(0, vp.Y + vp.Height, w, h - vp.Y - vp.Height, BarColor); }
    }

    private void UpdateViewport()
    {
        Viewport = ViewportRect.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        _runtime.Screen.Width = Viewport.Width;
        _runtime.Screen.Height = Viewport.Height;
    }

    private void ApplyFrameRate() => Raylib.SetTargetFPS(_options.Uncapped ? 0 : Math.Max(0, _runtime.Clock.TargetFrameRate));

    /// <summary>Saves the game view of the back buffer; call after drawing and before presenting.</summary>
    private void Capture(string path)
    {
        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            // 2D drawing is batched until the buffer presents; the read-back must see what is still queued.
            Rlgl.DrawRenderBatchActive();
            var image = Raylib.LoadImageFromScreen();
            var vp = Viewport;
            float scaleX = (float)image.Width / Math.Max(1, Raylib.GetScreenWidth());
            float scaleY = (float)image.Height / Math.Max(1, Raylib.GetScreenHeight());
            Raylib.ImageCrop(ref image, new Rectangle(vp.X * scaleX, vp.Y * scaleY, vp.Width * scaleX, vp.Height * scaleY));
            bool ok = Raylib.ExportImage(image, path);
            Raylib.UnloadImage(image);
            if (ok) _runtime.Log.Info($"Screenshot saved to {path}.");
            else _runtime.Log.Error($"Could not save the screenshot to {path}.");
        }
        catch (Exception e)
        {
            _runtime.Log.Error($"Could not save the screenshot to {path}: {e.Message}");
        }
    }

    private void Close()
    {
        if (!_open) return;
        // Overlays hold GL resources, so they go before the context does.
        foreach (var overlay in Overlays) (overlay as IDisposable)?.Dispose();
        Overlays.Clear();
        _scene.Dispose();
        _input.Dispose();
        _baseline?.Dispose();
        _baseline = null;
        Raylib.CloseWindow();
        _open = false;
    }

    /// <summary>Saves a screenshot of the next frame drawn.</summary>
    public void RequestScreenshot(string path) => _requestedShot = path;

    public void Dispose() => Close();
}
