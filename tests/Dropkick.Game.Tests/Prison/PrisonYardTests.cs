/*
 * Drives the prison mode through a real game runtime, frame by frame, and checks how an escape is
 * won, lost, paused and replayed. A test calls Start to store a level and build its yard, moves
 * the prisoner with Place or with steered frames, then lets game time pass and reads the
 * controller, the pop-ups and the preferences. On a level with a cellmate Fetch has to come before
 * the gate can be won. The controller is reached through a static instance, so the class sits in
 * the process-wide collection, whose tests xUnit runs one after another.
 */
using System.Numerics;
using Dropkick.Game.Match;
using Dropkick.Game.Modes;
using Dropkick.Game.Modes.Prison;
using Dropkick.Game.Tests.Support;
using Dropkick.Platform.Physics;

namespace Dropkick.Game.Tests.Prison;

/// <summary>The real yard as a mode: the way out wins through the level-won end, a tripwire loses and says so, progress stays apart.</summary>
[Collection(ProcessWideState.Name)]
public sealed class PrisonYardTests
{
    /// <summary>
    /// Picks the yard within the prison flow and is not the level: the level comes from the stored
    /// currentLevel, so this index stays the same for each test.
    /// </summary>
    private const int YardIndex = 1;

    private static GameRuntime Start(int level, Action<Platform.Core.Runtime>? before = null)
    {
        // The callback is handed to the runtime's constructor, so what it stores is in place
        // before the prison flow is first loaded and belongs to the progress outside the prison.
        var game = new GameRuntime(0, before);
        var director = FlowDirector.Of(game.Runtime)!;
        director.Load(Flows.Prison, YardIndex);
        game.Frames();
        // Stored only after the first load, when the prison's own progress is in force. Written
        // earlier it would land in the other progress, like the 7 that the winning test stores
        // through the callback and finds again at its end.
        game.Prefs.SetInt(gameConstants.currentLevel, level);
        // The level is read when the scene is built: load it again now that it is stored.
        director.Load(Flows.Prison, YardIndex);
        game.Frames(3);
        return game;
    }

    private static void Place(GameRuntime game, Vector3 at)
    {
        // The body is moved, not walked, so nothing between the old and the new spot is touched.
        // Speed is cleared so that he does not slide on, and the three frames give contacts at the
        // new spot time to be noticed.
        var body = gameControler.Instance!.gamePlayer!.Get<Body>()!;
        body.Position = at;
        body.Velocity = Vector3.Zero;
        game.Frames(3);
    }

    [Fact]
    public void Reaching_the_gate_wins_pays_and_opens_the_next_prison_without_touching_the_rugby_progress()
    {
        using var game = Start(2, rt =>
        {
            // These are the values outside the prison: 7 and 9 must come back unchanged at the
            // end, while the 40 coins are shared, so the win's 100 brings them to 140.
            rt.Prefs.SetInt(gameConstants.currentLevel, 7);
            rt.Prefs.SetInt(gameConstants.Level, 9);
            rt.Prefs.SetInt(gameConstants.coinsPreFix, 40);
        });
        var prefs = game.Prefs;
        // Set after Start, so this is the prison's own Level; the win raises it to 3 while the 9
        // stored above stays untouched.
        prefs.SetInt(gameConstants.Level, 2);
        var ctl = gameControler.Instance!;
        var exit = ctl.CurrentLevelObject!.Transform.Find("Exit")!;
        Fetch(game);
        Place(game, exit.Position + new Vector3(0, 0.1f, -1.5f));
        Place(game, exit.Position + new Vector3(0, 0.1f, 0));
        Assert.True(ctl.gameWin);
        Assert.False(ctl.gameCanvas[0].Enabled);
        // The win counts at once and hides the game canvas, but the pop-up comes only after
        // WinDelay; the extra 0.2 s keeps the check clear of the exact moment.
        game.GameSeconds(PrisonExit.WinDelay + 0.2f);
        Assert.True(ctl.popUps[0].ActiveSelf);
        Assert.Equal(MatchOutcome.Won, GameSession.Of(game.Runtime).LastOutcome);
        Assert.Equal(140, gameConstants.getMoney());
        Assert.Equal(3, prefs.GetInt(gameConstants.Level));

        ctl.nextLevel();
        game.Frames(3);
        Assert.Equal(PrisonScene.Name, game.Scene.Name);
        Assert.Equal(3, game.Runtime.Services.Get<PrisonRun>()!.Level);
        // A null scope leaves the prison's progress, so the same keys now read the values stored
        // before the start.
        ProgressScopes.Apply(prefs, null);
        Assert.Equal(7, prefs.GetInt(gameConstants.currentLevel));
        Assert.Equal(9, prefs.GetInt(gameConstants.Level));
    }

