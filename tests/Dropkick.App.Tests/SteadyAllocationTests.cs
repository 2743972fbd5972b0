using Dropkick.App.Bot;
using Dropkick.App.Hosts;
using Dropkick.App.Tests.Support;
using Dropkick.Game.Match;

namespace Dropkick.App.Tests;

/// <summary>
/// Frames of steady play allocate no managed memory, the bot's input included: a garbage collection in the middle of
/// a run would show as a hitch. Counted with the thread's allocation counter over many frames, not timed.
/// </summary>
public class SteadyAllocationTests
{
    // The run's first moments start sequences and tweens once; the frames after them are the steady part.
    private const int Settle = 90;
    private const int Measured = 150;

    [Theory]
    [InlineData(1)]
    [InlineData(5)]
    [InlineData(14)]
    [InlineData(3)]
    [InlineData(7)]
    [InlineData(12)]
    public void A_run_to_the_kick_zone_allocates_nothing(int level)
    {
        using var data = new TempDirectory();
        using var runtime = Startup.CreateRuntime(new AppOptions { Headless = true, Scene = 2, Level = level, Autoplay = AutoplayGoal.Win, DataDirectory = data.Path });
        var bot = new MatchBot(AutoplayGoal.Win);
        void Frame()
        {
            runtime.Input.Feed(bot.Next(runtime));
            runtime.Frame(1f / 60f);
            runtime.EndFrame();
        }

        for (int i = 0; i < 600 && gameControler.Instance is not { playGame: true }; i++) Frame();
        Assert.True(gameControler.Instance is { playGame: true }, "the bot never started the run");
        for (int i = 0; i < Settle; i++) Frame();

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < Measured; i++) Frame();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(gameControler.Instance is { playGame: true, gameOver: false, gameWin: false }, "the run ended inside the measured frames");
        Assert.True(bytes == 0, $"level {level}: {bytes} bytes over {Measured} frames");
    }
}
