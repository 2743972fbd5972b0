using Dropkick.App.Bot;
using Dropkick.App.Tests.Support;
using Dropkick.Game.Match;
using Dropkick.Platform.Core;

namespace Dropkick.App.Tests;

/// <summary>
/// Frames of an escape under way, the searchlights sweeping, the guards walking and the bot weighing its ways ahead
/// every frame, allocate no managed memory. Counted with the thread's allocation counter over many frames, not timed.
/// </summary>
[Collection(InProcessPlay.Name)]
public class PrisonSteadyAllocationTests
{
    private const int Settle = 120;
    private const int Measured = 150;

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(4)]
    public void An_escape_under_way_allocates_nothing(int level)
    {
        using var data = new TempDirectory();
        using var runtime = InProcessPlay.Start(new AppOptions { Headless = true, Mode = "prison", Scene = 1, Level = level, Autoplay = AutoplayGoal.Win, DataDirectory = data.Path });
        var bot = new PrisonBot(AutoplayGoal.Win);
        void Frames(int count)
        {
            for (int i = 0; i < count; i++)
            {
                runtime.Input.Feed(bot.Next(runtime));
                runtime.Frame(1f / 60f);
                runtime.EndFrame();
            }
        }

        Frames(Settle);
        long before = GC.GetAllocatedBytesForCurrentThread();
        Frames(Measured);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(gameControler.Instance is { gameOver: false, gameWin: false }, "the escape ended inside the measured frames");
        Assert.True(bytes == 0, $"level {level}: {bytes} bytes over {Measured} frames");
    }
}
