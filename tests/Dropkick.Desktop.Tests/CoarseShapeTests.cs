using System.Numerics;
using Dropkick.Desktop.Render3D;
using Dropkick.Platform.Core;
using Dropkick.Platform.Rendering;

namespace Dropkick.Desktop.Tests;

/// <summary>Which level of detail a moving round shape is merged with, for its size on a 540 × 960 view.</summary>
public class CoarseShapeTests
{
    /// <summary>
    /// One shape straight ahead of a camera at the origin (60° high view, 960 pixels): about 830 pixels a unit at a
    /// unit's distance, so a sphere of radius 0.25 five units away shows a radius of 42 pixels.
    /// </summary>
    [Theory]
    [InlineData(PrimitiveMesh.Sphere, 0.5f, 0.5f, 0.5f, 5f, ShapeDetail.Fine)]        // 42 pixels across its radius
    [InlineData(PrimitiveMesh.Sphere, 0.05f, 0.05f, 0.05f, 5f, ShapeDetail.Coarse)]   // 4 pixels
    [InlineData(PrimitiveMesh.Sphere, 0.015f, 0.015f, 0.015f, 5f, ShapeDetail.Tiny)]  // 1.2 pixels
    [InlineData(PrimitiveMesh.Capsule, 0.1f, 2f, 0.1f, 5f, ShapeDetail.Coarse)]       // a long limb: its round cross-section is 4 pixels
    [InlineData(PrimitiveMesh.Capsule, 0.1f, 2f, 0.1f, 20f, ShapeDetail.Tiny)]        // the same limb 20 m away: 1 pixel
    [InlineData(PrimitiveMesh.Cylinder, 2f, 0.05f, 2f, 5f, ShapeDetail.Fine)]         // a flat disc: its rim is round at 166 pixels
    [InlineData(PrimitiveMesh.Sphere, 4f, 4f, 4f, 20f, ShapeDetail.Coarse)]           // beyond the coarse distance, however big
    [InlineData(PrimitiveMesh.Cube, 0.01f, 0.01f, 0.01f, 5f, ShapeDetail.Fine)]       // flat-sided shapes have one level
    public void A_moving_round_shape_is_merged_as_coarsely_as_its_outline_allows_without_showing_it(
        PrimitiveMesh kind, float sx, float sy, float sz, float distance, ShapeDetail detail) =>
        AssertMerged(kind, new Vector3(sx, sy, sz), distance, coarse: false, detail);

    /// <summary>A shape asked to be coarse is never merged finer than coarse, and still tiny where its size allows.</summary>
    [Theory]
    [InlineData(0.5f, 5f, ShapeDetail.Coarse)]     // 42 pixels: fine by its size
    [InlineData(0.05f, 5f, ShapeDetail.Coarse)]
    [InlineData(0.015f, 5f, ShapeDetail.Tiny)]
    public void A_shape_asked_to_be_coarse_is_merged_coarse_or_tinier(float size, float distance, ShapeDetail detail) =>
        AssertMerged(PrimitiveMesh.Sphere, new Vector3(size), distance, coarse: true, detail);

    private static void AssertMerged(PrimitiveMesh kind, Vector3 scale, float distance, bool coarse, ShapeDetail detail)
    {
        float sx = scale.X, sy = scale.Y, sz = scale.Z;
        using var rt = new Runtime(new RuntimeOptions { Seed = 1, EchoLog = false });
        MeshRenderer? renderer = null;
        rt.Scenes.Add("one shape", scene =>
        {
            var o = scene.CreateObject("Shape");
            o.Transform.Position = new Vector3(0f, 0f, distance);
            o.Transform.LocalScale = new Vector3(sx, sy, sz);
            renderer = o.Add(new MeshRenderer { Mesh = kind, Coarse = coarse, SharedMaterial = new Material("Shape", new Color(1f, 1f, 1f)) });
        });
        rt.Scenes.Load(0);
        rt.EndFrame();

        var view = new ViewMath(Vector3.Zero, Quaternion.Identity, 60f, 540f / 960f, 0.1f, 100f);
        using var batches = new KeyedBatches();
        new MovingMerge().Build(batches, [renderer!], renderer!.SharedMaterial!, view, SceneRenderer.Detail, 960);

        int merged = batches.Slots.Values.Sum(s => s.Geometry.TotalVertices);
        Assert.Equal(PrimitiveMeshes.Get(kind, detail).VertexCount, merged);
        if (kind == PrimitiveMesh.Cube) return;
        foreach (var other in Enum.GetValues<ShapeDetail>())
            if (other != detail) Assert.NotEqual(PrimitiveMeshes.Get(kind, other).VertexCount, merged);
    }
}

/// <summary>The static batch cuts a shape asked to be coarse coarse, whatever its size.</summary>
[Collection(OneWindow.Name)]
public class CoarseStaticShapeTests
{
    [DisplayTheory]
    [InlineData(false, ShapeDetail.Fine)]
    [InlineData(true, ShapeDetail.Coarse)]
    public void A_still_shape_is_batched_at_the_cut_it_asks_for(bool coarse, ShapeDetail detail)
    {
        using var rt = new Runtime(new RuntimeOptions { Seed = 1, EchoLog = false });
        rt.Scenes.Add("one still shape", scene =>
        {
            var cam = scene.CreateObject("Camera");
            cam.Add(new Camera());
            var o = scene.CreateObject("Shape");
            o.Transform.Position = new Vector3(0f, 0f, 5f);
            o.Add(new MeshRenderer { Mesh = PrimitiveMesh.Sphere, Static = true, Coarse = coarse, SharedMaterial = new Material("Shape", new Color(1f, 1f, 1f)) });
        });
        rt.Scenes.Load(0);
        rt.EndFrame();
        using var host = new Dropkick.Desktop.DesktopHost(rt, new Dropkick.Desktop.DesktopOptions { Width = 270, Height = 480, Frames = 2 });
        host.Run();

        Assert.Equal(PrimitiveMeshes.Get(PrimitiveMesh.Sphere, detail).VertexCount, host.LastRender.Vertices);
    }
}
