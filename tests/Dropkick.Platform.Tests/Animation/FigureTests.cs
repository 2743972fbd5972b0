/*
 * Checks the built humanoid figure: its proportions and render grouping, its shirt material, the
 * cost of animating it and the way a pose reaches its parts. HumanoidRigBuilder makes the joints
 * and mesh parts under a scene object, and the tests inspect those parts through their renderers.
 * The allocation test drives the AnimationSystem directly with a dozen controllers on one shared
 * graph. The pose test compares two figures built alike, so it relies on both listing their parts
 * in the same order.
 */
using System.Numerics;
using Dropkick.Platform.Animation;
using Dropkick.Platform.Core;
using Dropkick.Platform.Figures;
using Dropkick.Platform.Rendering;

namespace Dropkick.Platform.Tests.Animation;

public class FigureTests
{
    /// <summary>
    /// Collects the renderers of the figure and everything below it, inactive ones included.
    /// Callers index into the list and pair two figures' lists by position, so its order matters.
    /// </summary>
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
        // Takes each part as a mesh one unit high centred on its transform, so half its world
        // scale reaches its top: a centre at 1.7 with a height of 0.2 tops out at 1.8. Rotation is
        // not taken into account.
        var top = parts.Max(r => r.Transform.Position.Y + r.Transform.LossyScale.Y / 2f);
        var bottom = parts.Min(r => r.Transform.Position.Y - r.Transform.LossyScale.Y / 2f);
        Assert.InRange(top, 1.75f, 1.9f);
        Assert.InRange(bottom, -0.01f, 0.02f);

        // Built without a look, so its group is picked by the builder and must differ from the 77
        // given to the runner.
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

        // Reading Material yields a renamed copy. The next lines require later reads to return
        // that same copy and the source material to keep its own name.
        Assert.Equal("ShirtRed (Instance)", skin.Material!.Name);
        Assert.Same(skin.Material, skin.Material);
        Assert.Equal("ShirtRed", red.Name);

