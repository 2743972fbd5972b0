using System.Numerics;
using Dropkick.Game.Modes.Prison;
using Dropkick.Game.Tests.Support;
using Dropkick.Platform.Animation;
using Dropkick.Platform.Core;
using Dropkick.Platform.Navigation;

namespace Dropkick.Game.Tests.Prison;

/// <summary>The follower's re-targeting, and the cellmate's run state that hands him his agent and his following.</summary>
[Collection(ProcessWideState.Name)]
public sealed class FollowerTests
{
    /// <summary>Moves its object to a new place on every physics step, so that each step has a target of its own.</summary>
    private sealed class Wander : Behaviour
    {
        private int steps;
        protected override void OnPhysicsStep() => Transform.Position = new Vector3(++steps * 0.7f, 0, 5f + steps % 3);
    }

    /// <summary>Created after the follower, so it sees each step's destination once the follower has set it.</summary>
    private sealed class StepLog : Behaviour
    {
        public NavAgent? agent;
        public SceneObject? target;
        public readonly List<(Vector3 Destination, Vector3 Target)> Seen = new();
        protected override void OnPhysicsStep() => Seen.Add((agent!.Destination, target!.Transform.Position));
    }

    [Fact]
    public void The_follower_heads_for_where_its_target_is_at_every_physics_step()
    {
        StepLog? log = null;
        using var game = GameRuntime.Fixture(scene =>
        {
            var target = scene.CreateObject("Target");
            target.Add<Wander>();
            var follower = scene.CreateObject("Follower");
            var agent = follower.Add(new NavAgent());
            follower.Add(new runAI { targetToFollew = target });
            log = scene.CreateObject("Log").Add(new StepLog { agent = agent, target = target });
        });
        // Three physics steps to each frame: re-targeting once a frame would leave two of them behind.
        game.Step = 3f * game.Runtime.Clock.PhysicsStep;
        game.Frames(6);
        Assert.True(log!.Seen.Count >= 12);
        Assert.All(log.Seen, s => Assert.Equal(s.Target, s.Destination));
        Assert.Equal(log.Seen.Count, log.Seen.Select(s => s.Destination).Distinct().Count());
    }

    [Fact]
    public void The_cellmate_waits_until_called_and_his_run_state_switches_his_agent_and_his_following_on()
    {
        using var game = GameRuntime.Fixture(scene =>
        {
            var prisoner = scene.CreateObject("Prisoner");
            prisoner.Transform.Position = new Vector3(0, 0, -10);
            PrisonFigures.Companion(scene, Vector3.Zero, prisoner);
        });
        game.Frames(3);
        var mate = game.Object("Cellmate");
        var agent = mate.Get<NavAgent>()!;
        var follower = mate.Get<runAI>()!;
        Assert.False(agent.Enabled);
        Assert.False(follower.Enabled);
        Assert.False(mate.Get<CompanionCall>()!.Joined);

        // The prisoner comes within reach: the cellmate's run begins, and with it his following.
        var prisoner = game.Object("Prisoner");
        prisoner.Transform.Position = new Vector3(0, 0, -CompanionCall.Reach + 0.3f);
        game.Frames(30);
        Assert.Equal(PrisonFigures.FollowState, mate.Get<AnimationController>()!.CurrentState.Name);
        Assert.True(agent.Enabled);
        Assert.True(follower.Enabled);
        Assert.Equal(prisoner.Transform.Position, agent.Destination);
    }

    [Fact]
    public void The_hook_switches_on_what_the_figure_has_and_passes_over_what_it_lacks()
    {
        using var game = GameRuntime.Fixture(scene =>
        {
            var graph = new AnimationGraph("hooked").AddBool("go");
            var idle = graph.AddState("Idle", null);
            var run = graph.AddState("Run", null);
            run.AddHook(new statechecker());
            graph.DefaultState = idle;
            idle.To(run).When("go").Fade(0f);
            var withAgent = scene.CreateObject("AgentOnly");
            withAgent.Add(new AnimationController { Graph = graph });
            withAgent.Add(new NavAgent()).Enabled = false;
            var bare = scene.CreateObject("Bare");
            bare.Add(new AnimationController { Graph = graph });
        });
        game.Frames(2);
        foreach (var name in new[] { "AgentOnly", "Bare" }) game.Object(name).Get<AnimationController>()!.SetBool("go", true);
        game.Frames(3);
        Assert.True(game.Object("AgentOnly").Get<NavAgent>()!.Enabled);
        Assert.Equal("Run", game.Object("Bare").Get<AnimationController>()!.CurrentState.Name);
        Assert.Empty(game.Failures());
    }
}
