/*
 * Checks the floor drawn from a scene's render settings by comparing pictures. For each kind of
 * material, Shoot builds the same scene twice in a real window, once on a static cube slab and
 * once with the material set as the scene's floor, and the test compares the two screenshots. Only
 * the ground differs between the runs, so a difference in the pictures comes from how the ground
 * is drawn. The screenshots go to a temporary directory that lasts until Dispose.
 */
using System.Numerics;
using Dropkick.Desktop.Window;
using Dropkick.Platform.Core;
using Dropkick.Platform.Rendering;

namespace Dropkick.Desktop.Tests;

/// <summary>A scene's endless floor, drawn as the view's clear, looks like a ground slab of the same material.</summary>
[Collection(OneWindow.Name)]
public sealed class FloorTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("dropkick-floor-").FullName;

    private static Material Ground(string kind)
    {
        switch (kind)
        {
            case "unlit": return new Material("Flat", new Color(0.2f, 0.55f, 0.3f)) { Unlit = true };
            case "glowing":
                var m = new Material("Glow", new Color(0.3f, 0.25f, 0.6f)) { EmissionColor = new Color(0.2f, 0.1f, 0f) };
                m.EnableKeyword(Material.EmissionKeyword);
                return m;
            // "lit" lands here, and so would a misspelt kind, which would then silently repeat the
            // lit case.
            default: return new Material("Paving", Color.FromHex("#9C9384"));
        }
    }

    /// <summary>A camera 2 m up looking 45° down sees only ground; a crate stands on it.</summary>
    private byte[] Shoot(string name, Material ground, bool asFloor)
    {
        using var rt = new Runtime(new RuntimeOptions { Seed = 1, EchoLog = false });
        rt.Scenes.Add("ground", scene =>
        {
            var (_, cam) = GradedSky.Set(scene, cameraPitch: 45f);
            // Replaces the whole rotation, so the pitch of 45° is repeated here to add the 20°
            // turn.
            cam.Transform.EulerAngles = new Vector3(45f, 20f, 0f);
            if (asFloor) scene.Render.Floor = ground;
            else
            {
                var slab = scene.CreateObject("Slab");
                // The cube is one unit high and centred at −0.5, so its top lies at y = 0, where
                // the crate's underside also rests (0.5 − 0.5).
                slab.Transform.Position = new Vector3(0f, -0.5f, 0f);
                slab.Transform.LocalScale = new Vector3(200f, 1f, 200f);
                slab.Add(new MeshRenderer { Mesh = PrimitiveMesh.Cube, SharedMaterial = ground, Static = true });
            }
            var crate = scene.CreateObject("Crate");
            crate.Transform.Position = new Vector3(0.5f, 0.5f, 5f);
            crate.Add(new MeshRenderer { Mesh = PrimitiveMesh.Cube, SharedMaterial = new Material("Crate", new Color(0.6f, 0.4f, 0.2f)) });
        });
        rt.Scenes.Load(0);
        rt.EndFrame();
        // The flag in the name keeps a kind's two pictures apart, as in lit-False.png and
        // lit-True.png.
        var shot = Path.Combine(_dir, $"{name}-{asFloor}.png");
        using (var host = new DesktopHost(rt, new DesktopOptions { Width = 540, Height = 960, Frames = 3, ScreenshotPath = shot }))
            host.Run();
        return Pictures.Read(shot).Data;
    }

    [DisplayTheory]
    [InlineData("lit")]
    [InlineData("glowing")]
    [InlineData("unlit")]
    public void The_floor_looks_like_a_slab_of_its_material(string kind)
    {
        // Ground is called once for each run, so the two runtimes never share a material.
        var slab = Shoot(kind, Ground(kind), asFloor: false);
        var floor = Shoot(kind, Ground(kind), asFloor: true);

        Assert.Equal(slab.Length, floor.Length);
        // The shader's sums and the clear's may round a level apart.
        Assert.Equal(0, Pictures.Differing(slab, floor, levels: 1));
    }

    public void Dispose() => Directory.Delete(_dir, recursive: true);
}
