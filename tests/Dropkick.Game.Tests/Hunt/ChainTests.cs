/*
 * Covers how one enemy hands over to the next, from the bare nextEnemy link up to a whole hunt
 * level. The first test uses an empty fixture, the second plays level 3 with its killer and hidden
 * accomplice, and the third isolates the statechecker2 hook on a two-state graph. That hook ties
 * animation to behaviour: lying down disables enemyAI and stops the agent, and running reverses
 * both.
 */
using Dropkick.Game.Figures;
using Dropkick.Game.Modes.Hunt;
using Dropkick.Game.Tests.Support;
using Dropkick.Platform.Animation;
using Dropkick.Platform.Navigation;

namespace Dropkick.Game.Tests.Hunt;

/// <summary>Chained enemies: the next one comes on when one goes off, gets up from hiding and runs at the VIP.</summary>
[Collection(ProcessWideState.Name)]
public sealed class ChainTests
{
    [Fact]
    public void Switching_one_off_switches_the_next_on_and_a_scene_change_brings_nobody_on()
    {
        using var game = GameRuntime.Fixture(scenes: 2);
        var first = game.Create("First");
        var second = game.Create("Second");
        second.SetActive(false);
        first.Add(new nextEnemy { nextObject = second });
        game.Frames();
        first.SetActive(false);
        Assert.True(second.ActiveSelf);

        // Puts the pair back as it began, the first on and the second off, so the scene change
        // takes down an active first enemy.
        second.SetActive(false);
        first.SetActive(true);
        game.Runtime.Scenes.Load(1);
        game.Runtime.EndFrame();
        // Unloading may destroy the second or leave it switched off; what must not happen is that
        // it comes on.
        Assert.True(second.IsDestroyed || !second.ActiveSelf);
    }

    [Fact]
    public void The_killer_taken_down_brings_on_an_accomplice_who_gets_up_and_runs_for_the_VIP()
    {
        using var game = HuntPlay.Start(3);
        var ctl = game.Controller();
        game.GameSeconds(1f);
        // Single also checks the level's setup: it throws unless exactly one suspect is tagged
        // "run".
        var accomplice = game.Takedown().crowd.Single(s => s.Tag == "run");
        Assert.False(accomplice.Object.ActiveSelf);

        game.TakeDown(game.Killer());
        // One killer down does not win this level; the win comes only with the accomplice's fall
        // at the end.
        Assert.False(ctl.gameWin);
        Assert.Equal(1, game.Run().KillersDown);
        Assert.True(game.FramesUntil(() => accomplice.Object.ActiveSelf, 60 * 4));
        game.Frames(2);
        // It is the hunted one now: its attack is no longer called off by the first one's fall.
        Assert.False(GameManager.Instance.targetDead);

        var anim = accomplice.Get<AnimationController>()!;
        var ai = accomplice.Get<enemyAI>()!;
        var agent = accomplice.Get<NavAgent>()!;
        // On arrival it lies still: the hook has taken its check and legs away, so it cannot
        // attack before it is up.
        Assert.Equal("layDown", anim.CurrentState.Name);
        Assert.False(ai.Enabled);
        Assert.True(agent.IsStopped);

        Assert.True(game.FramesUntil(() => anim.CurrentState.IsName("run"), 60 * 5));
        Assert.DoesNotContain(game.Runtime.Log.Recent, l => l.Contains(HumanoidClips.GotUpEvent, StringComparison.Ordinal));
        game.Frames(2);
        Assert.True(ai.Enabled, "the run state switches its check on");
        Assert.False(agent.IsStopped);
        Assert.Equal(statechecker2.RunSpeed, agent.Speed);
        float start = System.Numerics.Vector3.Distance(accomplice.Position, game.Vip().Position);
        game.GameSeconds(3f);
        float now = System.Numerics.Vector3.Distance(accomplice.Position, game.Vip().Position);
        // Three seconds of running must bring it more than 2 m nearer, which rules out an agent
        // that is released but goes nowhere.
        Assert.True(now < start - 2f, $"it runs at the VIP: {start} m away, then {now} m");

        game.TakeDown(accomplice);
        Assert.True(ctl.gameWin);
    }

    // The hook reads the state that plays as it is entered: a fade into a state still plays the one being left, so only
    // a cut hands over on entry, while "run" also takes over as it goes on playing.
    [Theory]
    [InlineData("layDown", 0f, true, false)]
    [InlineData("layDown1", 0f, true, false)]
    [InlineData("run", 0f, false, true)]
    [InlineData("run", 0.3f, false, true)]
    [InlineData("layDown", 0.3f, true, true)]
    [InlineData("layDown1", 0.3f, true, true)]
    [InlineData("Sit", 0f, true, true)]
    [InlineData("Sit", 0f, false, false)]
    public void Lying_down_takes_the_check_and_the_legs_away_and_running_gives_them_back(string state, float fade, bool onBefore, bool onAfter)
    {
        // A fade of 0 is a cut. For "layDown" with 0.3 the hook still sees Idle on entry, so the
        // check stays on; "run" with 0.3 takes over later, while it plays. "Sit" is the control, a
        // name that changes nothing in either direction.
        using var game = GameRuntime.Fixture();
        game.Create("Walkable").Add(new NavArea()).SetRectangle(System.Numerics.Vector3.Zero, 20f, 20f);
        var graph = new AnimationGraph("hooked").AddTrigger("go");
        var idle = graph.AddState("Idle", HumanoidClips.Stance);
        idle.To(graph.AddState(state, HumanoidClips.Stance).AddHook(new statechecker2())).When("go").Fade(fade);
        graph.DefaultState = idle;
        var figure = game.Create("Figure");
        var anim = figure.Add(new AnimationController { Graph = graph });
        // The agent is stopped exactly when the check is off, so both start on the same side and
        // must change together.
        var agent = figure.Add(new NavAgent { Speed = 5f, IsStopped = !onBefore });
        var ai = figure.Add<enemyAI>();
        ai.Enabled = onBefore;
        game.Frames(2);

        anim.SetTrigger("go");
        // 40 frames outlast the 0.3 s fade, so the target is the current state by the time the
        // results are read.
        game.Frames(40);
        Assert.Equal(state, anim.CurrentState.Name);
        Assert.Equal(onAfter, ai.Enabled);
        Assert.Equal(!onAfter, agent.IsStopped);
        // Only "run" sets a speed; the other states must leave the starting 5 alone.
        Assert.Equal(onAfter && state == "run" ? statechecker2.RunSpeed : 5f, agent.Speed);
    }
}
