/*
 * Checks what the controller settles as a match starts: the scenery, the level actually played,
 * the rating offer and the hand hint. The environment tests use a bare fixture, so that the
 * controller's draw is the first one from a known seed; the others start the full match through
 * MatchPlay. Stored preferences go in before the first frame because the controller reads them as
 * it starts. Leagues are five levels long, so levels 1, 6, 11 and so on open one.
 */
using Dropkick.Game.Match;
using Dropkick.Game.Tests.Support;
using Dropkick.Platform.Core;

namespace Dropkick.Game.Tests.Match;

[Collection(ProcessWideState.Name)]
public class MatchSetUpTests
{
    private const int Environments = 3;

    /// <summary>A controller with three scenery sets and nothing else, so the environment draw is the first draw of the run.</summary>
    private static (GameRuntime run, SceneObject[] envs) EnvironmentFixture(int level, int storedEnvironment, int seed)
    {
        // The array is replaced inside the scene callback; the compiler needs a value here because
        // it does not count an assignment made in a lambda.
        SceneObject[] envs = Array.Empty<SceneObject>();
        var run = GameRuntime.Fixture(scene =>
        {
            envs = Enumerable.Range(0, Environments).Select(i =>
            {
                var env = scene.CreateObject($"Environment{i}");
                // Every set starts switched off, so one found active later was switched on by the
                // controller.
                env.SetActive(false);
                return env;
            }).ToArray();
            var ctl = new gameControler();
            ctl.playerData.levelEnviroments = envs;
            scene.CreateObject("GameController").Add(ctl);
        }, rt =>
        {
            rt.Prefs.SetInt(gameConstants.currentLevel, level);
            rt.Prefs.SetInt(gameConstants.enviroNum, storedEnvironment);
            // Reseeding comes last, just before the run begins, so that nothing in the set-up uses
            // up a draw.
            rt.Random.Reseed(seed);
        });
        // One frame lets the controller start and choose its scenery. The caller owns the returned
        // run and must dispose it.
        run.Frames();
        return (run, envs);
    }

    /// <summary>
    /// When the draw repeats the stored set, a neighbour is shown instead: 2 gives 1, 0 gives 1 and
    /// 1 gives 0. In the last row the draw of 2 differs from the stored 0 and is shown as it is.
    /// </summary>
    [Theory]
    [InlineData(6, 2, 2, 1)]
    [InlineData(6, 0, 0, 1)]
    [InlineData(1, 0, 0, 1)]
    [InlineData(11, 1, 1, 0)]
    [InlineData(16, 0, 2, 2)]
    public void The_first_level_of_a_league_draws_a_new_environment_never_the_last_one(int level, int stored, int draw, int shown)
    {
        var (run, envs) = EnvironmentFixture(level, stored, Seeds.FirstDraw(Environments, draw));
        using (run)
        {
            Assert.Equal(shown, run.Runtime.Prefs.GetInt(gameConstants.enviroNum));
            // Comparing the full list of active sets also proves that no second one is showing.
            Assert.Equal(new[] { shown }, Enumerable.Range(0, Environments).Where(i => envs[i].ActiveSelf));
        }
    }

    [Theory]
    [InlineData(7, 2)]
    [InlineData(10, 0)]
    [InlineData(2, 1)]
    public void Other_levels_of_a_league_show_the_stored_environment_without_drawing(int level, int stored)
    {
        const int seed = 5;
        var (run, envs) = EnvironmentFixture(level, stored, seed);
        using (run)
        {
            Assert.Equal(stored, run.Runtime.Prefs.GetInt(gameConstants.enviroNum));
            Assert.True(envs[stored].ActiveSelf);
            Assert.Single(envs, e => e.ActiveSelf);
            // The random source is untouched: its next draw is still the seed's first.
            Assert.Equal(Seeds.FirstDrawOf(seed, Environments), run.Runtime.Random.Range(0, Environments));
        }
    }

    /// <summary>
    /// Levels run from 1 to 25, so 26 is played as 25 and -3 as 1. The corrected number is also
    /// written back to the preferences.
    /// </summary>
    [Theory]
    [InlineData(26, 25)]
    [InlineData(-3, 1)]
    public void A_stored_level_that_does_not_exist_is_played_as_the_nearest_one_with_a_log_line(int stored, int played)
    {
        // Environment 2 is stored so that the two cases differ: level 1 must move away from it,
        // while level 25 must keep it.
        using var run = MatchPlay.Start(stored, unlocked: 1, before: rt => rt.Prefs.SetInt(gameConstants.enviroNum, 2));
        var match = run.Match();
        run.Frames(30);

        Assert.Empty(run.Failures());
        Assert.Equal(played, run.Runtime.Prefs.GetInt(gameConstants.currentLevel));
        Assert.Contains(run.Runtime.Log.Recent, l => l.Contains($"stored level {stored}", StringComparison.Ordinal));
        Assert.True(match.CurrentLevelObject!.ActiveSelf);
        Assert.Single(match.gameLevels, l => l.ActiveSelf);
        // The league's scenery and panel follow the level actually played: level 1 opens a league, level 25 does not.
        if (played % 5 == 1) Assert.NotEqual(2, run.Runtime.Prefs.GetInt(gameConstants.enviroNum));
        else Assert.Equal(2, run.Runtime.Prefs.GetInt(gameConstants.enviroNum));
        Assert.True(match.League!.Transform.GetChild(1).GetChild(gameControler.LeaguePosition(played)).Object.ActiveSelf);
    }

    /// <summary>
    /// A stored 0 becomes 1 when the match starts; 1 and 2 stay as they are, so an answered prompt
    /// is not offered again.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    public void Match_start_offers_the_rating_prompt_unless_it_was_answered(int storedRate, int afterStart)
    {
        using var run = MatchPlay.Start(3, before: rt => rt.Prefs.SetInt(gameConstants.rateText, storedRate));
        Assert.Equal(afterStart, run.Runtime.Prefs.GetInt(gameConstants.rateText));
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(2, false)]
    public void The_first_level_shows_the_hand_hint_for_two_seconds_after_tap_to_play(int level, bool shown)
    {
        using var run = MatchPlay.Start(level);
        var match = run.Match();
        match.TapToPlay();
        Assert.Equal(shown, match.playerData.handAnim!.ActiveSelf);
        Assert.False(match.League!.ActiveSelf);
        // The checks at 1.9 and 2.1 seconds bracket the two-second hint. For level 2 both simply
        // confirm that it stays hidden.
        run.GameSeconds(1.9f);
        Assert.Equal(shown, match.playerData.handAnim.ActiveSelf);
        run.GameSeconds(0.2f);
        Assert.False(match.playerData.handAnim.ActiveSelf);
    }
}
