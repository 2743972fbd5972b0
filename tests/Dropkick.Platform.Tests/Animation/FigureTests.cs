using System.Numerics;
using Dropkick.Platform.Animation;
using Dropkick.Platform.Core;
using Dropkick.Platform.Figures;
using Dropkick.Platform.Rendering;

namespace Dropkick.Platform.Tests.Animation;

public class FigureTests
{
    private static List<MeshRenderer> Renderers(SceneObject figure)
    {
        var list = new List<MeshRenderer>();
        figure.GetAllInChildren(list, includeInactive: true);
        return list;
    }

    [Fact]
    public void A_built_figure_binds_every_joint_stands_about_1_8_m_and_draws_as_one_group_with_one_shadow()
    {
        using var rt = new TestRuntime();
        var figure = rt.Create("runner");
        var rig = HumanoidRigBuilder.Build(figure, new FigureLook { Group = 77 });
        foreach (var bone in Enum.GetValues<HumanBone>()) Assert.NotNull(rig.Joint(bone));

        var parts = Renderers(figure);
        Assert.All(parts, r => Assert.Equal(77, r.Group));
        Assert.Single(parts, r => r.BlobShadow);
        var top = parts.Max(r => r.Transform.Position.Y + r.Transform.LossyScale.Y / 2f);
        var bottom = parts.Min(r => r.Transform.Position.Y - r.Transform.LossyScale.Y / 2f);
        Assert.InRange(top, 1.75f, 1.9f);
        Assert.InRange(bottom, -0.01f, 0.02f);

        var other = HumanoidRigBuilder.Build(rt.Create("tackler"));
        Assert.NotEqual(Renderers(figure)[0].Group, Renderers(rt.Scene.Roots[1])[0].Group);
        Assert.NotNull(other);
    }

    [Fact]
    public void The_shirt_skin_reads_its_own_copy_by_name_and_a_swap_dresses_every_shirt_part()
    {
        using var rt = new TestRuntime();
        var figure = rt.Create("runner");
        var red = new Material("ShirtRed", Color.Red);
        HumanoidRigBuilder.Build(figure, new FigureLook { Shirt = red, SkinObjectName = "Shirt" });
        var skin = figure.Transform.Find("Shirt")!.Object.Get<FigureSkin>()!;
        Assert.True(skin.Parts.Count >= 4);

        Assert.Equal("ShirtRed (Instance)", skin.Material!.Name);
        Assert.Same(skin.Material, skin.Material);
        Assert.Equal("ShirtRed", red.Name);

        var blue = new Material("ShirtBlue", Color.Blue);
        skin.Material = blue;
        Assert.All(skin.Parts, p => Assert.Same(blue, p.SharedMaterial));
        Assert.Equal("ShirtBlue (Instance)", skin.Material!.Name);
        Assert.All(skin.Parts, p => Assert.Same(skin.Material, p.SharedMaterial));
        Assert.Equal("ShirtBlue", blue.Name);
    }

    [Theory]
    [InlineData("BallPlacing", HumanoidClips.BallSetDownEvent)]
    [InlineData("Kick", HumanoidClips.BallStruckEvent)]
    [InlineData("Dive", HumanoidClips.DiveEndedEvent)]
    [InlineData("GetUp", HumanoidClips.GotUpEvent)]
    public void Clips_that_hand_control_back_to_the_game_call_it_once(string clipName, string operation)
    {
        var clip = HumanoidClips.Find(clipName)!;
        Assert.Single(clip.Events, e => e.Operation == operation);
        Assert.All(clip.Events, e => Assert.InRange(e.Time, 0f, clip.Length));
    }

    [Fact]
    public void The_events_of_the_kick_come_in_order_ball_down_then_struck_when_placing_leads_into_the_kick()
    {
        var g = new AnimationGraph();
        var place = g.AddState("BallPlacing", HumanoidClips.BallPlacing);
        var kick = g.AddState("Kick", HumanoidClips.Kick);
        place.To(kick).AfterExitTime(0.95f).Fade(0.1f);
        var (rt, figure, _, _) = AnimationFixture.Figure(g);
        using var _rt = rt;
        var kicker = figure.Add(new Kicker());
        rt.Seconds(HumanoidClips.BallPlacing.Length + HumanoidClips.Kick.Length + 0.5f);
        Assert.Equal(new[] { "down", "struck" }, kicker.Calls);
    }

    /// <summary>No stock clip may push a part of the figure into the ground or leave a joint rotation undefined.</summary>
    [Fact]
    public void Every_stock_clip_keeps_the_figure_above_the_ground_at_every_moment()
    {
        using var rt = new TestRuntime();
        var figure = rt.Create("figure");
        var rig = HumanoidRigBuilder.Build(figure);
        var parts = Renderers(figure);
        var pose = new Pose();
        var faults = new List<string>();
        foreach (var clip in HumanoidClips.All)
        {
            for (float t = 0f; t <= clip.Length; t += 0.05f)
            {
                clip.SampleAt(t, pose);
                Assert.All(pose.Rotations, q => Assert.True(float.IsFinite(q.W) && MathF.Abs(q.Length() - 1f) < 1e-3f));
                rig.ApplyPose(pose);
                var lowest = parts.MinBy(r => r.Transform.Position.Y)!;
                if (lowest.Transform.Position.Y < -0.06f)
                    faults.Add($"{clip.Name} at {t:0.00} s: {lowest.Transform.Parent!.Name}/{lowest.Name} at {lowest.Transform.Position.Y:0.00} m");
            }
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Fact]
    public void Advancing_a_dozen_figures_in_steady_state_allocates_nothing()
    {
        using var rt = new TestRuntime();
        var graph = new AnimationGraph();
        graph.AddFloat("InputX").AddFloat("InputY").AddBool("back");
        var run = new BlendSpace2D("run", "InputX", "InputY")
            .Add(HumanoidClips.Stance, 0f, 0f).Add(HumanoidClips.RunForward, 0f, 2f).Add(HumanoidClips.RunBack, 0f, -2f)
            .Add(HumanoidClips.StrafeLeft, -2f, 0f).Add(HumanoidClips.StrafeRight, 2f, 0f);
        var stance = graph.AddState("Stance", HumanoidClips.Stance);
        var locomotion = graph.AddState("Run", run);
        stance.To(locomotion).When("back").Fade(0.2f);
        var controllers = new List<AnimationController>();
        for (int i = 0; i < 12; i++)
        {
            var figure = rt.Create("figure" + i);
            HumanoidRigBuilder.Build(figure);
            figure.Add(new AnimationController { Graph = graph, ApplyRootMotion = true });
            controllers.Add(figure.Get<AnimationController>()!);
        }
        rt.Frames(2);
        var system = rt.Runtime.Services.Get<AnimationSystem>()!;
        foreach (var c in controllers) c.SetBool("back", true);
        for (int i = 0; i < 30; i++) system.Advance(1f / 60f, rt.Runtime);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 120; i++)
        {
            foreach (var c in controllers)
            {
                c.SetFloat("InputX", 1.2f, 0.2f, 1f / 60f);
                c.SetFloat("InputY", -1.5f, 0.2f, 1f / 60f);
            }
            system.Advance(1f / 60f, rt.Runtime);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    private sealed class Kicker : Behaviour
    {
        public readonly List<string> Calls = new();
        public void activeOther() => Calls.Add("down");
        public void hitRugby() => Calls.Add("struck");
    }
}
