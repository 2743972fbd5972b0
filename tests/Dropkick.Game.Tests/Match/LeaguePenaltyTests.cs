/*
 * Follows the saved level numbers after a lost match through its ways out: restart, rewarded
 * video, home and quitting. LostMatch brings a match to the loss popup, the test presses buttons
 * by calling the controller's methods, and Levels reads the result from the preferences. The
 * penalty takes both the current and the unlocked level back by the current level's place in its
 * league, and the tests check that combined presses take it only once.
 */
using Dropkick.Game.Tests.Support;
using Dropkick.Platform.Services;

namespace Dropkick.Game.Tests.Match;

[Collection(ProcessWideState.Name)]
public class LeaguePenaltyTests
{
    /// <summary>
    /// Reads the preferences afresh on each call, so it shows what was saved and not what a
    /// controller holds.
    /// </summary>
    private static (int current, int unlocked) Levels(GameRuntime run) =>
        (run.Runtime.Prefs.GetInt(gameConstants.currentLevel), run.Runtime.Prefs.GetInt(gameConstants.Level));

    /// <summary>
    /// Returns a running match that the caller must dispose. The wait of 4.6 s lets the loss popup
    /// appear before anything is pressed.
    /// </summary>
    private static GameRuntime LostMatch(int level, int unlocked)
    {
        var run = MatchPlay.Start(level, unlocked);
        run.Ads.Initialise();
        run.Miss();
        run.GameSeconds(4.6f);
        Assert.True(run.Match().popUps[2].ActiveSelf);
        return run;
    }

    /// <summary>
    /// Both numbers drop by the same amount: losing level 10 with 12 unlocked takes 4 off each,
    /// giving 6 and 8, while level 6 opens its league and loses nothing.
    /// </summary>
    [Theory]
    [InlineData(8, 8, 6, 6)]
    [InlineData(3, 8, 1, 6)]
    [InlineData(6, 6, 6, 6)]
    [InlineData(10, 12, 6, 8)]
    public void Restart_after_a_loss_goes_back_to_the_first_level_of_the_league(int level, int unlocked, int current, int unlockedAfter)
    {
        using var run = LostMatch(level, unlocked);
        var lost = run.Match();
        lost.restart();
        run.Frames(2);

        Assert.NotSame(lost, run.Match());
        Assert.Equal((current, unlockedAfter), Levels(run));
        Assert.Equal(1, run.Runtime.Prefs.GetInt(gameConstants.checkToDecrease));
        // The level objects are indexed from 0, so level 6 is at index 5.
        Assert.True(run.Match().gameLevels[current - 1].ActiveSelf);
    }

    [Fact]
    public void A_video_watched_to_the_end_waives_the_penalty_and_replays_the_level()
    {
        using var run = LostMatch(8, 8);
        run.Ads.Rewarded = RewardedScript.Succeeds;
        var lost = run.Match();
        lost.ShowRewwarded();
        run.Frames(2);

        Assert.NotSame(lost, run.Match());
        Assert.Equal((8, 8), Levels(run));
        Assert.True(run.Match().gameLevels[7].ActiveSelf);
        // The delayed second restart belonged to the old scene and never runs.
        var replay = run.Match();
        run.GameSeconds(3f);
        Assert.Same(replay, run.Match());
        Assert.Equal((8, 8), Levels(run));
    }

    [Theory]
    [InlineData(RewardedScript.NotReady)]
    [InlineData(RewardedScript.Fails)]
    public void A_video_that_fails_applies_the_penalty_once_whatever_is_pressed_after(RewardedScript video)
    {
        using var run = LostMatch(8, 8);
        run.Ads.Rewarded = video;
        var lost = run.Match();

        lost.ShowRewwarded();
        // The penalty is saved at once, while the popup stays open and the match is not reloaded.
        // A second deduction of 2 would show as level 4.
        Assert.Equal((6, 6), Levels(run));
        Assert.True(lost.popUps[2].ActiveSelf);
        lost.ShowRewwarded();
        Assert.Equal((6, 6), Levels(run));

        lost.menuBtn();
        Assert.True(lost.popUps[6].ActiveSelf);
        Assert.Equal((6, 6), Levels(run));
        // Going home takes about 4 s: at 3.9 s the match scene is still active, and just after 4.1
        // s scene 0 has replaced it.
        run.GameSeconds(3.9f);
        Assert.Equal(MatchPlay.MatchScene, run.Runtime.Scenes.ActiveIndex);
        run.GameSeconds(0.2f);
        run.Frames();
        Assert.Equal(0, run.Runtime.Scenes.ActiveIndex);
        Assert.Equal((6, 6), Levels(run));
    }

    [Fact]
    public void Home_then_restart_in_the_same_match_applies_the_penalty_once()
    {
        using var run = LostMatch(9, 9);
        var lost = run.Match();
        lost.menuBtn();
        // Comes before the delayed change to the menu. One penalty takes level 9 back 3 to level
        // 6; a second would give 3.
        lost.restart();
        run.Frames(2);
        Assert.Equal((6, 6), Levels(run));
    }

    [Fact]
    public void Quitting_on_a_lost_match_marks_the_progress_for_the_step_back()
    {
        using var run = LostMatch(8, 8);
        run.Runtime.Quit();
        // Quitting leaves the marker at 2, whereas a restart that has applied the penalty leaves
        // it at 1.
        Assert.Equal(2, run.Runtime.Prefs.GetInt(gameConstants.checkToDecrease));
    }
}
