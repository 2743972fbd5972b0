/*
 * Builds the park from primitive meshes parented to the object the caller passes in, so
 * deactivating that object hides the whole set. Park places the trees and hedges, and Snowfall
 * adds the emitter overhead; neither relies on the other having run. Heights are measured from the
 * pitch's ground level.
 */
using System.Numerics;
using Dropkick.Game.Scenes.Kit;
using Dropkick.Platform.Core;
using Dropkick.Platform.Rendering;
using static Dropkick.Game.Scenes.Match.PitchBuilder;

namespace Dropkick.Game.Scenes.Match;

/// <summary>The snowy park set: bare trees, hedges and falling snow.</summary>
internal static class ParkBuilder
{
    /// <summary>The snowy park: bare trees and low hedges instead of stands.</summary>
    public static void Park(SceneObject env)
    {
        var scene = env.Scene;
        var trees = scene.CreateObject("Trees", env.Transform);
        for (int i = 0; i < 18; i++)
        {
            float side = i % 2 == 0 ? -1f : 1f;
            // Integer division gives two successive trees the same z, one on each side: nine pairs
            // from z = 14 down to -58.
            float z = 14f - (i / 2) * 9f;
            // The remainder is a repeatable scatter of 0 to 4, so the rows look uneven yet match
            // on each build: tree 0 stands at x = -42, tree 1 at x = 45.
            float x = side * (HalfWidth + 7f + (i * 13 % 5));
            var trunk = scene.CreateObject("Trunk", trees.Transform);
            trunk.Transform.Position = new Vector3(x, Ground + 2.5f, z);
            trunk.Transform.LocalScale = new Vector3(0.45f, 5f, 0.45f);
            trunk.Add(new MeshRenderer { Mesh = PrimitiveMesh.Cylinder, SharedMaterial = Palette3D.Bark, Static = true });
            foreach (float tilt in new[] { -35f, 35f })
            {
                var branch = scene.CreateObject("Branch", trees.Transform);
                // Offset and rotation both come from tilt, so the two branches mirror each other:
                // -35 gives x - 0.7 and a turn of +35 degrees.
                branch.Transform.Position = new Vector3(x + tilt / 35f * 0.7f, Ground + 4.6f, z);
                branch.Transform.EulerAngles = new Vector3(0, 0, -tilt);
                branch.Transform.LocalScale = new Vector3(0.18f, 2.2f, 0.18f);
                branch.Add(new MeshRenderer { Mesh = PrimitiveMesh.Cylinder, SharedMaterial = Palette3D.Bark, Static = true });
            }
            var cap = scene.CreateObject("SnowCap", trees.Transform);
            cap.Transform.Position = new Vector3(x, Ground + 5.3f, z);
            cap.Transform.LocalScale = new Vector3(1.2f, 0.5f, 1.2f);
            cap.Add(new MeshRenderer { Mesh = PrimitiveMesh.Sphere, SharedMaterial = Palette3D.Snow, Static = true });
        }
        foreach (float side in new[] { -1f, 1f })
        {
            var hedge = scene.CreateObject("Hedge", env.Transform);
            hedge.Transform.Position = new Vector3(side * (HalfWidth + 3.5f), Ground + 0.6f, -22f);
            hedge.Transform.LocalScale = new Vector3(1.2f, 1.2f, 84f);
            hedge.Add(new MeshRenderer { Mesh = PrimitiveMesh.Cube, SharedMaterial = Palette3D.Hedge, Static = true });
        }
    }

    public static void Snowfall(SceneObject env)
    {
        var snow = env.Scene.CreateObject("Snowfall", env.Transform);
        snow.Transform.Position = new Vector3(0, Ground + 16f, -10f);
        // 70 flakes a second living 7 seconds is about 490 at once, just under MaxParticles; raise
        // the rate or lifetime and the cap starts to limit the snowfall.
        snow.Add(new ParticleSystem
        {
            Shape = EmitterShape.Box, BoxSize = new Vector3(50f, 1f, 60f), EmissionRate = 70f, StartLifetime = 7f,
            StartSpeed = 0.4f, StartSize = 0.12f, StartColor = Color.White, GravityScale = 0.05f, MaxParticles = 500,
            Variation = 0.4f, FadeOut = false,
        });
    }
}