    /// <summary>The prisoner goes to the waiting cellmate, who joins him.</summary>
    private static void Fetch(GameRuntime game)
    {
        // He is set down 1.5 short of the cellmate, not on top of him, and has eight frames in
        // all, three of them in Place, to be noticed.
        Place(game, game.Object("Cellmate").Transform.Position + new Vector3(0, 0.1f, -1.5f));
        game.Frames(5);
        Assert.True(game.Find<CompanionCall>().Joined);
    }

    [Fact]
    public void The_gate_stays_barred_while_the_cellmate_waits_and_opens_when_he_joins()
    {
        using var game = Start(2);
        var ctl = gameControler.Instance!;
        var exit = ctl.CurrentLevelObject!.Transform.Find("Exit")!;
        var bars = exit.Find("Bars")!.Object;
        var prisoner = ctl.gamePlayer!.Transform;
        var up = new Platform.Input.InputFrame { KeysHeld = [Platform.Input.Key.Up] };
        // The yard's length serves as the z of the gate's wall, since the prisoner runs towards
        // growing z.
        float wall = PrisonTable.Bundled[2].Length;

        // Alone he runs into the bars, and even set down in the gateway he is not out.
        Place(game, exit.Position + new Vector3(0, 0.1f, -2f));
        // At 60 frames a second this is one second of running. From 2 away that is enough to reach
        // the bars, as he covers more than 1.5 in half a second.
        game.Frames(60, up);
        Assert.True(prisoner.Position.Z < wall - 0.2f, $"he went through the bars to z = {prisoner.Position.Z}");
        var note = game.Object("BarredNote");
        Assert.True(note.ActiveSelf, "nothing told him why the gate stays shut");
        // Moving him past the bars shows that the exit itself refuses the win; the bars are not
        // the only thing that holds him.
        Place(game, exit.Position + new Vector3(0, 0.1f, 0));
        Assert.False(ctl.gameWin);

        Fetch(game);
        Assert.False(bars.ActiveSelf);
        Assert.False(note.ActiveSelf);
        Place(game, exit.Position + new Vector3(0, 0.1f, -2f));
        // He walks out this time, which also proves that the bars no longer block. The loop ends
        // on the win, or after 120 frames, two seconds, without one.
        for (int i = 0; i < 120 && !ctl.gameWin; i++) game.Frames(1, up);
        Assert.True(ctl.gameWin, "the open gate did not let him out");
    }

    [Fact]
    public void A_yard_without_a_cellmate_has_no_bars_in_its_gate()
    {
        using var game = Start(3);
        Assert.Null(gameControler.Instance!.CurrentLevelObject!.Transform.Find("Exit/Bars"));
    }

    [Fact]
    public void A_tripwire_sounds_the_alarm_says_what_caught_him_and_loses_six_seconds_later()
    {
        using var game = Start(1);
        var ctl = gameControler.Instance!;
        var wire = ctl.CurrentLevelObject!.Transform.Find("Tripwire")!;
        Place(game, wire.Position + new Vector3(0, 0.1f, 0));
        game.Frames(2);
        Assert.True(ctl.gameOver);
        // The wire's first child is switched on by the trip.
        Assert.True(wire.GetChild(0).Object.ActiveSelf);
        var notice = game.Find<CaughtNotice>();
        Assert.Equal("tripwire", notice.CaughtBy);
        Assert.True(notice.banner!.ActiveSelf);
        Assert.Contains("LASER", notice.bannerReason!.Text);
        // Being caught ends the game at once, but the lost pop-up has to wait for the delay; only
        // the banner shows until then.
        Assert.False(ctl.popUps[MatchPopup.MatchLost].ActiveSelf);

        // Needs no margin, because the five frames since the wire was touched have already used up
        // part of the delay.
        game.GameSeconds(prisonEscapeChecker.Delay);
        Assert.True(ctl.popUps[MatchPopup.MatchLost].ActiveSelf);
        Assert.Contains("laser wire", notice.lostNote!.Text);
        Assert.Equal(MatchOutcome.Lost, GameSession.Of(game.Runtime).LastOutcome);
        Assert.Equal(1, game.Prefs.GetInt(gameConstants.Level));
    }

