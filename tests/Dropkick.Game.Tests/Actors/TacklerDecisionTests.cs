/*
 * Checks what each AIType kind of tackler decides from the runner's position and from the state it
 * is already in. Every test builds a TacklerFixture, whose constructor has run two frames with the
 * runner 500 away, then sets the flags it cares about and moves the runner or lets frames pass.
 * Flags have to be set after Create, because those starting frames would otherwise act on them.
 * GameManager.Instance carries the pacing clock and the freeze flag for all tacklers at once, so
 * tests reset the parts they read.
 */
using System.Numerics;
using Dropkick.Game.Actors;
using Dropkick.Game.Tests.Support;
using Dropkick.Platform.Maths;
using Dropkick.Platform.Navigation;

namespace Dropkick.Game.Tests.Actors;

/// <summary>
/// Classes in one xUnit collection do not run in parallel, which matters here because
/// GameManager.Instance is shared by the whole process.
/// </summary>
[Collection(ProcessWideState.Name)]
public class TacklerDecisionTests
{
    private static readonly float H = TacklerFixture.Height;

    [Theory]
    [InlineData(AIType.type1, 7f, false)]
    [InlineData(AIType.type1, 6.99f, true)]
    [InlineData(AIType.type2, 7f, false)]
    [InlineData(AIType.type2, 6.99f, true)]
    public void Standing_and_pacing_tacklers_tackle_and_turn_only_nearer_than_seven(AIType kind, float distance, bool tackles)
    {
        // Yaw 180 looks along −z and the runner will stand on +x, so a turn towards it ends at 90
        // and no turn leaves 180.
        using var f = TacklerFixture.Create((kind, new Vector3(0, H, 0), 180f));
        var tackler = f.Tacklers[0];
        // A type2 tackler has already paced during the fixture's starting frames; without this
        // reset the last assertion would see that time.
        GameManager.Instance.backTime = 0f;

        // Off to the side, so that a turn shows in the yaw.
        f.RunnerAt(new Vector3(distance, H, 0));

        Assert.Equal(distance, tackler.dist);
        Assert.Equal(tackles ? 1 : 0, TacklerFixture.Anim(tackler).GetInt("tackleNum"));
        Assert.Equal(tackles ? 90f : 180f, Euler.Wrap360(tackler.Transform.EulerAngles.Y), 3);
        // A pacer that tackles does not pace.
        if (kind == AIType.type2) Assert.Equal(!tackles, GameManager.Instance.backTime > 0f);
    }

    public enum ChaseStart { Standing, Running }

    /// <summary>
    /// The start state decides at the edges. At exactly 15 a running chaser keeps running and a
    /// standing one stays put, and with the runner behind it at −10 each also keeps its state.
    /// Going beyond 15 stops a runner, while 10 or 2.01 ahead starts a stander.
    /// </summary>
    [Theory]
    [InlineData(15.01f, ChaseStart.Running, false, true)]
    [InlineData(15f, ChaseStart.Running, true, false)]
    [InlineData(15f, ChaseStart.Standing, false, true)]
    [InlineData(10f, ChaseStart.Standing, true, false)]
    [InlineData(2.01f, ChaseStart.Standing, true, false)]
    [InlineData(-10f, ChaseStart.Standing, false, true)]
    [InlineData(-10f, ChaseStart.Running, true, false)]
    public void A_chaser_runs_only_inside_its_follow_distance_towards_a_runner_ahead_of_it(float runnerZ, ChaseStart start, bool runs, bool stopped)
    {
        using var f = TacklerFixture.Create((AIType.type3, new Vector3(0, H, 0), 0f));
        var tackler = f.Tacklers[0];
        var anim = TacklerFixture.Anim(tackler);
        var agent = tackler.Get<NavAgent>()!;
        anim.SetBool("run", start == ChaseStart.Running);
        agent.IsStopped = start == ChaseStart.Standing;

        f.RunnerAt(new Vector3(0, H, runnerZ));

        // The rows are written around a limit of 15, so a changed default fails here first.
        Assert.Equal(15f, f.Match.playerData.thirdAIFollowDistance);
        Assert.Equal(runs, anim.GetBool("run"));
        Assert.Equal(stopped, agent.IsStopped);
        Assert.False(anim.IsTriggerSet("hit"));
        // The destination follows the runner even when the agent stays stopped.
        Assert.Equal(new Vector3(0, H, runnerZ), agent.Destination);
    }

