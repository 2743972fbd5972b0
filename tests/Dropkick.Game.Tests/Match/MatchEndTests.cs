/*
 * Covers what happens once a match is decided: which result stands, what a win pays and unlocks,
 * and when the rating prompt appears. The tests force an ending, let game time run until the
 * pop-up is up, then compare the controller's flags and pop-ups with the stored preferences. In
 * popUps, index 0 is the won pop-up, 2 the lost one, 4 the last-level one and 5 the rating prompt.
 * The win count behind the prompt lives in GameManager.Instance and outlasts a restart of the
 * match.
 */
using Dropkick.Game.Tests.Support;

namespace Dropkick.Game.Tests.Match;

/// <summary>
/// The class belongs to the ProcessWideState collection because it reads static state such as
/// GameManager.Instance and the money in gameConstants; xUnit does not run tests of one collection
/// in parallel.
/// </summary>
[Collection(ProcessWideState.Name)]
public class MatchEndTests
{
    [Theory]
    [InlineData(Ending.Goal, Ending.Miss)]
    [InlineData(Ending.Miss, Ending.Goal)]
    [InlineData(Ending.Goal, Ending.Catch)]
    [InlineData(Ending.Catch, Ending.Goal)]
    public void The_first_decision_stands_and_later_ones_change_nothing(Ending first, Ending second)
    {
        using var run = MatchPlay.Start(7);
        var match = run.Match();
        match.TapToPlay();
        run.Frames(2);

        run.End(first);
        bool won = first == Ending.Goal;
        Assert.Equal(won, match.gameWin);
        Assert.Equal(!won, match.gameOver);
        // The step back and the outcome are kept from the first ending, so the second can be shown
        // to leave both as they were.
        int back = match.minuLevels;
        var outcome = GameSession.Of(run.Runtime).LastOutcome;

        run.End(second);
        // A late catch is seen (and logged) but finds the match decided.
        if (second == Ending.Catch) Assert.Contains("aya1", run.Runtime.Log.Recent);
        Assert.Equal(won, match.gameWin);
        Assert.Equal(!won, match.gameOver);
        Assert.Equal(back, match.minuLevels);
        Assert.Equal(outcome, GameSession.Of(run.Runtime).LastOutcome);

        run.GameSeconds(5f);
        Assert.Equal(won, match.popUps[0].ActiveSelf);
        Assert.Equal(!won, match.popUps[2].ActiveSelf);
        // A goal followed by a miss still pays 100, and a goal that comes after a loss pays
        // nothing.
        Assert.Equal(won ? 100 : 0, gameConstants.getMoney());
    }

    /// <summary>
    /// Playing level 4 with 4 unlocked opens level 5, and the next match is level 5. With 8 already
    /// unlocked, winning level 4 opens nothing and nextLevel plays level 4 again.
    /// </summary>
    [Theory]
    [InlineData(4, 4, 5, 5)]
    [InlineData(4, 8, 8, 4)]
    [InlineData(3, 5, 5, 3)]
    public void A_win_of_the_highest_level_unlocks_the_next_and_next_level_steps_to_it(int level, int unlocked, int unlockedAfter, int nextPlayed)
    {
        using var run = MatchPlay.Start(level, unlocked);
        var match = run.Match();
        run.Goal();
        run.GameSeconds(4.6f);

        Assert.True(match.popUps[0].ActiveSelf);
        Assert.True(match.playerData.match!.ActiveSelf);
        // The reward counts up in steps of ten, one a frame, to the coins paid.
        run.Frames(12);
        // Ten steps of ten reach 100, so twelve frames also show that the count stops there.
        Assert.Equal("100", match.rewardText[0].Text);
        Assert.Equal(100, gameConstants.getMoney());
        Assert.Equal(unlockedAfter, run.Runtime.Prefs.GetInt(gameConstants.Level));
        // The win raises only the highest unlocked level; the level being played stays as it is
        // until nextLevel is called.
        Assert.Equal(level, run.Runtime.Prefs.GetInt(gameConstants.currentLevel));
        Assert.Equal(unlockedAfter > unlocked ? 2 : 0, run.Runtime.Prefs.GetInt(gameConstants.levelIncrease));

        match.nextLevel();
        // The second call stands for a double press and must not step twice: the first row has to
        // end on level 5, not 6.
        match.nextLevel();
        run.Frames(2);

        Assert.NotSame(match, run.Match());
        Assert.Equal(nextPlayed, run.Runtime.Prefs.GetInt(gameConstants.currentLevel));
        // The mark left by the unlock is used up by the step, so it cannot carry over to a later
        // match.
        Assert.Equal(0, run.Runtime.Prefs.GetInt(gameConstants.levelIncrease));
        Assert.True(run.Match().gameLevels[nextPlayed - 1].ActiveSelf);
    }

    [Fact]
    public void Winning_the_last_level_unlocks_nothing_and_shows_the_last_level_popup()
    {
        using var run = MatchPlay.Start(25);
        var match = run.Match();
        run.Goal();
        run.GameSeconds(4.6f);

        Assert.True(match.popUps[4].ActiveSelf);
        Assert.False(match.popUps[0].ActiveSelf);
        Assert.True(match.playerData.tournament!.ActiveSelf);
        // Level 25 is the top of the range, so the stored unlocked level must not move to 26.
        Assert.Equal(25, run.Runtime.Prefs.GetInt(gameConstants.Level));
        Assert.Equal(0, run.Runtime.Prefs.GetInt(gameConstants.levelIncrease));
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, true)]
    [InlineData(2, false)]
    public void The_rating_prompt_comes_with_the_third_win_of_a_process_unless_it_was_answered(int storedRate, bool prompts)
    {
        // With 10 levels unlocked, a win at level 3 opens nothing, so restart brings the same
        // level back for all three rounds.
        using var run = MatchPlay.Start(3, unlocked: 10, before: rt => rt.Prefs.SetInt(gameConstants.rateText, storedRate));
        for (int win = 1; win <= 3; win++)
        {
            var match = run.Match();
            run.Goal();
            run.GameSeconds(4.6f);
            Assert.True(match.popUps[0].ActiveSelf);
            Assert.Equal(win == 3 && prompts, match.popUps[5].ActiveSelf);
            // The count runs 1, 2, 2: it stops at two, and the prompt comes with the win that
            // finds it there.
            Assert.Equal(Math.Min(win, 2), GameManager.Instance.countRates);
            match.restart();
            run.Frames(2);
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void RATE_on_the_prompt_says_so_when_no_browser_opened_the_store_page(bool browserOpens)
    {
        // A rating address the browser refuses stands for a machine without a browser.
        using var run = MatchPlay.Start(3, before: rt =>
        {
            if (!browserOpens)
                rt.Services.Set<Platform.Services.IAdService>(new Platform.Services.ScriptedAdService(
                    rt.Prefs, rt.Log, rt.Services.Require<Platform.Services.ScriptedBrowser>(), ""));
        });
        var match = run.Match();
        // The prompt is put up by hand, which spares the test the three wins that would bring it.
        match.popUps[5].SetActive(true);
        match.rateUs();
        Assert.False(match.popUps[5].ActiveSelf);
        // The answer is stored as 2 whether or not a browser opened, and 2 is the value that keeps
        // the prompt from coming back.
        Assert.Equal(2, run.Runtime.Prefs.GetInt(gameConstants.rateText));
        Assert.Equal(browserOpens ? "" : GameServices.NoStorePageText, match.storeNotice!.Showing);
    }
}
