using Dropkick.App;
using Dropkick.App.Hosts;
using Dropkick.Platform.Core;

return CommandLine.Invoke(args, Run);

static int Run(AppOptions options)
{
    try
    {
        // The levels ship with the game; a damaged table stops the start with its reason, not a blank pitch later.
        _ = Dropkick.Game.Scenes.LevelTable.Bundled;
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
        runtime = Startup.CreateRuntime(options);
    }
    catch (Exception e) when (e is IOException or UnauthorizedAccessException)
    {
        Console.Error.WriteLine($"dropkick: the game cannot keep its data in {options.DataDirectory}: {e.Message} Choose another place with --data-dir.");
        return 1;
    }

    using (runtime)
    {
        if (!options.Headless) return WindowRun.Run(runtime, options);
        var host = new HeadlessHost(runtime);
        var bot = options.Autoplay == AutoplayGoal.None ? null : new Dropkick.App.Bot.MatchBot(options.Autoplay);
        int frames = bot is null
            ? host.Run(options.Frames, stopWhen: null, input: null)
            : host.Run(options.Frames, stopWhen: () => bot.Finished, input: () => bot.Next(runtime));
        runtime.Quit();
        Console.WriteLine(Report.Json(runtime, frames, options.Bench ? host.Stats.Summarise() : null, realtimeMultiple: options.Bench ? host.RealtimeMultiple : null));
        return 0;
    }
}