    [Fact]
    public void A_caught_escape_costs_no_step_back_in_the_league_so_a_retry_plays_the_same_yard()
    {
        using var game = Start(3);
        // Written after Start so that it is the prison's Level, which must still be 3 after the
        // loss and the retry.
        game.Prefs.SetInt(gameConstants.Level, 3);
        var ctl = gameControler.Instance!;
        Place(game, ctl.CurrentLevelObject!.Transform.Find("Tripwire")!.Position + new Vector3(0, 0.1f, 0));
        game.GameSeconds(prisonEscapeChecker.Delay + 0.5f);
        Assert.True(ctl.popUps[MatchPopup.MatchLost].ActiveSelf);
        Assert.Equal(0, ctl.minuLevels);

        // The yard is built again from the stored level, so the run's Level shows whether the loss
        // moved it.
        ctl.restart();
        game.Frames(3);
        Assert.Equal(3, game.Runtime.Services.Get<PrisonRun>()!.Level);
        Assert.Equal(3, game.Prefs.GetInt(gameConstants.Level));
        Assert.Equal(1, game.Prefs.GetInt(gameConstants.checkToDecrease));
    }

    [Fact]
    public void The_third_escape_of_a_process_asks_for_a_rating_until_it_is_answered()
    {
        using var game = Start(1);
        var asked = new List<bool>();
        // Four wins, with an answer given at the third: the prompt must stay away for wins 1 and
        // 2, appear at 3 and be gone at 4. The count of wins has to outlive each restart.
        for (int win = 1; win <= 4; win++)
        {
            // Read anew in each round, because the restart at the end of the last one has set up
            // the yard again.
            var ctl = gameControler.Instance!;
            Place(game, ctl.CurrentLevelObject!.Transform.Find("Exit")!.Position + new Vector3(0, 0.1f, 0));
            game.GameSeconds(PrisonExit.WinDelay + 0.2f);
            Assert.True(ctl.popUps[MatchPopup.LevelWon].ActiveSelf);
            // Asks for the whole chain of parents to be active: a prompt switched on inside a
            // hidden pop-up would not be seen.
            asked.Add(ctl.popUps[MatchPopup.RatingPrompt].ActiveInHierarchy);
            if (asked[^1]) ctl.rateUs();
            ctl.restart();
            game.Frames(3);
        }
        Assert.Equal([false, false, true, false], asked);
    }

    [Fact]
    public void The_cellmate_joins_when_reached_and_his_walk_into_a_tripwire_loses_the_escape_too()
    {
        using var game = Start(2);
        var ctl = gameControler.Instance!;
        // The lights are put out, so that the wire is all that can catch anyone here.
        foreach (var child in ctl.CurrentLevelObject!.Transform.Children.ToArray())
            if (child.Object.Name == "Searchlight") child.Object.SetActive(false);
        var mate = game.Object("Cellmate");
        // His walking script is off until he is reached, so he cannot set off the wire before he
        // has joined.
        Assert.False(mate.Get<runAI>()!.Enabled);
        Place(game, mate.Transform.Position + new Vector3(0, 0.1f, -1.5f));
        game.Frames(20);
        Assert.True(mate.Get<runAI>()!.Enabled);

        // The prisoner stands beyond the wire's left end; the cellmate's straight way to him crosses the wire.
        Place(game, new Vector3(-7, 0.1f, 27));
        // Both hops are jumps, so the prisoner never crosses the wire himself. He ends at z = 28,
        // which is why a trip with the cellmate still below z = 27 must be the cellmate's doing.
        Place(game, new Vector3(3, 0.1f, 28));
        Assert.True(game.FramesUntil(() => ctl.gameOver, 60 * 15), "the cellmate never reached the wire");
        game.Frames(2);
        Assert.Equal("tripwire", game.Find<CaughtNotice>().CaughtBy);
        Assert.True(mate.Transform.Position.Z < 27f, "the prisoner's own walk, not the cellmate's, set it off");
    }

    [Fact]
    public void A_guard_who_sees_the_prisoner_stops_and_keeps_his_eyes_on_him()
    {
        using var game = Start(3);
        var ctl = gameControler.Instance!;
        var guard = ctl.CurrentLevelObject!.Transform.Find("Guards")!.GetChild(0);
        // Half a second lets the guard get going on his round, so that his Forward is the way he
        // walks.
        game.Frames(30);
        // Ahead of him on his round, then, once seen, off to his side.
        Place(game, guard.Position + guard.Forward * 2.5f + new Vector3(0, 0.1f, 0));
        game.Frames(2);
        Assert.Equal("guard", game.Find<CaughtNotice>().CaughtBy);
        Assert.True(guard.Object.Get<Dropkick.Platform.Navigation.NavAgent>()!.IsStopped);
        var at = guard.Position + new Vector3(0, 0.1f, -3f);
        // Only the position is written here, without Place, and the second that follows is the
        // guard's time to turn.
        gameControler.Instance!.gamePlayer!.Get<Body>()!.Position = at;
        game.GameSeconds(1f);
        // Height is left out before normalising, so that the 0.1 lift does not count as looking
        // away. A dot product above 0.95 means within about 18 degrees.
        var to = Vector3.Normalize(new Vector3(at.X - guard.Position.X, 0, at.Z - guard.Position.Z));
        Assert.True(Vector3.Dot(guard.Forward, to) > 0.95f, "the guard looks away from the prisoner");
    }

