using Dropkick.App.Bot;
using Dropkick.App.Tests.Support;
using Dropkick.Game;
using Dropkick.Game.Match;

namespace Dropkick.App.Tests;

/// <summary>
/// The bot's finger on the stick: a press the stick did not take is lifted and made again, as a player's would be.
/// The second race in one process showed the fault: its first press came before the stick could take it, the
/// finger stayed down, and the bot drove the whole race straight into the outer barrier and lost.
/// </summary>
[Collection(InProcessPlay.Name)]
public class BackToBackRaceTests
{
    [Fact]
    public void The_bot_wins_a_race_run_after_another_in_the_same_process()
    {
        foreach (var mode in new[] { "car", "bike" })
        {
            using var data = new TempDirectory();
            using var runtime = Startup.CreateRuntime(new AppOptions { Headless = true, Mode = mode, Scene = 3, Level = 1, Autoplay = AutoplayGoal.Win, DataDirectory = data.Path });
            var bot = new RaceBot(AutoplayGoal.Win, mode);
            for (int i = 0; i < 12_000 && !bot.Finished; i++)
            {
                runtime.Input.Feed(bot.Next(runtime));
                runtime.Frame(1f / 60f);
                runtime.EndFrame();
            }
            Assert.Equal(MatchOutcome.Won, GameSession.Of(runtime).LastOutcome);
        }
    }
}