        var blue = new Material("ShirtBlue", Color.Blue);
        skin.Material = blue;
        // This must come before the next read of Material. Right after the assignment the parts
        // share blue itself; the read then makes a copy and puts it on every part, as the last
        // checks show.
        Assert.All(skin.Parts, p => Assert.Same(blue, p.SharedMaterial));
        Assert.Equal("ShirtBlue (Instance)", skin.Material!.Name);
        Assert.All(skin.Parts, p => Assert.Same(skin.Material, p.SharedMaterial));
        Assert.Equal("ShirtBlue", blue.Name);
    }

    /// <summary>
    /// Counts the managed bytes allocated while twelve figures blend and advance. Only steady state
    /// is measured: start-up and the fade into Run happen before the count begins.
    /// </summary>
    [Fact]
    public void Advancing_a_dozen_figures_in_steady_state_allocates_nothing()
    {
        using var rt = new TestRuntime();
        var graph = new AnimationGraph();
        graph.AddFloat("InputX").AddFloat("InputY").AddBool("back");
        // The two numbers after each clip are its place on the InputX/InputY plane. The inputs
        // used below, 1.2 and -1.5, lie between Right and Back, so several clips have to be
        // blended.
        var run = new BlendSpace2D("run", "InputX", "InputY")
            .Add(Stride("Stand", 0f), 0f, 0f).Add(Stride("Forward", 40f), 0f, 2f).Add(Stride("Back", -30f), 0f, -2f)
            .Add(Stride("Left", 20f), -2f, 0f).Add(Stride("Right", 20f), 2f, 0f);
        var stance = graph.AddState("Stance", Stride("Stance", 0f));
        var locomotion = graph.AddState("Run", run);
        // The 0.2 s fade is over within the 30 warm-up steps, which last 0.5 s, so the measured
        // steps all play Run.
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
        // Fetched so that Step can advance animation alone; a whole runtime frame would add the
        // allocations of other systems to the count.
        var system = rt.Runtime.Services.Get<AnimationSystem>()!;
        foreach (var c in controllers) c.SetBool("back", true);
        // The warm-up makes the same calls as the measured frames, so a first use of anything process-wide (a type's
        // set-up, run by whichever test gets there first) falls before the count.
        for (int i = 0; i < 30; i++) Step();

        // The counter covers the current thread, so tests running in parallel on other threads do
        // not disturb it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 120; i++) Step();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        void Step()
        {
            foreach (var c in controllers)
            {
                c.SetFloat("InputX", 1.2f, 0.2f, 1f / 60f);
                c.SetFloat("InputY", -1.5f, 0.2f, 1f / 60f);
            }
            // Called after the parameters are set, so each advance blends with that step's damped
            // inputs.
            system.Advance(1f / 60f, rt.Runtime);
        }
    }

    /// <summary>A looping two-beat stride whose legs swing by <paramref name="swing"/> degrees, with a little root motion.</summary>
    private static AnimationClip Stride(string name, float swing) =>
        new ClipBuilder(name, 0.6f, loop: true)
            .At(0f).Legs(-swing, 10f, swing, 40f).Arms(swing, 8f, -60f, -swing, 8f, -60f).Root(0f, 0f, 0f)
            .At(0.3f).Legs(swing, 40f, -swing, 10f).Arms(-swing, 8f, -60f, swing, 8f, -60f).Root(0f, 0f, swing / 40f)
            .Build();


    /// <summary>
    /// Poses one figure through ApplyPose and its twin through the ordinary transform setters, then
    /// compares every part. The setters serve as the reference, so a part whose cached world
    /// position ApplyPose failed to refresh shows up as a difference.
    /// </summary>
    [Fact]
    public void A_pose_moves_every_part_of_a_figure_already_read_where_a_twin_posed_joint_by_joint_has_it()
    {
        using var rt = new TestRuntime();
        var read = rt.Create("read");
        var readRig = HumanoidRigBuilder.Build(read);
        var fresh = rt.Create("fresh");
        var freshRig = HumanoidRigBuilder.Build(fresh);
        var parts = Renderers(read);
        var twins = Renderers(fresh);
        // World poses read (and so cached) before the pose: each one must be found stale afterwards.
        foreach (var part in parts) _ = part.Transform.Position;

        // Five joints turn about their x axis and the hips shift. Limb chains are included, such
        // as upper and lower arm, so a child must follow its parent as well as its own turn.
        var pose = new Pose { HipsOffset = new Vector3(0f, -0.2f, 0.1f) };
        foreach (var (bone, degrees) in new[] { (HumanBone.Spine, 30f), (HumanBone.LeftUpperArm, -70f), (HumanBone.LeftLowerArm, 45f), (HumanBone.RightUpperLeg, 40f), (HumanBone.Head, 20f) })
            pose.Rotations[(int)bone] = Quaternion.CreateFromAxisAngle(Vector3.UnitX, degrees * MathF.PI / 180f);
        readRig.ApplyPose(pose);
        // The twin is posed through the transforms' own setters, one joint at a time.
        for (int i = 0; i < HumanBones.Count; i++)
            if (freshRig.Joint((HumanBone)i) is { } joint) joint.LocalRotation = joint.LocalRotation * pose.Rotations[i];
        // The hips offset counts from the rest position, not from the figure's origin.
        freshRig.Joint(HumanBone.Hips)!.LocalPosition = freshRig.RestPosition(HumanBone.Hips) + pose.HipsOffset;

        // Equal counts are needed before the parts can be paired by index.
        Assert.Equal(twins.Count, parts.Count);
        for (int i = 0; i < parts.Count; i++)
        {
            // Measured from each figure's own root, so where the figures stand does not affect the
            // comparison.
            var a = parts[i].Transform.Position - read.Transform.Position;
            var b = twins[i].Transform.Position - fresh.Transform.Position;
            Assert.True(Vector3.Distance(a, b) < 1e-4f, $"{parts[i].Object.Name}: {a} against {b}");
        }
    }
}
