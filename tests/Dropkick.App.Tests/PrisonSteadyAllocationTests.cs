using Dropkick.App.Bot;
using Dropkick.App.Tests.Support;
using Dropkick.Game.Match;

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
        var bot = new PrisonBot(AutoplayGoal.Win);
        using var play = new BotRun(new AppOptions { Mode = "prison", Scene = 1, Level = level, Autoplay = AutoplayGoal.Win }, bot.Next);

        play.Frames(Settle);
        long bytes = play.Measure(Measured);

        Assert.True(gameControler.Instance is { gameOver: false, gameWin: false }, "the escape ended inside the measured frames");
        Assert.True(bytes == 0, $"level {level}: {bytes} bytes over {Measured} frames");
    }
}
