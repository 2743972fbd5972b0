using Dropkick.App;
using Dropkick.App.Bot;
using Dropkick.App.Hosts;
using Dropkick.Platform.Core;

namespace Dropkick.Bench;

/// <summary>A whole headless match played by the bot, as `--headless --autoplay win` plays it, in a fresh runtime.</summary>
internal static class BotMatch
{
    private static AppOptions Options(int level, int scene = 2, AutoplayGoal goal = AutoplayGoal.Win) => new()
    {
        Headless = true,
        Scene = scene,
        Level = level,
        Autoplay = goal,
        DataDirectory = Path.Combine(Path.GetTempPath(), "dropkick-bench"),
    };

    /// <summary>Plays one match of <paramref name="level"/> to its end; returns the frames it took.</summary>
    public static int Play(int level = 1)
    {
        using var runtime = Startup.CreateRuntime(Options(level));
        var host = new HeadlessHost(runtime);
        var bot = new MatchBot(AutoplayGoal.Win);
        int frames = host.Run(null, () => bot.Finished, () => bot.Next(runtime));
        runtime.Quit();
        return frames;
    }

    /// <summary>
    /// The frames of a run of <paramref name="scene"/> (a bot match unless the goal is none) that allocated managed
    /// memory, the bot's input included.
    /// </summary>
    public static List<(int Frame, long Bytes)> AllocatingFrames(int scene = 2, AutoplayGoal goal = AutoplayGoal.Win, int frames = 36_000, int level = 1)
    {
        using var runtime = Startup.CreateRuntime(Options(level, scene, goal));
        var bot = goal == AutoplayGoal.None ? null : new MatchBot(goal);
        var found = new List<(int, long)>();
        for (int f = 0; f < frames && bot?.Finished != true; f++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            runtime.Input.Feed(bot?.Next(runtime) ?? default);
            runtime.Frame((1f / 60f));
            runtime.EndFrame();
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (bytes > 0) found.Add((f, bytes));
        }
        return found;
    }
}
