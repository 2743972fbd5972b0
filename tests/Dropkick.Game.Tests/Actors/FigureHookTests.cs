/*
 * Exercises two animation hooks, stateMachineBehavior and statechecker3, which are attached to a
 * group or state of a small graph, and rigControl, which is added to the figure itself. The graph
 * tests describe their states first, pass the graph to Figure for a runtime, a figure and its
 * controller, then step frames and read the controller or agent. The ragdoll test needs no graph
 * and calls rigControl directly. Each test owns its runtime and disposes it at the end.
 */
using System.Numerics;
using Dropkick.Game.Actors;
using Dropkick.Game.Figures;
using Dropkick.Game.Tests.Support;
using Dropkick.Platform.Animation;
using Dropkick.Platform.Core;
using Dropkick.Platform.Figures;
using Dropkick.Platform.Navigation;
using Dropkick.Platform.Physics;

namespace Dropkick.Game.Tests.Actors;

/// <summary>The hooks that hand a figure between its animation and its movement, and the limb and ragdoll control.</summary>
[Collection(ProcessWideState.Name)]
public class FigureHookTests
{
    /// <summary>
    /// Builds the joints, when asked for, before the controller is added to the figure. The runtime
    /// comes back undisposed, so the caller must dispose it.
    /// </summary>
    private static (GameRuntime rt, SceneObject figure, AnimationController controller) Figure(AnimationGraph graph, bool rig = false)
    {
        var rt = GameRuntime.Fixture();
        var figure = rt.Create("figure");
        if (rig) HumanoidRigBuilder.Build(figure);
        var controller = figure.Add(new AnimationController { Graph = graph });
        return (rt, figure, controller);
    }

    [Fact]
    public void A_figure_leaving_its_fall_stands_on_the_ground_again_and_a_group_entry_changes_nothing()
    {
        var g = new AnimationGraph().AddBool("IsGrounded").AddTrigger("next");
        var hook = new stateMachineBehavior();
        // The hook sits on the group, not on HitFall, so the test also shows that leaving a state
        // inside the group reaches it.
        var fallen = g.AddGroup("Fallen").AddHook(hook);
        var fall = g.AddState("HitFall", HumanoidClips.Stance, fallen);
        var stand = g.AddState("Stance", HumanoidClips.Stance);
        g.DefaultState = stand;
        // Zero-length fades leave no blend to wait for, so two frames after a trigger are enough
        // to be in the new state.
        stand.To(fall).When("next").Fade(0f);
        fall.To(stand).When("next").Fade(0f);
        var (rt, _, c) = Figure(g);
        // A deconstruction cannot declare a using variable, so the runtime gets a second name that
        // disposes it when the test ends.
        using var _rt = rt;

        c.SetTrigger("next");
        rt.Frames(2);
        Assert.Equal("HitFall", c.CurrentState.Name);
        Assert.False(c.GetBool("IsGrounded")); // entering the group and the state did not ground it

        c.SetTrigger("next");
        rt.Frames(2);
        // The test itself only fires the trigger, so the flag turning true must come from the hook
        // on the way out of the fall.
        Assert.True(c.GetBool("IsGrounded"));
        Assert.Contains("ChangeState", rt.Runtime.Log.Recent);
    }

    [Theory]
    [InlineData("run", true, 2f)]
    [InlineData("walk", false, 5f)] // the hook sits on a state of another name: the agent is left alone
    public void While_run_plays_the_agent_walks_the_figure_at_speed_2(string stateName, bool resumed, float speed)
    {
        var g = new AnimationGraph();
        g.AddState(stateName, HumanoidClips.Stance).AddHook(new statechecker3());
        var (rt, figure, c) = Figure(g);
        using var _rt = rt;
        // Starts stopped and at speed 5, the opposite of what the hook sets, so the walk row can
        // tell an untouched agent from a resumed one at speed 2.
        var agent = figure.Add(new NavAgent { Speed = 5f, IsStopped = true });
        rt.Frames(2);
        Assert.Equal(!resumed, agent.IsStopped);
        Assert.Equal(speed, agent.Speed);
    }

