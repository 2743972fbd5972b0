/*
 * Builds each material once, when the class is first used, and keeps it in a static field, so
 * whatever draws with a field holds the same instance and a change to that instance shows on all
 * of it. The fields do not depend on one another, so their order is free. Colours are written out
 * here instead of being read from Palette, so a change there does not reach these materials.
 */
using Dropkick.Platform.Rendering;

namespace Dropkick.Game.Scenes.Kit;

/// <summary>Materials of the 3D scenes, shared so that the renderer can merge what uses them.</summary>
public static class Palette3D
{
    /// <summary>
    /// A plain colour, not a material: FigureFactory.KickedBall passes it to its particle system as
    /// the start colour, where the alpha of 0.45 makes each puff start see-through.
    /// </summary>
    public static readonly Color Trail = new(1f, 1f, 1f, 0.45f);
    public static readonly Material Line = new("Line", new Color(0.97f, 0.97f, 0.95f));
    public static readonly Material Post = new("Post", Color.White);
    public static readonly Material PadRed = new("PadRed", Color.FromHex("#D8343C"));
    public static readonly Material PadBlue = new("PadBlue", Color.FromHex("#2456C8"));
    public static readonly Material Flag = new("Flag", Color.FromHex("#FFC93C"));
    public static readonly Material Concrete = new("Concrete", Color.FromHex("#9AA3B2"));
    public static readonly Material StandRoof = new("StandRoof", Color.FromHex("#2C3E66"));
    public static readonly Material Seat = new("Seat", Color.FromHex("#3D5BA8"));
    // The floodlit stadium's stands sit in the dark beyond the lights.
    public static readonly Material NightConcrete = new("NightConcrete", Color.FromHex("#4A5163"));
    public static readonly Material NightSeat = new("NightSeat", Color.FromHex("#223466"));
    public static readonly Material NightRoof = new("NightRoof", Color.FromHex("#141C33"));
    public static readonly Material Steel = new("Steel", Color.FromHex("#5C6677"));
    /// <summary>
    /// Unlit keeps the lamp at its full colour whatever light falls on it; a lit material would
    /// darken with the scene.
    /// </summary>
    public static readonly Material Lamp = new("Lamp", new Color(1f, 0.98f, 0.85f)) { Unlit = true };
    public static readonly Material Bark = new("Bark", Color.FromHex("#4A3A2E"));
    public static readonly Material Snow = new("Snow", Color.FromHex("#F4F8FC"));
    public static readonly Material Hedge = new("Hedge", Color.FromHex("#2F6B35"));
    /// <summary>
    /// The alpha of 0.35 counts only with blending, hence Transparent; the ground then shows
    /// through at about 65 percent.
    /// </summary>
    public static readonly Material KickZone = new("KickZone", new Color(1f, 0.8f, 0.2f, 0.35f)) { Transparent = true, Unlit = true };
    /// <summary>
    /// Same hex as Flag, but a separate material because this one is unlit and Flag is not.
    /// </summary>
    public static readonly Material KickZoneRim = new("KickZoneRim", Color.FromHex("#FFC93C")) { Unlit = true };
    public static readonly Material Arrow = new("Arrow", Color.FromHex("#FFC93C")) { Unlit = true };

    /// <summary>
    /// The four hex values equal Palette's Gold, Navy, Red and Sky, so a recolouring has to be made
    /// in both places.
    /// </summary>
    public static readonly Material[] Boards =
    {
        new("BoardGold", Color.FromHex("#FFC93C")), new("BoardNavy", Color.FromHex("#16244A")),
        new("BoardRed", Color.FromHex("#E5484D")), new("BoardSky", Color.FromHex("#3BA7F0")),
    };

    /// <summary>
    /// Readonly fixes the array reference only; its elements can still be replaced, which would
    /// affect later readers.
    /// </summary>
    public static readonly Material[] Crowd =
    {
        new("CrowdRed", Color.FromHex("#D8343C")), new("CrowdBlue", Color.FromHex("#2E64D6")),
        new("CrowdWhite", Color.FromHex("#EDEDED")), new("CrowdYellow", Color.FromHex("#F2C230")),
        new("CrowdGreen", Color.FromHex("#2FA35A")), new("CrowdNavy", Color.FromHex("#1E2A55")),
    };
}
