/*
 * Follows what a catch costs: a chance after a delay during the run, a forced kick stage once the
 * last chance is gone, and the match for a catch after that. Level7 prepares each test and returns
 * the runtime, which the caller must dispose, with the tacklers left in play. The tests bring
 * about a catch, step game time, and read the outcome from the match and from
 * GameManager.Instance.
 */
using Dropkick.Game.Actors;
using Dropkick.Game.Match;
using Dropkick.Game.Tests.Support;
using Dropkick.Platform.Behaviours;
using Dropkick.Game.Behaviours;
using Dropkick.Platform.Maths;

namespace Dropkick.Game.Tests.Actors;

[Collection(ProcessWideState.Name)]
public class TacklerCatchTests
{
    /// <summary>Level 7 (five running-stage tacklers) after tap-to-play, with its one chaser taken out so that only the test catches.</summary>
    private static (GameRuntime run, AIScript[] tacklers) Level7()
    {
        var run = MatchPlay.Start(7);
        run.Match().TapToPlay();
        var tacklers = run.RunningTacklers();
        // Switched off before the two frames below run, so the chaser cannot reach the runner in
        // them.
        foreach (var t in tacklers.Where(t => t.AIBehaviour == AIType.type3)) t.Object.SetActive(false);
        run.Frames(2);
        // Four tacklers remain, just enough for the longest test: three catches that cost a chance
        // and a fourth that loses.
        return (run, tacklers.Where(t => t.AIBehaviour != AIType.type3).ToArray());
    }

    private static bool[] Icons(gameControler match) => match.playerData.healthPoints.Select(h => h.ActiveSelf).ToArray();

    [Fact]
    public void Each_catch_costs_a_chance_the_last_one_of_the_running_stage_forces_the_kick_and_a_catch_then_loses()
    {
        var (run, tacklers) = Level7();
        using (run)
        {
            var match = run.Match();
            var gm = GameManager.Instance;
            Assert.Equal(new[] { true, true, true }, Icons(match));
            double spentAt = 0;

            // Counts run down as catchNo goes up: the first catch takes chances from 3 to 2 and
            // hides icon 2, the third takes them from 1 to 0, hides icon 0 and opens the kick
            // stage.
            for (int catchNo = 0; catchNo < 3; catchNo++)
            {
                var catcher = tacklers[catchNo];
                run.CatchBy(catcher);
                Assert.True(gm.playerHited);
                Assert.True(gm.playerAttacked);
                Assert.Equal(3 - catchNo, gm.playerChances);

                // The chance goes 4 s after the contact; the tackler that caught leaves the level.
                double caughtAt = run.Runtime.Clock.Time;
                run.GameSeconds(3.9f);
                // Still the old count at 3.9 s, which proves the delay; the wait that follows then
                // has to see the drop between 3.95 and 4.1 s.
                Assert.Equal(3 - catchNo, gm.playerChances);
                Assert.True(catcher.Object.ActiveSelf);
                Assert.True(run.FramesUntil(() => gm.playerChances == 2 - catchNo, 30));
                Assert.InRange(run.Runtime.Clock.Time - caughtAt, 3.95, 4.1);
                // Overwritten on each round, so after the loop it holds the time of the third
                // loss, from which the 3.3 s to the arrow is measured.
                spentAt = run.Runtime.Clock.Time;
                Assert.Equal(2 - catchNo, gm.playerChances);
                Assert.False(gm.playerHited);
                Assert.False(catcher.Object.ActiveSelf);
                Assert.False(match.playerData.healthPoints[2 - catchNo].ActiveSelf);
                Assert.Equal(catchNo == 2, gm.InKickBoundry);
                Assert.False(match.Decided());
            }

            // The forced kick stage: joystick off, no kick-stage chasers, and 3.3 s later the arrow swings from 110°.
            Assert.Equal(new[] { false, false, false }, Icons(match));
            Assert.False(match.playerData.joyStick!.Enabled);
            var arrow = match.playerData.Arrow!;
            Assert.True(run.FramesUntil(() => arrow.Transform.Parent is not null, 400));
            Assert.InRange(run.Runtime.Clock.Time - spentAt, 3.3, 3.3 + 3 * GameRuntime.FrameTime);
            Assert.True(arrow.ActiveSelf);
            var pivot = arrow.Transform.Parent!;
            // Mounted at 110° this frame; the swing has had at most one frame to move it.
            Assert.InRange(Euler.Wrap360(pivot.EulerAngles.Y), 108f, 112f);
            Assert.True(pivot.Object.Get<itweenRotateHandler>()!.Enabled);
            Assert.False(match.KickStageGroup!.ActiveSelf);
            Assert.True(match.playerData.arrowStopBtn!.ActiveSelf);

            // No chances left: the next catch ends the match.
            run.CatchBy(tacklers[3]);
            Assert.True(match.gameOver);
            Assert.Contains("aya1", run.Runtime.Log.Recent);
            Assert.Equal(MatchOutcome.Lost, GameSession.Of(run.Runtime).LastOutcome);
            Assert.Equal(1, match.minuLevels);
            run.GameSeconds(2.05f);
            // The loss shows in two steps: the level is gone 2.05 s after the catch, and the popup
            // at index 2 is up by 4.05 s.
            Assert.False(match.CurrentLevelObject!.ActiveSelf);
            run.GameSeconds(2f);
            Assert.True(match.popUps[2].ActiveSelf);
        }
    }

    [Fact]
    public void Two_tacklers_reaching_the_runner_together_cost_one_chance()
    {
        var (run, tacklers) = Level7();
        using (run)
        {
            var gm = GameManager.Instance;
            // Starting from 2 tells the cases apart: one charge leaves 1, two would leave 0.
            gm.playerChances = 2;
            var runner = run.Match().Runner!;
            // Both bodies are moved before any frame runs, so neither tackler gets to the runner
            // ahead of the other.
            foreach (var t in tacklers.Take(2))
                t.Get<Dropkick.Platform.Physics.Body>()!.Position = runner.Transform.Position;
            run.Frames(4);

            Assert.Single(tacklers.Take(2), t => t.attackOneTime);
            // Just past the 4 s delay, so any second charge from the same moment would show too.
            run.GameSeconds(4.2f);
            Assert.Equal(1, gm.playerChances);
            Assert.Single(tacklers.Take(2), t => !t.Object.ActiveSelf);
            Assert.False(run.Match().Decided());
        }
    }

    [Fact]
    public void A_catch_in_the_kick_stage_on_the_last_chance_loses_at_once()
    {
        var (run, tacklers) = Level7();
        using (run)
        {
            var gm = GameManager.Instance;
            // Puts the match in the kick stage by hand, without playing up to the zone.
            gm.InKickBoundry = true;
            gm.playerChances = 1;
            run.CatchBy(tacklers[0]);
            Assert.True(run.Match().gameOver);
            Assert.Contains("aya2", run.Runtime.Log.Recent);
            // The match ends without the 4 s wait, and the last chance is still on the count.
            Assert.Equal(1, gm.playerChances);
        }
    }
}
