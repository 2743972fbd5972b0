/*
 * Lays out the pitch in world coordinates, with play running towards negative z and heights
 * measured up from Ground. BuildShared creates the ground collider, markings, flags and posts at
 * the scene's root, outside the scenery sets, so they stay when a set is switched off. GoalZone is
 * a separate call that returns its trigger object to the caller. The constants are also read by
 * the scenery builders, so changing one moves stands, trees and grass as well as lines.
 */
using System.Numerics;
using Dropkick.Game.Scenes.Kit;
using Dropkick.Platform.Core;
using Dropkick.Platform.Physics;
using Dropkick.Platform.Rendering;
using Dropkick.Platform.Scenes;

namespace Dropkick.Game.Scenes.Match;

/// <summary>
/// The ground everything stands on, the pitch markings and the posts, shared by every level and every scenery set.
/// </summary>
internal static class PitchBuilder
{
    /// <summary>Height of the pitch surface in the world.</summary>
    public const float Ground = 2.352f;
    public const float HalfWidth = 35f;
    public const float TryLine = -50f;
    public const float DeadBall = -62f;
    /// <summary>
    /// Measured between the centres of the uprights; they are 0.18 thick, so the clear opening is
    /// 5.42.
    /// </summary>
    public const float PostGap = 5.6f;
    /// <summary>
    /// Height above Ground, not a world height, as is PostHeight.
    /// </summary>
    public const float Crossbar = 3f;
    public const float PostHeight = 12f;

    /// <summary>
    /// Call once per scene: nothing checks for existing objects, so a second call would double
    /// them.
    /// </summary>
    public static void BuildShared(Scene scene)
    {
        var ground = scene.CreateObject("Ground");
        ground.Tag = "Ground";
        // The box is 1 high, so sinking its centre by half puts its top face exactly at Ground. It
        // has no mesh; the visible grass belongs to the scenery sets.
        ground.Transform.Position = new Vector3(0, Ground - 0.5f, -25f);
        ground.Add(new BoxCollider { Size = new Vector3(200f, 1f, 200f) });

        var lines = scene.CreateObject("Markings");
        // The literals are worked out from the end lines: z from -62 to 12 has its middle at -25
        // and a length of 74. Moving DeadBall means changing both here.
        Line(lines, new Vector3(-HalfWidth, 0, -25), new Vector3(0.15f, 1, 74));
        Line(lines, new Vector3(HalfWidth, 0, -25), new Vector3(0.15f, 1, 74));
        foreach (float z in new[] { DeadBall, TryLine, -28f, 0f, 12f })
            Line(lines, new Vector3(0, 0, z), new Vector3(HalfWidth * 2, 1, 0.15f));
        // Dashes are centred from x = -31 to 29, eleven to a row; the next step lands on 35 and
        // ends the loop.
        for (float x = -HalfWidth + 4; x < HalfWidth; x += 6f)
            foreach (float z in new[] { -40f, -10f })
                Line(lines, new Vector3(x, 0, z), new Vector3(2f, 1, 0.12f));
        foreach (var x in new[] { -HalfWidth, HalfWidth })
            foreach (var z in new[] { TryLine, DeadBall })
                CornerFlag(lines, new Vector3(x, 0, z));

        BuildPosts(scene);
    }

    private static void Line(SceneObject parent, Vector3 at, Vector3 size)
    {
        var line = parent.Scene.CreateObject("Line", parent.Transform);
        // Three centimetres up: at the far end of the pitch a line any closer to the grass loses the depth test to it.
        line.Transform.Position = new Vector3(at.X, Ground + 0.03f, at.Z);
        line.Transform.LocalScale = size;
        line.Add(new MeshRenderer { Mesh = PrimitiveMesh.Plane, SharedMaterial = Palette3D.Line, Static = true });
    }

    private static void CornerFlag(SceneObject parent, Vector3 at)
    {
        var pole = parent.Scene.CreateObject("FlagPole", parent.Transform);
        pole.Transform.Position = new Vector3(at.X, Ground + 0.75f, at.Z);
        pole.Transform.LocalScale = new Vector3(0.05f, 1.5f, 0.05f);
        pole.Add(new MeshRenderer { Mesh = PrimitiveMesh.Cylinder, SharedMaterial = Palette3D.Post, Static = true });
        var flag = parent.Scene.CreateObject("Flag", parent.Transform);
        // The cloth is shifted towards the middle of the pitch by half its 0.4 width, so its outer
        // edge meets the pole on either side.
        flag.Transform.Position = new Vector3(at.X + (at.X < 0 ? 0.2f : -0.2f), Ground + 1.3f, at.Z);
        flag.Transform.LocalScale = new Vector3(0.4f, 0.3f, 0.02f);
        flag.Add(new MeshRenderer { Mesh = PrimitiveMesh.Cube, SharedMaterial = Palette3D.Flag, Static = true });
    }

    /// <summary>H-shaped posts on the try line with padded feet, solid so the ball can strike them.</summary>
    private static void BuildPosts(Scene scene)
    {
        var posts = scene.CreateObject("Posts");
        foreach (float x in new[] { -PostGap / 2, PostGap / 2 })
        {
            var upright = scene.CreateObject("Upright", posts.Transform);
            upright.Transform.Position = new Vector3(x, Ground + PostHeight / 2, TryLine);
            upright.Transform.LocalScale = new Vector3(0.18f, PostHeight, 0.18f);
            upright.Add(new MeshRenderer { Mesh = PrimitiveMesh.Cylinder, SharedMaterial = Palette3D.Post, Static = true });
            upright.Add(new BoxCollider());
            var pad = scene.CreateObject("Pad", posts.Transform);
            pad.Transform.Position = new Vector3(x, Ground + 1f, TryLine);
            pad.Transform.LocalScale = new Vector3(0.55f, 2f, 0.55f);
            // The sign of x picks the colour, red on the negative side. The pad is only a mesh;
            // the colliders are on the uprights and the crossbar.
            pad.Add(new MeshRenderer { Mesh = PrimitiveMesh.Cube, SharedMaterial = x < 0 ? Palette3D.PadRed : Palette3D.PadBlue, Static = true });
        }
        var bar = scene.CreateObject("Crossbar", posts.Transform);
        bar.Transform.Position = new Vector3(0, Ground + Crossbar, TryLine);
        bar.Transform.LocalScale = new Vector3(PostGap, 0.16f, 0.16f);
        bar.Add(new MeshRenderer { Mesh = PrimitiveMesh.Cube, SharedMaterial = Palette3D.Post, Static = true });
        bar.Add(new BoxCollider());
    }

    /// <summary>The goal zone: between the uprights, above the crossbar.</summary>
    public static SceneObject GoalZone(Scene scene)
    {
        var zone = scene.CreateObject("GoalZone");
        zone.Tag = "pass";
        // The 9 is half the box's height of 18, so the zone starts at Ground + 3.1, just clear of
        // the bar's top at Ground + 3.08, and reaches well above the posts. Half the depth of 1.2
        // is taken off z, which puts the front face on the try line and the rest behind it.
        zone.Transform.Position = new Vector3(0, Ground + Crossbar + 0.1f + 9f, TryLine - 0.6f);
        // At 5.4 wide the box fits inside the 5.42 opening, so a ball outside an upright does not
        // touch it. As a trigger it reports the ball without stopping it.
        zone.Add(new BoxCollider { Size = new Vector3(PostGap - 0.2f, 18f, 1.2f), IsTrigger = true });
        zone.Add<Actors.RugbyPool>();
        return zone;
    }
}