    [Fact]
    public void Pinned_limbs_follow_their_targets_and_an_empty_target_keeps_its_weight_but_gets_no_goal()
    {
        var g = new AnimationGraph();
        g.AddState("Stance", HumanoidClips.Stance);
        var (rt, figure, c) = Figure(g, rig: true);
        using var _rt = rt;
        var hand = rt.Create("hand target");
        // Read before rigControl exists, so this is the hand's place without any pinning.
        var rest = c.Rig!.Joint(HumanBone.LeftHand)!.Position;
        // The offset is about 0.21 long, ten times the 0.02 tolerance below, so the hand has to
        // move to pass.
        hand.Transform.Position = rest + new Vector3(0.15f, 0.1f, 0.1f);
        var rig = figure.Add(new rigControl { player = figure.Transform, ikActive = true });
        rig.IKPoints.leftHand = hand.Transform;
        rt.Frames(2);

        Assert.True(Vector3.Distance(c.Rig.Joint(HumanBone.LeftHand)!.Position, hand.Transform.Position) < 0.02f);
        foreach (var goal in new[] { LimbGoal.LeftHand, LimbGoal.RightHand, LimbGoal.LeftFoot, LimbGoal.RightFoot })
        {
            Assert.Equal(1f, c.GetIKPositionWeight(goal));
            Assert.Equal(1f, c.GetIKRotationWeight(goal));
        }
        // The right hand had no target: it is where the animation put it.
        Assert.Equal(c.Rig.Joint(HumanBone.RightHand)!.Position, c.GetIKPosition(LimbGoal.RightHand));

        // Let go: the right hand's weights drop, the rest keep theirs.
        rig.ikActive = false;
        rt.Frames(1);
        Assert.Equal(0f, c.GetIKPositionWeight(LimbGoal.RightHand));
        Assert.Equal(0f, c.GetIKRotationWeight(LimbGoal.RightHand));
        Assert.Equal(1f, c.GetIKPositionWeight(LimbGoal.LeftHand));

        // A switched-off controller is not driven at all.
        rig.ikActive = true;
        c.Enabled = false;
        rt.Frames(1);
        // With ikActive true again, a driven controller would be back at weight 1. The 0 left from
        // the step before shows that the pass did not run.
        Assert.Equal(0f, c.GetIKPositionWeight(LimbGoal.RightHand));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_limbs_of_the_controlled_figure_are_left_alone_when_its_controller_is_off_or_it_has_none(bool hasController)
    {
        var g = new AnimationGraph();
        g.AddState("Stance", HumanoidClips.Stance);
        var (rt, figure, own) = Figure(g, rig: true);
        using var _rt = rt;
        // The pass runs on this figure's controller, but the goals it sets are those of the figure it controls.
        var other = rt.Create("other");
        // Covers two ways of having nothing to drive: a controller that is switched off, and none
        // at all, which leaves this null.
        var controlled = hasController ? other.Add(new AnimationController { Graph = g, Enabled = false }) : null;
        figure.Add(new rigControl { player = other.Transform, ikActive = true }).IKPoints.leftHand = rt.Create("target").Transform;
        rt.Frames(2);

        Assert.Equal(0f, own.GetIKPositionWeight(LimbGoal.LeftHand));
        if (controlled is not null) Assert.Equal(0f, controlled.GetIKPositionWeight(LimbGoal.LeftHand));
        // Without a controller there are no weights to read on the controlled figure, so an empty
        // failure list is what shows that the pass coped.
        Assert.Empty(rt.Failures());

        // Switched on, the controlled figure's goals are the ones that take the weight.
        if (controlled is null) return;
        controlled.Enabled = true;
        rt.Frames(1);
        Assert.Equal(1f, controlled.GetIKPositionWeight(LimbGoal.LeftHand));
        Assert.Equal(0f, own.GetIKPositionWeight(LimbGoal.LeftHand));
    }

    [Fact]
    public void The_ragdoll_off_and_on_again_restores_every_body_and_collider_below_the_figure()
    {
        var rt = GameRuntime.Fixture();
        using var _rt = rt;
        var figure = rt.Create("figure");
        var arm = rt.Create("arm", figure.Transform);
        var hand = rt.Create("hand", arm.Transform);
        // One body and one collider on each of three nested levels, so handling only the figure or
        // its direct children would fail.
        var bodies = new[] { figure.Add(new Body()), arm.Add(new Body()), hand.Add(new Body()) };
        var colliders = new Collider[] { figure.Add(new BoxCollider()), arm.Add(new SphereCollider()), hand.Add(new BoxCollider { Enabled = false }) };
        hand.SetActive(false); // a part switched off in the scene is part of the ragdoll all the same
        var rig = figure.Add(new rigControl { player = figure.Transform });
        rt.Frames(1);

        // The argument is the wanted state of the ragdoll, despite the method's name: false makes
        // the bodies kinematic and disables the colliders, true does the reverse.
        rig.DisableRagdoll(false);
        Assert.All(bodies, b => Assert.True(b.IsKinematic));
        Assert.All(colliders, c => Assert.False(c.Enabled));

        rig.DisableRagdoll(true);
        Assert.All(bodies, b => Assert.False(b.IsKinematic));
        // Switching on enables every collider and does not bring back earlier settings: the hand's
        // box began disabled and must be enabled now.
        Assert.All(colliders, c => Assert.True(c.Enabled));
    }
}
