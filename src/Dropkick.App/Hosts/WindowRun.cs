using Dropkick.Desktop;
using Dropkick.Platform.Core;

namespace Dropkick.App.Hosts;

/// <summary>Runs the game in the desktop window until it is closed or the game quits.</summary>
public static class WindowRun
{
    private const int FramesShownAfterAutoplay = 120;

    public static int Run(Runtime runtime, AppOptions options)
    {
        using var host = new DesktopHost(runtime, new DesktopOptions
        {
            Width = options.Width,
            Height = options.Height,
            Fullscreen = options.Fullscreen,
            ScreenshotPath = options.ScreenshotPath,
            Frames = options.Frames,
            Uncapped = options.Bench,
            Baseline = options.Bench,
        });
        Dropkick.Desktop.Audio.AudioOutput? audio = null;
        host.Opened += () =>
        {
            host.Overlays.Add(new Dropkick.Desktop.Render3D.DebugLinePainter());
            host.Overlays.Add(new UiOverlay(runtime));
            audio = new Dropkick.Desktop.Audio.AudioOutput(Platform.Audio.AudioSystem.For(runtime), runtime.Log);
        };
        host.FrameDrawn += () => audio?.Update();
        // After the first frame, so as not to slow it down; the first match is at least a menu and a loading screen away.
        bool compiling = false;
        host.FrameDrawn += () =>
        {
            if (compiling) return;
            compiling = true;
            EarlyCompile.Start();
        };
        var bot = Bot.Autoplay.For(options, options.Seed ?? Random.Shared.Next());
        if (bot is not null)
        {
            host.InputSource = () => bot.Next(runtime);
            // Once the bot is done, the result stays on screen for a moment before the window closes.
            int afterFinish = 0;
            host.FrameDrawn += () =>
            {
                if (bot.Finished && ++afterFinish >= FramesShownAfterAutoplay) runtime.RequestQuit();
            };
        }
        host.Run();
        audio?.Dispose();
        if (options.Bench)
        {
            var r = host.LastRender;
            Console.Error.WriteLine($"last frame: {r.DrawCalls} draw calls, {r.Renderers} renderers ({r.StaticRenderers} merged), {r.Vertices} vertices, {r.Particles} particles");
        }
        // The same report line as a headless run, for a bench or a bot run to be checked by a script.
        if (options.Bench || bot is not null)
            Console.WriteLine(Report.Json(runtime, (int)host.FramesRun, options.Bench ? host.Stats.Summarise() : null, bot?.ReportFields(), host.Baseline, firstFrameMs: options.Bench ? host.FirstFrameMs : null));
        return 0;
    }
}
