using Dropkick.App.Bot;
using Dropkick.App.Tests.Support;
using Dropkick.Game.Match;
using Dropkick.Game.Modes.Racing.Race;

namespace Dropkick.App.Tests;

/// <summary>
/// Frames of the last lap, four racers on the track and the bot steering, allocate no managed memory. Measured in
/// the last lap because the physics library makes a body's contact bookkeeping on its first touch, and the racers
/// meet new barrier and track pieces until then. Counted with the thread's allocation counter, not timed.
/// </summary>
[Collection(InProcessPlay.Name)]
public class RaceSteadyAllocationTests
{
    private const int Measured = 150;

    [Theory]
    [InlineData("car")]
    [InlineData("bike")]
    [InlineData("snowbike")]
    [InlineData("horse")]
    public void The_last_lap_allocates_nothing(string mode)
    {
        var bot = new RaceBot(AutoplayGoal.Win, mode);
        using var play = new BotRun(new AppOptions { Mode = mode, Scene = 3, Level = 1, Autoplay = AutoplayGoal.Win }, bot.Next);

        // Half way round the last lap: the rivals' crossings of the line (each an event that starts a sequence) are behind.
        RaceReferee? Referee() => play.Runtime.FindBehaviour<RaceReferee>();
        bool HalfWayRound() => Referee() is { racers.Length: > 0 } r && r.racers[0].Distance >= (r.laps - 0.5f) * r.LapLength;
        play.Until(HalfWayRound, "the bot never reached the last lap", most: 20_000);
        var referee = Referee()!;
        Assert.False(referee.Decided, "the bot never reached the last lap");

        long bytes = play.Measure(Measured);

        Assert.False(referee.Decided, "the race ended inside the measured frames");
        Assert.True(bytes == 0, $"{mode}: {bytes} bytes over {Measured} frames");
    }
}
