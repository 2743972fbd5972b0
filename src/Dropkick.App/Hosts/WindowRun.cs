using Dropkick.Desktop;
using Dropkick.Platform.Core;

namespace Dropkick.App.Hosts;

/// <summary>Runs the game in the desktop window until it is closed or the game quits.</summary>
public static class WindowRun
{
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
        });
        host.Opened += () => host.Overlays.Add(new UiOverlay(runtime));
        var bot = options.Autoplay == AutoplayGoal.None ? null : new Bot.MatchBot(options.Autoplay);
        if (bot is not null) host.InputSource = () => bot.Next(runtime);
        host.Run();
        if (options.Bench) Console.WriteLine(Report.Json(runtime, (int)host.FramesRun, host.Stats.Summarise()));
        return 0;
    }
}
