/*
 * Holds the race's shared materials and two placing helpers from which its scenery, props and
 * player marker are built. Each material is one static instance, passed by reference to whatever
 * piece needs it, so a colour changed here shows wherever that material is used. RaceLooks and
 * RaceProps bring the members in with a static using, while RaceScene names the class. Block hands
 * its arguments to the scene kit's Pieces, and Turned adds a rotation to what Block returns.
 */
using System.Numerics;
using Dropkick.Game.Scenes.Kit;
using Dropkick.Platform.Core;
using Dropkick.Platform.Rendering;

namespace Dropkick.Game.Modes.Racing.Race;

/// <summary>The race's materials and its one way of placing a drawn piece.</summary>
internal static class RaceKit
{
    /// <summary>
    /// Asphalt, Dirt and PackedSnow are the running surfaces; RaceLooks.Build picks Dirt for
    /// horses, PackedSnow for snow bikes and Asphalt for cars and bikes alike.
    /// </summary>
    public static readonly Material Asphalt = new("RaceAsphalt", Color.FromHex("#454A55"));
    public static readonly Material Dirt = new("RaceDirt", Color.FromHex("#A8774A"));
    public static readonly Material PackedSnow = new("RacePackedSnow", Color.FromHex("#A9BBD3"));
    public static readonly Material Grass = new("RaceGrass", Color.FromHex("#4E9A45"));
    public static readonly Material Snow = new("RaceSnow", Color.FromHex("#F4F8FC"));
    public static readonly Material KerbRed = new("RaceKerbRed", Color.FromHex("#D8343C"));
    /// <summary>
    /// Serves both the alternate kerb pieces in the bends and the pale squares of the start line,
    /// so a new shade changes both.
    /// </summary>
    public static readonly Material KerbWhite = new("RaceKerbWhite", Color.FromHex("#F2F2F2"));
    public static readonly Material PoleOrange = new("RacePole", Color.FromHex("#FF7A1A"));
    public static readonly Material Rail = new("RaceRail", Color.FromHex("#FAFAFA"));
    public static readonly Material Chequer = new("RaceChequer", Color.FromHex("#1A1A1A"));
    public static readonly Material LineWhite = new("RaceLine", Color.FromHex("#F5F5F0")) { Unlit = true };
    public static readonly Material Steel = new("RaceGantry", Color.FromHex("#2A2F3A"));
    public static readonly Material LampRed = new("LampRed", Color.FromHex("#FF2A2A")) { Unlit = true };
    public static readonly Material LampGreen = new("LampGreen", Color.FromHex("#2CFF5A")) { Unlit = true };
    public static readonly Material Marker = new("RaceMarker", Color.FromHex("#FFC93C")) { Unlit = true };
    public static readonly Material Nitro = new("RaceNitro", Color.FromHex("#3CF0FF")) { Unlit = true };
    public static readonly Material NitroCap = new("RaceNitroCap", Color.FromHex("#FFFFFF")) { Unlit = true };
    public static readonly Material Trunk = new("RaceTrunk", Color.FromHex("#6B4A2E"));
    public static readonly Material Leaves = new("RaceLeaves", Color.FromHex("#2F7D3A"));
    public static readonly Material Pine = new("RacePine", Color.FromHex("#1F5A3E"));
    public static readonly Material Concrete = new("RaceStand", Color.FromHex("#8D97A6"));
    public static readonly Material Roof = new("RaceRoof", Color.FromHex("#2C3E66"));
    public static readonly Material Tyre = new("RaceTyre", Color.FromHex("#15161A"));
    public static readonly Material Chrome = new("RaceChrome", Color.FromHex("#C8CDD6"));
    public static readonly Material Glass = new("RaceGlass", Color.FromHex("#9FD3F5"));
    public static readonly Material Seat = new("RaceSeat", Color.FromHex("#202228"));

    /// <summary>
    /// RaceLooks makes one material per colour and picks by (i * 7 + tier * 3) % Crowd.Length. With
    /// five colours the next fan is 7 % 5 = 2 further on, so a row runs through all five before
    /// repeating; a length divisible by 7 would give each tier a single colour.
    /// </summary>
    public static readonly Color[] Crowd =
    [
        Color.FromHex("#E5484D"), Color.FromHex("#2E64D6"), Color.FromHex("#F2C230"), Color.FromHex("#2FA35A"), Color.FromHex("#F2F2F2"),
    ];

    /// <summary>The kit's drawn piece, under the name the race's builders use.</summary>
    public static SceneObject Block(Transform parent, string name, PrimitiveMesh mesh, Vector3 at, Vector3 size, Material material, bool fixedInPlace = true) =>
        Pieces.Block(parent, name, mesh, at, size, material, fixedInPlace);

    /// <summary>A piece turned to <paramref name="yaw"/> about the vertical.</summary>
    public static SceneObject Turned(Transform parent, string name, PrimitiveMesh mesh, Vector3 at, float yaw, Vector3 size, Material material)
    {
        var obj = Block(parent, name, mesh, at, size, material);
        // Block takes no rotation, so it is set afterwards. The angle is in degrees and relative
        // to the parent, so a track heading fits only under a parent that is not itself turned.
        obj.Transform.LocalEulerAngles = new Vector3(0, yaw, 0);
        return obj;
    }
}
