using System.Numerics;
using Dropkick.Platform.Animation;
using Dropkick.Platform.Core;
using Dropkick.Platform.Figures;

namespace Dropkick.Platform.Tests.Animation;

/// <summary>
/// A figure whose posing is off keeps playing — transitions, root motion — with its limbs left as they were, and the
/// first frame with posing on poses it exactly as a twin that was posed all along.
/// </summary>
public class PosingTests
{
    private static AnimationGraph Graph()
    {
        var walk = new ClipBuilder("walk", 0.8f, loop: true)
            .At(0f).Bone(HumanBone.LeftUpperArm, 30f).Bone(HumanBone.RightUpperLeg, -25f).Bone(HumanBone.Head, 5f).Root(0f, 0f, 0f)
            .At(0.4f).Bone(HumanBone.LeftUpperArm, -30f).Bone(HumanBone.RightUpperLeg, 25f).Bone(HumanBone.Head, -5f).Hips(0f, 0.05f, 0f)
            .At(0.8f).Bone(HumanBone.LeftUpperArm, 30f).Bone(HumanBone.RightUpperLeg, -25f).Bone(HumanBone.Head, 5f).Root(0f, 0f, 1.2f)
            .Build();
        var dive = new ClipBuilder("dive", 1f).At(0f).Bone(HumanBone.Spine, 0f).At(1f).Bone(HumanBone.Spine, 70f, 10f).Hips(0f, -0.4f, 0.3f).Build();
        var g = new AnimationGraph();
        g.AddTrigger("hit");
        var walking = g.AddState("Walk", walk);
        var diving = g.AddState("Dive", dive);
        walking.To(diving).When("hit").Fade(0.25f);
        return g;
    }

    private static (AnimationController controller, HumanoidRig rig) Figure(TestRuntime rt, string name, AnimationGraph graph, float x)
    {
        var figure = rt.Create(name);
        figure.Transform.Position = new Vector3(x, 0f, 0f);
        var rig = HumanoidRigBuilder.Build(figure);
        var controller = figure.Add(new AnimationController { Graph = graph, ApplyRootMotion = true });
        return (controller, rig);
    }

    private static void AssertSamePose(HumanoidRig expected, HumanoidRig actual)
    {
        for (int i = 0; i < HumanBones.Count; i++)
        {
            var a = expected.Joint((HumanBone)i);
            var b = actual.Joint((HumanBone)i);
            if (a is null || b is null) continue;
            Assert.Equal(a.LocalRotation, b.LocalRotation);
            Assert.Equal(a.LocalPosition, b.LocalPosition);
        }
    }

    [Theory]
    [InlineData(20, 0)]   // back on while walking
    [InlineData(10, 10)]  // the dive starts while unposed and is mid-fade or further when posing comes back
    [InlineData(10, 40)]
    public void Posing_back_on_gives_the_pose_of_a_figure_that_was_never_left_unposed(int framesBeforeHit, int framesAfterHit)
    {
        using var rt = new TestRuntime();
        var graph = Graph();
        var (always, alwaysRig) = Figure(rt, "always", graph, -2f);
        var (sometimes, sometimesRig) = Figure(rt, "sometimes", graph, 2f);
        rt.Frames(3);
        AssertSamePose(alwaysRig, sometimesRig);

        sometimes.Posing = false;
        var frozen = sometimesRig.Joint(HumanBone.LeftUpperArm)!.LocalRotation;
        rt.Frames(framesBeforeHit);
        always.SetTrigger("hit");
        sometimes.SetTrigger("hit");
        rt.Frames(framesAfterHit + 1);
        Assert.Equal(frozen, sometimesRig.Joint(HumanBone.LeftUpperArm)!.LocalRotation);
        // Playback and root motion went on.
        Assert.Equal(always.CurrentState.Name, sometimes.CurrentState.Name);
        Assert.Equal(always.Transform.Position.Z, sometimes.Transform.Position.Z);

        sometimes.Posing = true;
        rt.Frames(1);
        AssertSamePose(alwaysRig, sometimesRig);
    }

    [Theory]
    [InlineData(true)]   // the figure stops playing
    [InlineData(false)]  // something reads its joints while it plays on unposed
    public void A_figure_left_unposed_shows_the_pose_of_its_last_step_when_it_stops_or_is_looked_at(bool stop)
    {
        using var rt = new TestRuntime();
        var graph = Graph();
        var (always, alwaysRig) = Figure(rt, "always", graph, -2f);
        var (sometimes, sometimesRig) = Figure(rt, "sometimes", graph, 2f);
        sometimes.Posing = false;
        always.SetTrigger("hit");
        sometimes.SetTrigger("hit");
        rt.Frames(50);

        // The state changes after the last step; the pose to show is still that step's.
        always.Play("Walk", 0.5f);
        sometimes.Play("Walk", 0.5f);
        if (stop)
        {
            always.Enabled = false;
            sometimes.Enabled = false;
        }
        else sometimes.PoseNow();

        AssertSamePose(alwaysRig, sometimesRig);
    }
}
