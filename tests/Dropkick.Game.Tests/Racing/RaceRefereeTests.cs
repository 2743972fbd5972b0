/*
 * Runs whole races by hand to check how the referee places the racers and passes the result to the
 * match controller. Start builds the scene and returns its pieces in a Field, and RunTo then
 * carries one racer at a time along the track while the referee watches each frame. The order of
 * the RunTo calls is therefore the order of arrival. The decision comes at once, but the pop-up,
 * the money and the level progress are checked only after RaceReferee.ResultDelay has passed.
 */
using Dropkick.Game.Match;
using Dropkick.Game.Modes.Racing.Race;
using Dropkick.Game.Tests.Support;
using Dropkick.Platform.Core;
using Dropkick.Platform.UI;

namespace Dropkick.Game.Tests.Racing;

/// <summary>The referee: places and times at the finish, and the level won or lost through the match controller.</summary>
[Collection(ProcessWideState.Name)]
public sealed class RaceRefereeTests
{
    /// <summary>
    /// Holds what a test needs from one race. The test that calls Start owns the Game in it and
    /// disposes of it.
    /// </summary>
    private sealed record Field(GameRuntime Game, RaceTrack Track, Racer[] Racers, RaceReferee Referee, gameControler Controller, Label Results, Label Heading);

    /// <summary>A one-lap race of four on a small loop: the player and three rivals behind the line, a controller with two levels.</summary>
    private static Field Start()
    {
        var track = new RaceTrack(20f, 10f, 10f);
        var racers = new Racer[4];
        RaceReferee? referee = null;
        Label? results = null, heading = null;
        var game = GameRuntime.Fixture(scene =>
        {
            var ctl = new gameControler();
            var levels = scene.CreateObject("Tracks");
            scene.CreateObject("Track1", levels.Transform).SetActive(false);
            scene.CreateObject("Track2", levels.Transform).SetActive(false);
            ctl.LevelsParent = levels;
            // The controller opens its pop-ups by index, so the array has to cover the MatchPopup
            // numbers the tests use. They start hidden, which makes an active one a sign that it
            // was shown.
            var popups = new SceneObject[8];
            for (int i = 0; i < popups.Length; i++)
            {
                popups[i] = scene.CreateObject($"Popup{i}");
                popups[i].SetActive(false);
            }
            ctl.popUps = popups;
            for (int i = 0; i < racers.Length; i++)
            {
                var obj = scene.CreateObject(i == 0 ? "Player" : $"Rival{i}");
                // Everyone starts behind the line, the player 2 m back and the rivals 3, 4 and 5
                // m, so with nobody moving the player leads.
                obj.Transform.Position = track.Point(track.StartAt - 2f - i);
                racers[i] = obj.Add(new Racer { track = track });
                obj.Add(new saveTimeAndRanks { playerName = i == 0 ? "YOU" : $"RIVAL{i}" });
            }
            var canvas = UiObjects.Canvas(scene, "Popups");
            results = UiObjects.Text(UiObjects.Box(canvas.Transform, "Places", default, default, new(800, 400)), "", 40, Platform.Rendering.Color.White);
            heading = UiObjects.Text(UiObjects.Box(canvas.Transform, "Heading", default, default, new(800, 100)), "BEATEN", 40, Platform.Rendering.Color.White);
            var holder = scene.CreateObject("GameController");
            referee = holder.Add(new RaceReferee { racers = racers, laps = 1, results = [results], lostHeading = heading });
            holder.Add(ctl);
        }, prepare: rt =>
        {
            // Both the level being played and the progress start at 1, so a win can be seen as
            // Level going to 2 and a loss as Level staying at 1.
            rt.Prefs.SetInt(gameConstants.currentLevel, 1);
            rt.Prefs.SetInt(gameConstants.Level, 1);
        });
        game.Frames(2);
        // The racers are released only after the scene has run two frames, and one more frame
        // passes before a test moves anyone.
        foreach (var r in racers) r.Release();
        game.Frames();
        return new Field(game, track, racers, referee!, game.Find<gameControler>(), results!, heading!);
    }

    /// <summary>Runs <paramref name="racer"/> on along the centre line to <paramref name="distance"/> metres past the start line, 3 m a frame.</summary>
    private static void RunTo(Field f, int racer, float distance)
    {
        var r = f.Racers[racer];
        // The distance is counted here from where the racer stood at the start, and the last step
        // is shortened to land exactly on the target: from 37 towards 39 it moves 2 m, not 3. A
        // racer already at or past the target is not moved and no frame runs.
        for (float d = r.Distance; d < distance; d = MathF.Min(d + 3f, distance))
        {
            r.Transform.Position = f.Track.Point(f.Track.StartAt + MathF.Min(d + 3f, distance));
            f.Game.Frames();
        }
    }

