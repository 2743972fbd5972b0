using System.Numerics;
using Dropkick.Game.Actors;
using Dropkick.Game.Scenes.Kit;
using Dropkick.Platform.Core;
using Dropkick.Platform.Physics;
using Dropkick.Platform.Rendering;
using Dropkick.Platform.Scenes;

namespace Dropkick.Game.Scenes.Match;

/// <summary>
/// One object per level, inactive until chosen. Children: 0 the running-stage tacklers, 1 the two kick-stage chasers
/// (inactive until the kick zone), 2 the kick zone, 3 the fail zone (the ground beyond the kick zone). A match plays
/// one level, so only the level being played is filled in with the scene; the others stay empty until they are
/// chosen (<see cref="LevelStock"/>) — twenty-five levels of tacklers would be most of the scene's objects.
/// </summary>
internal static class LevelBuilder
{
    public static SceneObject Build(Scene scene, LevelTable table, Material tacklerKit, int playing)
    {
        var parent = scene.CreateObject("LevelsParent");
        foreach (var level in table.Levels)
        {
            var obj = scene.CreateObject($"Level{level.Number}", parent.Transform);
            obj.SetActive(false);
            var stock = obj.Add(new LevelStock(level, tacklerKit));
            if (level.Number == playing) stock.Fill();
        }
        return parent;
    }

    /// <summary>Puts the tacklers and zones of <paramref name="level"/> under its (inactive) level object.</summary>
    internal static void Fill(SceneObject obj, LevelLayout level, Material tacklerKit)
    {
        var scene = obj.Scene;
        var running = scene.CreateObject("RunningStage", obj.Transform);
        int index = 0;
        foreach (var t in level.Tacklers)
        {
            var kind = t.Kind switch { TacklerKind.Stand => AIType.type1, TacklerKind.Pace => AIType.type2, _ => AIType.type3 };
            // Tacklers face the runner coming down the pitch unless the table turns them.
            FigureFactory.Tackler(scene, running.Transform, kind, new Vector3(t.X, AIScript.StandHeight, t.Z), t.Yaw, tacklerKit, index++);
        }
        var kickStage = scene.CreateObject("KickStage", obj.Transform);
        foreach (var spot in level.KickStage)
        {
            var chaser = FigureFactory.Tackler(scene, kickStage.Transform, AIType.type3, new Vector3(spot.X, AIScript.StandHeight, spot.Z), 0f, tacklerKit, index++);
            chaser.Get<AIScript>()!.Enabled = false;
        }
        kickStage.SetActive(false);
        KickZone(scene, obj, level.KickZone);
        FailZone(scene, obj, level.KickZone);
    }

    private static void KickZone(Scene scene, SceneObject level, KickZonePlacement kz)
    {
        var zone = scene.CreateObject("KickZone", level.Transform);
        zone.Transform.Position = new Vector3(kz.X, PitchBuilder.Ground + 1f, kz.Z);
        zone.Add(new BoxCollider { Size = new Vector3(kz.Width, 2f, kz.Depth), IsTrigger = true });
        zone.Add<detector>();
        var mark = scene.CreateObject("Mark", zone.Transform);
        mark.Transform.Position = new Vector3(kz.X, PitchBuilder.Ground + 0.02f, kz.Z);
        mark.Transform.LocalScale = new Vector3(kz.Width, 1f, kz.Depth);
        mark.Add(new MeshRenderer { Mesh = PrimitiveMesh.Plane, SharedMaterial = Palette3D.KickZone });

        // A bright rim drawn inside the trigger's edge, so the zone counts exactly where it is drawn; it lights up
        // while the runner stands in it.
        const float rim = 0.3f;
        float halfW = kz.Width / 2, halfD = kz.Depth / 2;
        var rimLook = zone.Add(new ZoneRim { Idle = Palette3D.KickZoneRim, Lit = RimLit });
        rimLook.Edges = new[]
        {
            Rim(new Vector3(kz.X, 0, kz.Z - halfD + rim / 2), new Vector3(kz.Width, 1, rim)),
            Rim(new Vector3(kz.X, 0, kz.Z + halfD - rim / 2), new Vector3(kz.Width, 1, rim)),
            Rim(new Vector3(kz.X - halfW + rim / 2, 0, kz.Z), new Vector3(rim, 1, kz.Depth - 2 * rim)),
            Rim(new Vector3(kz.X + halfW - rim / 2, 0, kz.Z), new Vector3(rim, 1, kz.Depth - 2 * rim)),
        };

        MeshRenderer Rim(Vector3 at, Vector3 size)
        {
            var edge = scene.CreateObject("Rim", zone.Transform);
            edge.Transform.Position = new Vector3(at.X, PitchBuilder.Ground + 0.03f, at.Z);
            edge.Transform.LocalScale = size;
            return edge.Add(new MeshRenderer { Mesh = PrimitiveMesh.Plane, SharedMaterial = Palette3D.KickZoneRim });
        }
    }

    private static readonly Material RimLit = new("KickZoneRimLit", Color.FromHex("#FFFFFF")) { Unlit = true };

    // Out past the stands on every side: a kick that sails over them lands in it as a miss, rather than rolling on
    // out of sight until the kick timer runs out.
    private static void FailZone(Scene scene, SceneObject level, KickZonePlacement kz)
    {
        const float farEnd = -400f, width = 800f;
        float nearEnd = kz.Z - kz.Depth / 2 - 3f;
        var zone = scene.CreateObject("FailZone", level.Transform);
        zone.Tag = "fail";
        zone.Transform.Position = new Vector3(0, PitchBuilder.Ground - 0.475f, (nearEnd + farEnd) / 2);
        zone.Add(new BoxCollider { Size = new Vector3(width, 1.05f, nearEnd - farEnd), IsTrigger = true });
        zone.Add<RugbyPool>();
    }
}
