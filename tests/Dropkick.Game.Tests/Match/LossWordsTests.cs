using System.Numerics;
using Dropkick.Game.Tests.Support;
using Dropkick.Platform.Core;
using Dropkick.Platform.Physics;
using Dropkick.Platform.UI;

namespace Dropkick.Game.Tests.Match;

/// <summary>The lost pop-up says how the match was lost and what the loss costs, in the real match scene.</summary>
[Collection(ProcessWideState.Name)]
public class LossWordsTests
{
    public enum Way { Tackle, Wide, Short, Long, OutWide, TimeUp }

    private static string Heading(SceneObject popup) => popup.Transform.Find("Panel/Heading")!.Object.Get<Label>()!.Text;

    private static string Note(SceneObject popup) => popup.Transform.Find("Panel/Note")!.Object.Get<Label>()!.Text;

    /// <summary>The big word across the screen, or null while none is up.</summary>
    private static string? Moment(GameRuntime run)
    {
        var word = run.Object("Word");
        return word.ActiveSelf ? word.Get<Label>()!.Text : null;
    }

    private static float LeagueAlpha(GameRuntime run) => run.Match().League!.Get<CanvasGroup>()?.Alpha ?? 1f;

    [Fact]
    public void A_goal_says_GOAL_first_and_the_league_panel_follows_once_the_word_has_gone()
    {
        using var run = MatchPlay.Start(3);
        var match = run.Match();
        match.TapToPlay();
        run.Frames(2);
        Assert.Null(Moment(run));

        run.Goal();
        run.Frames(2);
        Assert.Equal("GOAL!", Moment(run));
        // The panel is up by the rules but kept out of sight while the moment lasts.
        Assert.True(match.League!.ActiveSelf);
        Assert.Equal(0f, LeagueAlpha(run));

        run.Seconds(2.1f);
        Assert.Null(Moment(run));
        Assert.Equal(1f, LeagueAlpha(run));
        Assert.True(match.gameWin);
        Assert.False(match.popUps[0].ActiveSelf);
    }

    private static void Lose(GameRuntime run, Way way)
    {
        var match = run.Match();
        var fail = run.FailZone();
        var box = fail.Get<BoxCollider>()!;
        var centre = fail.Transform.Position;
        float nearEdge = centre.Z + box.Size.Z / 2f;
        switch (way)
        {
            case Way.Tackle:
                run.End(Ending.Catch);
                break;
            case Way.Wide:
                LandAt(run, new Vector3(25f, centre.Y, -45f));
                break;
            case Way.Short:
                // Down just past the start of the fail zone, straight in front of the posts.
                LandAt(run, new Vector3(0f, centre.Y, nearEdge - 1f));
                break;
            case Way.Long:
                // Over the stands behind the posts, out of the stadium.
                LandAt(run, new Vector3(6f, centre.Y, Dropkick.Game.Scenes.Match.PitchBuilder.DeadBall - 60f));
                break;
            case Way.OutWide:
                LandAt(run, new Vector3(-Dropkick.Game.Scenes.Match.PitchBuilder.HalfWidth - 60f, centre.Y, -45f));
                break;
            case Way.TimeUp:
                var runner = run.Runner();
                runner.startKickTimer = true;
                match.playerData.kickTime = match.playerData.maxKickTime;
                run.Frames(2);
                break;
        }
    }

    private static void LandAt(GameRuntime run, Vector3 at)
    {
        var ball = run.Match().playerData.realRugby!;
        ball.SetActive(true);
        var body = ball.Get<Body>()!;
        body.Position = at;
        body.Velocity = Vector3.Zero;
        run.Frames(3);
    }

    [Theory]
    [InlineData(Way.Tackle, "TACKLED!")]
    [InlineData(Way.Wide, "MISSED!")]
    [InlineData(Way.Short, "MISSED!")]
    [InlineData(Way.Long, "MISSED!")]
    [InlineData(Way.OutWide, "MISSED!")]
    [InlineData(Way.TimeUp, "TIME UP!")]
    public void The_lost_popup_is_headed_with_the_way_the_match_was_lost(Way way, string heading)
    {
        using var run = MatchPlay.Start(7);
        var match = run.Match();
        match.TapToPlay();
        run.Frames(2);

        Lose(run, way);
        Assert.True(match.gameOver);
        // The same word is said the moment the match is lost.
        run.Frames(2);
        Assert.Equal(heading, Moment(run));
        run.GameSeconds(5f);

        // The index of the pop-up stays the lost one whatever the reason; only its words change.
        Assert.True(match.popUps[2].ActiveSelf);
        Assert.False(match.popUps[1].ActiveSelf);
        Assert.Equal(heading, Heading(match.popUps[2]));
    }

    [Theory]
    [InlineData(1, false, "Level 1 starts its league")]
    [InlineData(6, false, "Level 6 starts its league")]
    [InlineData(8, true, "back to level 6")]
    public void The_league_note_only_speaks_of_a_step_back_when_there_is_one(int level, bool stepsBack, string says)
    {
        using var run = MatchPlay.Start(level);
        run.Miss();
        run.GameSeconds(5f);

        var note = Note(run.Match().popUps[2]);
        Assert.Contains(says, note);
        Assert.Equal(stepsBack, note.Contains("first of the league", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(8, "You go back to level 6.")]
    [InlineData(6, null)]
    public void Watch_and_retry_without_a_video_says_so_and_takes_its_button_away(int level, string? back)
    {
        // Started straight into the match, as after declining the ads: the ad service never starts.
        using var run = MatchPlay.Start(level);
        var match = run.Match();
        run.Miss();
        run.GameSeconds(5f);
        Assert.False(run.Ads.IsInitialised);

        match.ShowRewwarded();
        run.Frames(1);

        var popup = match.popUps[2];
        Assert.True(popup.ActiveSelf);
        Assert.StartsWith(Dropkick.Game.Match.gameControler.NoVideoText, Note(popup));
        if (back is null) Assert.Equal(Dropkick.Game.Match.gameControler.NoVideoText, Note(popup));
        else Assert.EndsWith(back, Note(popup));
        Assert.False(popup.Transform.Find("Panel/Video")!.Object.ActiveSelf);
        Assert.Equal(level - match.minuLevels, run.Prefs.GetInt(gameConstants.currentLevel));
    }
}
