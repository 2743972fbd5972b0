using Dropkick.App;
using Dropkick.App.Hosts;

return CommandLine.Invoke(args, Run);

static int Run(AppOptions options)
{
    try
    {
        // The levels ship with the game; a damaged table stops the start with its reason, not a blank pitch later.
        _ = Dropkick.Game.Scenes.LevelTable.Bundled;
        using var runtime = Startup.CreateRuntime(options);
        if (options.Headless)
        {
            var host = new HeadlessHost(runtime);
            var bot = options.Autoplay == AutoplayGoal.None ? null : new Dropkick.App.Bot.MatchBot(options.Autoplay);
            int frames = bot is null
                ? host.Run(options.Frames, stopWhen: null, input: null)
                : host.Run(options.Frames, stopWhen: () => bot.Finished, input: () => bot.Next(runtime));
            runtime.Quit();
            Console.WriteLine(Report.Json(runtime, frames, options.Bench ? host.Stats.Summarise() : null));
            return 0;
        }
        return WindowRun.Run(runtime, options);
    }
    catch (InvalidDataException e)
    {
        Console.Error.WriteLine($"dropkick: the game's files are damaged; reinstall it. {e.Message}");
        return 1;
    }
    catch (IOException e)
    {
        Console.Error.WriteLine($"dropkick: {e.Message}");
        return 1;
    }
}