    [Fact]
    public void First_home_wins_the_level_with_the_places_of_the_rest_by_how_far_they_got()
    {
        var f = Start();
        using var game = f.Game;
        RunTo(f, 3, 60f);
        RunTo(f, 1, 40f);
        RunTo(f, 2, 20f);
        // These two seconds make the player's time more than 2 s, which is checked further down.
        game.GameSeconds(2f);
        Assert.Equal(4, f.Referee.PlayerPlace);
        // The race has one lap, so a metre more than the track's length takes the player over the
        // finish.
        RunTo(f, 0, f.Track.Length + 1f);

        Assert.True(f.Referee.Decided);
        Assert.True(f.Controller.gameWin);
        Assert.False(f.Controller.gameOver);
        int[] places = f.Racers.Select(r => r.Get<saveTimeAndRanks>()!.getRank()).ToArray();
        // In the order of the racers array: the player is first, then rival 3 with 60 m, rival 1
        // with 40 m and rival 2 with 20 m.
        Assert.Equal([1, 3, 4, 2], places);
        string time = f.Racers[0].Get<saveTimeAndRanks>()!.getTime();
        Assert.Equal(RaceReferee.Clock(f.Referee.PlayerTime!.Value), time);
        Assert.True(f.Referee.PlayerTime > 2f);
        // A racer who has not finished shows the metres still to go in place of a time, here the
        // length of the lap less 40.
        Assert.Equal($"+{f.Track.Length - 40f:0} m", f.Racers[1].Get<saveTimeAndRanks>()!.getTime());

        game.GameSeconds(RaceReferee.ResultDelay + 0.2f);
        Assert.True(f.Controller.popUps[MatchPopup.LevelWon].ActiveSelf);
        Assert.Equal(100, gameConstants.getMoney());
        Assert.Equal(2, game.Prefs.GetInt(gameConstants.Level));
        Assert.StartsWith("1st  YOU  " + time, f.Results.Text);
        Assert.Equal(MatchOutcome.Won, GameSession.Of(game.Runtime).LastOutcome);
    }

    [Fact]
    public void Second_home_loses_the_level_and_the_pop_up_names_the_place()
    {
        var f = Start();
        using var game = f.Game;
        RunTo(f, 2, f.Track.Length + 1f);
        game.GameSeconds(1f);
        // One rival at the finish settles nothing while the player and other rivals are still
        // racing.
        Assert.False(f.Referee.Decided);
        RunTo(f, 0, f.Track.Length + 1f);

        // Only first place wins the level; second place goes to the controller as a lost match.
        Assert.True(f.Controller.gameOver);
        Assert.Equal(2, f.Racers[0].Get<saveTimeAndRanks>()!.getRank());
        Assert.Equal(1, f.Racers[2].Get<saveTimeAndRanks>()!.getRank());
        // A rival crossing after the decision changes nothing.
        RunTo(f, 1, f.Track.Length + 1f);
        Assert.Equal(2, f.Racers[0].Get<saveTimeAndRanks>()!.getRank());

        game.GameSeconds(RaceReferee.ResultDelay + 0.2f);
        // By the time the table shows, that rival's time is in it, behind the player's.
        Assert.Equal(3, f.Racers[1].Get<saveTimeAndRanks>()!.getRank());
        Assert.Matches(@"^\d+:\d\d\.\d$", f.Racers[1].Get<saveTimeAndRanks>()!.getTime());
        Assert.True(f.Controller.popUps[MatchPopup.MatchLost].ActiveSelf);
        Assert.Equal("2ND PLACE", f.Heading.Text);
        Assert.Equal(0, gameConstants.getMoney());
        Assert.Equal(1, game.Prefs.GetInt(gameConstants.Level));
        Assert.Equal(MatchOutcome.Lost, GameSession.Of(game.Runtime).LastOutcome);
    }

    [Fact]
    public void When_every_rival_is_home_the_race_is_over_for_a_player_still_out()
    {
        var f = Start();
        using var game = f.Game;
        RunTo(f, 0, 30f);
        // The player has stopped 30 m on. With the third rival home no place but the last is left,
        // so the race is decided without the player finishing.
        for (int i = 1; i < 4; i++) RunTo(f, i, f.Track.Length + 1f);
        Assert.True(f.Referee.Decided);
        Assert.True(f.Controller.gameOver);
        Assert.Equal(4, f.Racers[0].Get<saveTimeAndRanks>()!.getRank());
        Assert.Equal($"+{f.Track.Length - 30f:0} m", f.Racers[0].Get<saveTimeAndRanks>()!.getTime());
        // A player who never finished has a place and a distance still to go, but no time and no
        // completed lap.
        Assert.Null(f.Referee.PlayerTime);
        Assert.Equal(0, f.Referee.LapsDone);
    }

    /// <summary>
    /// The seconds are rounded to tenths before the minutes are split off, so 599.96 becomes 600.0
    /// and reads 10:00.0 and not 9:60.0.
    /// </summary>
    [Theory]
    [InlineData(52.67f, "0:52.7")]
    [InlineData(61f, "1:01.0")]
    [InlineData(599.96f, "10:00.0")]
    public void Times_read_in_minutes_seconds_and_tenths(float seconds, string shown) => Assert.Equal(shown, RaceReferee.Clock(seconds));
}
