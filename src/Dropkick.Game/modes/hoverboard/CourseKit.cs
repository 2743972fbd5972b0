/*
 * Holds the colours and surfaces the course is built from, and makes the tagged trigger boxes that
 * mark out its areas. CourseLooks imports it statically, picking single materials by name and
 * stepping through the palettes with an index taken modulo their length. Zone only creates and
 * tags a box; what happens on entering it comes from a behaviour the caller adds to the returned
 * object, as CourseLooks does with waterGameOver.
 */
using System.Numerics;
using Dropkick.Platform.Core;
using Dropkick.Platform.Physics;
using Dropkick.Platform.Rendering;
using Dropkick.Platform.Scenes;

namespace Dropkick.Game.Modes.Hoverboard;

/// <summary>The course's materials and its trigger zones.</summary>
internal static class CourseKit
{
    public static readonly Material Asphalt = new("Asphalt", Color.FromHex("#3B3F4A"));
    public static readonly Material Lane = new("Lane", Color.FromHex("#F2F2E8")) { Unlit = true };
    public static readonly Material Pavement = new("Pavement", Color.FromHex("#A7ADB8"));
    public static readonly Material Planks = new("Planks", Color.FromHex("#8A5A34"));
    public static readonly Material Kerb = new("Kerb", Color.FromHex("#D9DCE2"));
    public static readonly Material KerbRed = new("KerbRed", Color.FromHex("#D8343C"));
    public static readonly Material Grass = new("Grass", Color.FromHex("#4E9A45"));
    /// <summary>
    /// An alpha below 1 goes together with the Transparent flag, here and on GateBeam.
    /// </summary>
    public static readonly Material Sea = new("Sea", new Color(0.12f, 0.42f, 0.72f, 0.88f)) { Transparent = true };
    public static readonly Material Canal = new("Canal", Color.FromHex("#1F5F96"));
    public static readonly Material GateGlow = new("GateGlow", Color.FromHex("#3CF0FF")) { Unlit = true };
    public static readonly Material GateBeam = new("GateBeam", new Color(0.24f, 0.94f, 1f, 0.22f)) { Transparent = true, Unlit = true };
    public static readonly Material Marker = new("Marker", Color.FromHex("#FFC93C")) { Unlit = true };
    public static readonly Material Hurdle = new("Hurdle", Color.FromHex("#F2F2F2"));
    public static readonly Material Ramp = new("Ramp", Color.FromHex("#FFB020"));
    public static readonly Material Deck = new("Deck", Color.FromHex("#6B7A8F"));
    public static readonly Material Tyre = new("Tyre", Color.FromHex("#15161A"));
    public static readonly Material Glass = new("Glass", Color.FromHex("#9FD3F5"));
    public static readonly Material Flag = new("Flag", Color.FromHex("#FFFFFF")) { Unlit = true };

    /// <summary>
    /// Spectators take their shirt colours from this palette, so a change here also recolours the
    /// crowd.
    /// </summary>
    public static readonly Material[] CarPaint =
    [
        new("CarRed", Color.FromHex("#E5484D")), new("CarBlue", Color.FromHex("#2E64D6")),
        new("CarYellow", Color.FromHex("#F2C230")), new("CarGreen", Color.FromHex("#2FA35A")),
    ];

    public static readonly Material[] Buildings =
    [
        new("BuildingSand", Color.FromHex("#D9C29A")), new("BuildingBrick", Color.FromHex("#B0583F")),
        new("BuildingGrey", Color.FromHex("#8D97A6")), new("BuildingTeal", Color.FromHex("#4F8C8A")),
    ];

    /// <summary>
    /// The order matters: CourseLooks paints cranes and jibs with index 2, the orange entry, while
    /// its container stacks cycle through the whole array.
    /// </summary>
    public static readonly Material[] Containers =
    [
        new("ContainerRed", Color.FromHex("#C0392B")), new("ContainerBlue", Color.FromHex("#2A5DA8")),
        new("ContainerOrange", Color.FromHex("#E67E22")), new("ContainerGreen", Color.FromHex("#2E8B57")),
    ];

    /// <summary>
    /// The position is local to the parent, and the extent goes into the collider's size, not into
    /// the object's scale. The scene is reached through the parent, so the parent must already
    /// belong to one.
    /// </summary>
    public static SceneObject Zone(Transform parent, string name, Vector3 at, Vector3 size, string tag)
    {
        var obj = parent.Object.Scene.CreateObject(name, parent);
        obj.Tag = tag;
        obj.Transform.LocalPosition = at;
        obj.Add(new BoxCollider { Size = size, IsTrigger = true });
        return obj;
    }

    public static Scene SceneOf(Transform t) => t.Object.Scene;
}
