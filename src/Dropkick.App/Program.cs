using Dropkick.App;
using Dropkick.App.Hosts;
using Dropkick.Platform.Core;

return CommandLine.Invoke(args, Run);

static int Run(AppOptions options)
{
    // Headless, the match follows the start at once: the compiling overlaps the start instead of the match's frames.
    if (options.Headless) EarlyCompile.Start();
    try
    {
        // The modes' levels ship with the game; a damaged table stops the start with its reason, not a blank pitch
        // later. Every mode is checked, since the menu leads to all of them.
        foreach (var flow in Dropkick.Game.Modes.Flows.All) flow.CheckData?.Invoke();
    }
    catch (InvalidDataException e)
    {
        Console.Error.WriteLine($"dropkick: the game's files are damaged; reinstall it. {e.Message}");
        return 1;
    }

    // A window start without a display would die inside the window library without a word.
    if (!options.Headless && DisplayCheck.Message(Environment.GetEnvironmentVariable) is { } noDisplay)
    {
        Console.Error.WriteLine(noDisplay);
        return 1;
    }

    Runtime runtime;
    try
    {
        runtime = Startup.CreateRuntime(options, keepJitProfile: true);
    }
    catch (Dropkick.Platform.Storage.DataDirectoryInUseException e)
    {
        Console.Error.WriteLine($"dropkick: the game is already running with the data directory {e.Directory}; close the other copy first.");
        return 1;
    }
    catch (Exception e) when (e is IOException or UnauthorizedAccessException)
    {
        Console.Error.WriteLine($"dropkick: the game cannot keep its data in {options.DataDirectory}: {e.Message} Choose another place with --data-dir.");
        return 1;
    }

    using (runtime)
    {
        if (!options.Headless) return WindowRun.Run(runtime, options);
        var host = new HeadlessHost(runtime, options.Fps);
        var bot = Dropkick.App.Bot.Autoplay.For(options, options.Seed ?? 1);
        int frames = bot is null
            ? host.Run(options.Frames, stopWhen: null, input: null)
            : host.Run(options.Frames, stopWhen: () => bot.Finished, input: () => bot.Next(runtime));
        runtime.Quit();
        Console.WriteLine(Report.Json(runtime, frames, options.Bench ? host.Stats.Summarise() : null, bot?.ReportFields(), realtimeMultiple: options.Bench ? host.RealtimeMultiple : null));
        return 0;
    }
}
