using Dropkick.App.Bot;
using Dropkick.App.Tests.Support;
using Dropkick.Game.Match;

namespace Dropkick.App.Tests;

/// <summary>
/// Frames of a hunt in full swing, the crowd walking on its agents, the bars climbing and the bot's guard on its post,
/// allocate no managed memory. Counted with the thread's allocation counter over many frames, not timed.
/// </summary>
[Collection(InProcessPlay.Name)]
public class HuntSteadyAllocationTests
{
    private const int Measured = 150;

    // The frames to let pass first: the start's sequences and tweens, on level 1 also its hint labels, which come
    // and go once. The guard's post is measured before anyone's bar shows the killer.
    [Theory]
    [InlineData(1, AutoplayGoal.Lose, 400)]
    [InlineData(5, AutoplayGoal.Lose, 90)]
    [InlineData(5, AutoplayGoal.Win, 90)]
    public void Watching_the_crowd_allocates_nothing(int level, AutoplayGoal goal, int settle)
    {
        var bot = new HuntBot(goal);
        using var play = new BotRun(new AppOptions { Mode = "hunt", Scene = 1, Level = level, Autoplay = goal }, bot.Next);

        play.Frames(settle);
        long bytes = play.Measure(Measured);

        Assert.True(gameControler.Instance is { gameOver: false, gameWin: false }, "the hunt ended inside the measured frames");
        Assert.True(bytes == 0, $"level {level}, {goal}: {bytes} bytes over {Measured} frames");
    }
}
