/*
 * Supplies the materials the yard is built from and assembles the common core of each hazard.
 * CheckerZone returns a zone with a hidden alarm and a prisonEscapeChecker but no collider: the
 * caller places it and adds the trigger shape that fits. When a figure enters that shape, the
 * checker switches on the zone's first child, and the lamp, the light and AlarmRaised come alive
 * together. The materials are static and shared, so changing one at run time changes each piece
 * that uses it.
 */
using System.Numerics;
using Dropkick.Game.Scenes.Kit;
using Dropkick.Platform.Core;
using Dropkick.Platform.Physics;
using Dropkick.Platform.Rendering;

namespace Dropkick.Game.Modes.Prison;

/// <summary>The yard's materials and its checker zones.</summary>
internal static class YardKit
{
    public static readonly Material Yard = new("YardConcrete", Color.FromHex("#767D87"));
    public static readonly Material YardLines = new("YardLines", Color.FromHex("#B9BDC4"));
    public static readonly Material Outside = new("OutsideGrass", Color.FromHex("#4E8F45"));
    public static readonly Material Road = new("OutsideRoad", Color.FromHex("#3B3F4A"));
    public static readonly Material Wall = new("PrisonWall", Color.FromHex("#B9B1A3"));
    public static readonly Material WallTop = new("PrisonWallTop", Color.FromHex("#6E6659"));
    public static readonly Material Wire = new("RazorWire", Color.FromHex("#C9CED6"));
    public static readonly Material Hut = new("Hut", Color.FromHex("#6F7E8C"));
    public static readonly Material HutRoof = new("HutRoof", Color.FromHex("#3E4A57"));
    public static readonly Material Crate = new("Crate", Color.FromHex("#9A6A3A"));
    public static readonly Material Tower = new("Tower", Color.FromHex("#5A5F6B"));
    public static readonly Material Gate = new("ExitGate", Color.FromHex("#3CCB5A")) { Unlit = true };
    /// <summary>
    /// The fourth number is the opacity, which goes with Transparent here and in the other
    /// see-through materials.
    /// </summary>
    public static readonly Material GateGlow = new("ExitGlow", new Color(0.24f, 0.8f, 0.35f, 0.3f)) { Transparent = true, Unlit = true };
    public static readonly Material Arrow = new("ExitArrow", Color.FromHex("#3CCB5A")) { Unlit = true };
    /// <summary>
    /// Far more opaque than the beam at 0.2, since the pool marks the ground that catches a figure
    /// while the beam must not hide what is behind it. YardBuilder writes YardKit.Light because the
    /// rendering component is also called Light.
    /// </summary>
    public static readonly Material Light = new("SearchlightPool", new Color(1f, 0.93f, 0.45f, 0.62f)) { Transparent = true, Unlit = true };
    public static readonly Material Beam = new("SearchlightBeam", new Color(1f, 0.95f, 0.6f, 0.2f)) { Transparent = true, Unlit = true };
    public static readonly Material Laser = new("Laser", Color.FromHex("#FF2A2A")) { Unlit = true };
    public static readonly Material LaserFloor = new("LaserFloor", new Color(1f, 0.15f, 0.15f, 0.28f)) { Transparent = true, Unlit = true };
    public static readonly Material Post = new("LaserPost", Color.FromHex("#2C313A"));
    public static readonly Material Sight = new("GuardSight", new Color(1f, 0.5f, 0.1f, 0.4f)) { Transparent = true, Unlit = true };
    public static readonly Material Alarm = new("AlarmLight", Color.FromHex("#FF3030")) { Unlit = true };
    public static readonly Material Iron = new("GateBars", Color.FromHex("#4A505C"));
    public static readonly Material Marker = new("CellmateMarker", Color.FromHex("#FFC93C")) { Unlit = true };

    /// <summary>A checker zone whose child 0 is its alarm, a red light that goes up when it is raised.</summary>
    public static SceneObject CheckerZone(Transform parent, string name, string reason, Vector3 alarmAt)
    {
        var zone = parent.Object.Scene.CreateObject(name, parent);
        // Must be the first child made under the zone, because the checker raises the alarm
        // through GetChild(0). Callers add their own pieces only after this method has returned.
        var alarm = parent.Object.Scene.CreateObject("Alarm", zone.Transform);
        alarm.Transform.LocalPosition = alarmAt;
        alarm.Add(new AlarmRaised { reason = reason });
        // Same red as the Alarm material, so the lamp and the glow it casts match; change both
        // together.
        alarm.Add(new Light { Kind = LightKind.Point, Color = Color.FromHex("#FF3030"), Intensity = 3f, Range = 9f });
        var lamp = Pieces.Block(alarm.Transform, "Lamp", PrimitiveMesh.Sphere, Vector3.Zero, new Vector3(0.6f, 0.6f, 0.6f), Alarm, fixedInPlace: false);
        lamp.Add(new Platform.Behaviours.Spin { Axis = Vector3.UnitY, DegreesPerSecond = 360f });
        // A plain ball looks the same however it turns. This bar through it, as its child, shows
        // the spin of one turn a second.
        Pieces.Block(lamp.Transform, "Flare", PrimitiveMesh.Cube, Vector3.Zero, new Vector3(2.2f, 0.25f, 0.25f), Alarm, fixedInPlace: false);
        // Hides the alarm with its lamp and light until the checker switches it on.
        alarm.SetActive(false);
        zone.Add<prisonEscapeChecker>();
        return zone;
    }
}
