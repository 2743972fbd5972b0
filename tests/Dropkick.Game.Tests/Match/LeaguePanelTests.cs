/*
 * Reads the league panel back as a fill amount and a five-letter string, and compares both at
 * match start, after a goal and after a miss. Levels come in leagues of five, so a level's place
 * is (level − 1) % 5: level 8 is at index 2, the third mark. The helpers find the bar and its
 * marks by child position, so reordering the panel's children breaks them.
 */
using Dropkick.Game.Match;
using Dropkick.Game.Tests.Support;
using Dropkick.Platform.UI;

namespace Dropkick.Game.Tests.Match;

[Collection(ProcessWideState.Name)]
public class LeaguePanelTests
{
    private static UiImage Bar(gameControler match) => match.League!.Transform.GetChild(1).Object.Get<UiImage>()!;

    /// <summary>
    /// The marks are children of the bar itself, with index 0 for the league's first level.
    /// </summary>
    private static UiImage Mark(gameControler match, int i) => match.League!.Transform.GetChild(1).GetChild(i).Object.Get<UiImage>()!;

    /// <summary>Which marks are shown and which carry the done or the cross sprite; the others keep their own.</summary>
    private static string Marks(gameControler match)
    {
        var chars = new char[5];
        for (int i = 0; i < 5; i++)
        {
            var mark = Mark(match, i);
            // Visibility is tested first, so a hidden mark reads '-' whatever sprite it carries.
            chars[i] = !mark.Object.ActiveSelf ? '-'
                : mark.Sprite == match.DoneImage ? 'D'
                : mark.Sprite == match.crossImage ? 'X'
                : 'o';
        }
        return new string(chars);
    }

    /// <summary>
    /// Level 3 shows two levels done, its own mark untouched and the last two hidden.
    /// </summary>
    [Theory]
    [InlineData(1, 0, "o----")]
    [InlineData(3, 2, "DDo--")]
    [InlineData(5, 4, "DDDDo")]
    [InlineData(6, 0, "o----")]
    [InlineData(10, 4, "DDDDo")]
    public void At_match_start_the_panel_shows_the_league_so_far_and_the_current_mark_keeps_its_sprite(int level, int fillIndex, string marks)
    {
        using var run = MatchPlay.Start(level);
        var match = run.Match();
        Assert.True(match.League!.ActiveSelf);
        Assert.Equal(match.playerData.leagueValues[fillIndex], Bar(match).FillAmount);
        Assert.Equal(marks, Marks(match));
    }

    /// <summary>
    /// The fill index is the one expected at match start for the same place in the league: a goal
    /// changes the current mark's sprite, not the bar.
    /// </summary>
    [Theory]
    [InlineData(5, 4, "DDDDD")]
    [InlineData(6, 0, "D----")]
    [InlineData(8, 2, "DDD--")]
    public void A_goal_marks_every_level_of_the_league_up_to_this_one_done(int level, int fillIndex, string marks)
    {
        using var run = MatchPlay.Start(level);
        var match = run.Match();
        run.Goal();
        Assert.True(match.gameWin);
        Assert.True(match.League!.ActiveSelf);
        Assert.Equal(match.playerData.leagueValues[fillIndex], Bar(match).FillAmount);
        Assert.Equal(marks, Marks(match));
    }

    /// <summary>
    /// The count back is the level's place in its league, one less than the number of crosses:
    /// level 7 has two crosses and goes back 1, to level 6.
    /// </summary>
    [Theory]
    [InlineData(7, "XX---", 1)]
    [InlineData(10, "XXXXX", 4)]
    [InlineData(11, "X----", 0)]
    [InlineData(3, "XXX--", 2)]
    public void A_miss_crosses_the_league_so_far_empties_the_bar_and_counts_the_levels_back(int level, string marks, int back)
    {
        using var run = MatchPlay.Start(level);
        var match = run.Match();
        run.Miss();
        Assert.True(match.gameOver);
        Assert.True(match.League!.ActiveSelf);
        Assert.Equal(0f, Bar(match).FillAmount);
        Assert.Equal(marks, Marks(match));
        Assert.Equal(back, match.minuLevels);
    }
}