    [Fact]
    public void Escape_pauses_the_yard_and_resumes_it_and_on_the_caught_pop_up_goes_home()
    {
        using var game = Start(1);
        var ctl = gameControler.Instance!;
        var escape = new Platform.Input.InputFrame { KeysHeld = [Platform.Input.Key.Escape] };
        // One frame with the key and two without make a single press; the release lets the next
        // one count as a new press.
        game.Frames(1, escape);
        game.Frames(2);
        Assert.True(ctl.popUps[MatchPopup.Pause].ActiveSelf);
        Assert.Equal(0f, game.Runtime.Clock.TimeScale);
        game.Frames(1, escape);
        game.Frames(2);
        Assert.False(ctl.gamePause);
        Assert.Equal(1f, game.Runtime.Clock.TimeScale);

        Place(game, ctl.CurrentLevelObject!.Transform.Find("Tripwire")!.Position + new Vector3(0, 0.1f, 0));
        game.GameSeconds(prisonEscapeChecker.Delay + 0.5f);
        Assert.True(ctl.popUps[MatchPopup.MatchLost].ActiveSelf);
        game.Frames(1, escape);
        // Going home loads another scene, so the test waits for its name, for at most ten seconds
        // of frames.
        Assert.True(game.FramesUntil(() => game.Scene.Name == "menu", 60 * 10), "Escape on the caught pop-up did not go home");
    }

    [Fact]
    public void The_arrow_at_his_feet_points_to_the_waiting_cellmate_then_to_the_gate()
    {
        using var game = Start(2);
        var ctl = gameControler.Instance!;
        var arrow = game.Find<ExitPointer>().Transform;
        var prisoner = ctl.gamePlayer!.Transform;
        var mate = game.Object("Cellmate").Transform;
        var exit = ctl.CurrentLevelObject!.Transform.Find("Exit")!;
        // Compares the arrow's heading with the flat direction to the target: 1 is dead on, 0.99
        // about 8 degrees off and 0.9 about 26. The check against the exit below 0.9 shows that
        // the two targets lie far enough apart to be told from each other.
        float Towards(Platform.Core.Transform target)
        {
            var to = Vector3.Normalize(new Vector3(target.Position.X - prisoner.Position.X, 0, target.Position.Z - prisoner.Position.Z));
            return Vector3.Dot(arrow.Forward, to);
        }
        game.Frames(2);
        Assert.True(Towards(mate) > 0.99f);
        Assert.True(Towards(exit) < 0.9f);

        Place(game, mate.Position + new Vector3(0, 0.1f, -1.5f));
        game.Frames(20);
        Assert.True(Towards(exit) > 0.99f);
        // The distance is measured along the ground and rounded up, so 41.2 reads "42 m".
        Assert.Equal($"{MathF.Ceiling(Vector3.Distance(exit.Position with { Y = 0 }, prisoner.Position with { Y = 0 })):0} m", game.Find<ExitPointer>().distance!.Text);
    }

    [Fact]
    public void The_keys_and_the_gamepad_steer_the_prisoner_up_the_yard_and_nothing_does_once_he_is_caught()
    {
        using var game = Start(1);
        var prisoner = gameControler.Instance!.gamePlayer!;
        float z = prisoner.Transform.Position.Z;
        game.Frames(30, new Platform.Input.InputFrame { KeysHeld = [Platform.Input.Key.Up] });
        Assert.True(prisoner.Transform.Position.Z > z + 1.5f);
        var x = prisoner.Transform.Position.X;
        game.Frames(30, new Platform.Input.InputFrame { GamepadStick = new Vector2(1, 0) });
        Assert.True(prisoner.Transform.Position.X > x + 1.5f);

        // The controls are taken away directly, without a catch. The 0.3 allowed below leaves room
        // for the slide that is left from the last steering.
        gameControler.Instance!.hideControls();
        var still = prisoner.Transform.Position;
        game.Frames(30, new Platform.Input.InputFrame { KeysHeld = [Platform.Input.Key.Up] });
        Assert.True(Vector3.Distance(still, prisoner.Transform.Position) < 0.3f);
    }
}