    /// <summary>
    /// The limit of 2 is inclusive and has no facing test, so −2 fires too. During Tackle1 the
    /// trigger stays unset, but the run flag is still cleared.
    /// </summary>
    [Theory]
    [InlineData(2f, "Idle", true)]
    [InlineData(1f, "Idle", true)]
    [InlineData(2f, "Tackle1", false)]
    [InlineData(-2f, "Idle", true)]
    public void A_chaser_within_two_tackles_unless_it_is_already_tackling(float runnerZ, string state, bool fires)
    {
        using var f = TacklerFixture.Create((AIType.type3, new Vector3(0, H, 0), 0f));
        var tackler = f.Tacklers[0];
        var anim = TacklerFixture.Anim(tackler);
        var agent = tackler.Get<NavAgent>()!;
        anim.Play(state);
        anim.SetBool("run", true);
        agent.IsStopped = false;

        f.RunnerAt(new Vector3(0, H, runnerZ));

        Assert.Equal(fires, anim.IsTriggerSet("hit"));
        Assert.False(anim.GetBool("run"));
        // The agent keeps running: only the animation stops.
        Assert.False(agent.IsStopped);
    }

    /// <summary>
    /// At 3 the runner is well within seven, so only playerAttacked can explain a tackleNum of 0.
    /// </summary>
    [Fact]
    public void Frozen_tacklers_measure_the_distance_but_decide_nothing()
    {
        using var f = TacklerFixture.Create((AIType.type1, new Vector3(0, H, 0), 180f));
        GameManager.Instance.playerAttacked = true;
        f.RunnerAt(new Vector3(3f, H, 0));
        Assert.Equal(3f, f.Tacklers[0].dist);
        Assert.Equal(0, TacklerFixture.Anim(f.Tacklers[0]).GetInt("tackleNum"));
    }

    /// <summary>
    /// One pacer needs 2 s × 60 = 120 frames to turn forwards and 240 to turn back; three sharing
    /// the clock need 40 and 80.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void The_pacing_clock_is_shared_so_n_pacers_run_it_n_times_as_fast(int pacers)
    {
        var tacklers = Enumerable.Range(0, pacers).Select(i => (AIType.type2, new Vector3(i * 3f, H, 0), 0f)).ToArray();
        using var f = TacklerFixture.Create(tacklers);
        var gm = GameManager.Instance;
        gm.backTime = 0f;
        gm.forward = false;

        // Backwards for 2 s of the clock, then forwards for 4 s, then backwards again.
        int toForward = FramesUntil(f, () => gm.forward);
        int toBackward = FramesUntil(f, () => !gm.forward);
        // Single-precision steps may need a frame or two more than the exact count.
        Assert.InRange(toForward, 120 / pacers, 120 / pacers + 2);
        Assert.InRange(toBackward, 240 / pacers, 240 / pacers + 2);

        // All of them walk the same way, frame after frame.
        for (int i = 0; i < 30; i++)
        {
            f.Run.Frames();
            var ways = f.Tacklers.Select(t => TacklerFixture.Anim(t).GetBool("forward")).Distinct().ToArray();
            if (i > 0) Assert.Single(ways);
        }
    }

    /// <summary>
    /// The count includes the frame on which the condition came true, so the least result is 1. The
    /// longest wait expected is 242 frames, so the limit of 1000 turns a stuck clock into a failure
    /// instead of a hang.
    /// </summary>
    private static int FramesUntil(TacklerFixture f, Func<bool> done)
    {
        for (int n = 1; n <= 1000; n++)
        {
            f.Run.Frames();
            if (done()) return n;
        }
        throw new Xunit.Sdk.XunitException("the pacing clock never turned");
    }
}
