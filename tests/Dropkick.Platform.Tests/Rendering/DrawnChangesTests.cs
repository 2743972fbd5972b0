/*
 * Checks that version counters move when something drawn changes and stand still otherwise.
 * Fixture supplies a scene with a drawn block, an empty object and an inactive one, and the tests
 * compare the runtime's DrawnVersion before and after a change. Materials and mesh renderers carry
 * versions of their own, which are tested without a runtime. The theory uses the names from
 * Changes twice, for set-up before the version is read and in the switch that makes the change, so
 * a new case needs a name, a switch arm and any set-up ahead of the reading.
 */
using System.Numerics;
using Dropkick.Platform.Core;
using Dropkick.Platform.Rendering;

namespace Dropkick.Platform.Tests.Rendering;

/// <summary>
/// A host keeps its renderer lists while <see cref="Runtime.DrawnVersion"/> stands, so every change to which drawable
/// behaviours are live (or their order) must move it, and the changes of steady play must not.
/// </summary>
public class DrawnChangesTests
{
    /// <summary>
    /// A behaviour that draws nothing, used to show that adding or disabling such a behaviour
    /// leaves the drawn version alone.
    /// </summary>
    private sealed class Logic : Behaviour { }

    private sealed class Fixture : IDisposable
    {
        public readonly TestRuntime Rt = new();
        public readonly SceneObject Block, Other, Hidden;
        public readonly MeshRenderer Renderer;

        public Fixture()
        {
            Block = Rt.Create("Block");
            Renderer = Block.Add(new MeshRenderer { SharedMaterial = new Material("Red", new Color(1, 0, 0)) });
            Other = Rt.Create("Other");
            Hidden = Rt.Create("Hidden");
            Hidden.SetActive(false);
            // Block's renderer has been through frames before a test begins, unlike the one that
            // is disabled before its first frame.
            Rt.Frames(2);
        }

        public void Dispose() => Rt.Dispose();
    }

    /// <summary>
    /// These strings are keys into the switch below. It has no default arm, so a name without an
    /// arm changes nothing and fails the final assert.
    /// </summary>
    public static TheoryData<string> Changes() => new()
    {
        "renderer added", "line added", "particles added", "light added", "renderer disabled", "renderer enabled again",
        "object deactivated", "parent deactivated", "renderer destroyed", "object destroyed", "kept across loads",
        "renderer under an inactive object shown", "renderer disabled before its first frame",
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_to_what_is_drawn_moves_the_version(string change)
    {
        using var f = new Fixture();
        var rt = f.Rt.Runtime;
        // Set up what the change needs first, so only the change itself is measured.
        var child = change == "parent deactivated" ? f.Rt.Create("Child", f.Block.Transform) : null;
        if (child is not null) child.Add(new MeshRenderer());
        // Added while its object is inactive, so the later SetActive is what first makes this
        // renderer live.
        if (change == "renderer under an inactive object shown") f.Hidden.Add(new MeshRenderer());
        var fresh = change == "renderer disabled before its first frame" ? f.Other.Add(new MeshRenderer()) : null;
        // It has to be off before the version is read, or enabling it would be no change at all.
        if (change == "renderer enabled again") f.Renderer.Enabled = false;
        int before = rt.DrawnVersion;

        switch (change)
        {
            case "renderer added": f.Other.Add(new MeshRenderer()); break;
            case "line added": f.Other.Add(new LineRenderer()); break;
            case "particles added": f.Other.Add(new ParticleSystem()); break;
            case "light added": f.Other.Add(new Light()); break;
            case "renderer disabled": f.Renderer.Enabled = false; break;
            case "renderer enabled again": f.Renderer.Enabled = true; break;
            case "object deactivated": f.Block.SetActive(false); break;
            case "parent deactivated": f.Block.SetActive(false); break;
            case "renderer destroyed": rt.Destroy(f.Renderer); break;
            case "object destroyed": rt.Destroy(f.Block); break;
            case "kept across loads": rt.KeepAcrossLoads(f.Block); break;
            case "renderer under an inactive object shown": f.Hidden.SetActive(true); break;
            // Fresh is created for this case alone and is null in the others, hence the
            // null-forgiving mark.
            case "renderer disabled before its first frame": fresh!.Enabled = false; break;
        }

        // No frame runs between the change and this read, so the version has to move at once and
        // not at the next update.
        Assert.NotEqual(before, rt.DrawnVersion);
    }

    [Fact]
    public void Steady_play_leaves_the_version_alone()
    {
        using var f = new Fixture();
        var rt = f.Rt.Runtime;
        int before = rt.DrawnVersion;

        // None of these steps touches a live drawable: Block merely moves, Other carries nothing
        // but a Logic, and Hidden is inactive and empty.
        f.Block.Transform.Position += new Vector3(1, 0, 0);
        f.Other.Add(new Logic()).Enabled = false;
        f.Other.SetActive(false);
        f.Hidden.Transform.SetParent(f.Block.Transform);
        f.Rt.Frames(3);

        Assert.Equal(before, rt.DrawnVersion);
    }

    [Fact]
    public void Looks_and_shapes_move_their_own_versions()
    {
        var m = new Material("Grass", new Color(0, 1, 0));
        var r = new MeshRenderer { SharedMaterial = m };
        // The changes run in this order on one material. EnableKeyword has to come before
        // DisableKeyword, because disabling a keyword that is not set leaves the version as it is.
        var changes = new Action[]
        {
            () => m.Color = new Color(0, 0.5f, 0), () => m.Texture = new Texture("t", 2, 2), () => m.TextureOffset = Vector2.One,
            () => m.TextureScale = new Vector2(2, 2), () => m.EmissionColor = Color.White, () => m.Unlit = true,
            () => m.Transparent = true, () => m.EnableKeyword(Material.EmissionKeyword), () => m.DisableKeyword(Material.EmissionKeyword),
        };
        foreach (var change in changes)
        {
            int before = m.Version;
            change();
            Assert.NotEqual(before, m.Version);
        }

        // The loop ended by disabling the keyword, so disabling it again changes nothing and must
        // not move the version.
        int unchanged = m.Version;
        m.DisableKeyword(Material.EmissionKeyword);
        Assert.Equal(unchanged, m.Version);

        int shape = r.Version;
        r.Mesh = PrimitiveMesh.Sphere;
        Assert.NotEqual(shape, r.Version);
    }
}
