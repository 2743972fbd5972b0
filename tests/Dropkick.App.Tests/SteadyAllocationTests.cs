using Dropkick.App.Bot;
using Dropkick.App.Tests.Support;
using Dropkick.Game.Match;
using Dropkick.Game.State;

namespace Dropkick.App.Tests;

/// <summary>
/// Frames of steady play allocate no managed memory, the bot's input included: a garbage collection in the middle of
/// a run would show as a hitch. Counted with the thread's allocation counter over many frames, not timed.
/// </summary>
[Collection(InProcessPlay.Name)]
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
        using var play = Match(level, AutoplayGoal.Win);
        play.Until(() => gameControler.Instance is { playGame: true }, "the bot never started the run");
        play.Frames(Settle);

        long bytes = play.Measure(Measured);

        Assert.True(gameControler.Instance is { playGame: true, gameOver: false, gameWin: false }, "the run ended inside the measured frames");
        Assert.True(bytes == 0, $"level {level}: {bytes} bytes over {Measured} frames");
    }

    [Fact]
    public void Waiting_in_the_kick_zone_for_a_chaser_allocates_nothing()
    {
        // The catch bot stands in the kick zone on its last chance and looks for tacklers every frame.
        using var play = Match(4, AutoplayGoal.Catch);
        play.Until(() => GameManager.Instance.InKickBoundry && GameManager.Instance.playerChances == 1, "the bot never reached the kick zone on its last chance");
        play.Frames(Settle);

        long bytes = play.Measure(Measured);

        Assert.True(gameControler.Instance is { gameOver: false }, "the chaser arrived inside the measured frames");
        Assert.True(bytes == 0, $"{bytes} bytes over {Measured} frames");
    }

    private static BotRun Match(int level, AutoplayGoal goal) =>
        new(new AppOptions { Scene = 2, Level = level, Autoplay = goal }, new MatchBot(goal).Next);
}
