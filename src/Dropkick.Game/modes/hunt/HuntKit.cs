/*
 * Holds the hunt's colours in one place, as static fields filled once, in the order they are
 * written, when the class is first used. That order matters: the bar fill lists are made from the
 * bar fills, which must stand above them or would still be null. PlazaBuilder draws the ground,
 * facades, hedges, benches and red zones from here. Markers and bars are unlit, so the sun and
 * ambient light leave their colours as given.
 */
using Dropkick.Platform.Rendering;

namespace Dropkick.Game.Modes.Hunt;

/// <summary>The plaza's materials.</summary>
internal static class HuntKit
{
    public static readonly Material Paving = new("Paving", Color.FromHex("#9C9384"));
    public static readonly Material PavingDark = new("PavingDark", Color.FromHex("#7D7466"));
    public static readonly Material Stone = new("Stone", Color.FromHex("#D8D2C4"));
    public static readonly Material Water = new("FountainWater", Color.FromHex("#3D8FD1"));
    public static readonly Material Hedge = new("Hedge", Color.FromHex("#3F7D3A"));
    public static readonly Material Wood = new("BenchWood", Color.FromHex("#8A5A34"));
    public static readonly Material Carpet = new("Carpet", Color.FromHex("#34499E"));
    public static readonly Material Gold = new("VipGold", Color.FromHex("#FFC93C")) { Unlit = true };
    /// <summary>
    /// The alpha of 0.35 needs the Transparent flag to let the paving and seams show through the
    /// zone; its border uses the opaque RedEdge.
    /// </summary>
    public static readonly Material RedZone = new("RedZone", new Color(0.9f, 0.15f, 0.15f, 0.35f)) { Transparent = true, Unlit = true };
    public static readonly Material RedEdge = new("RedZoneEdge", Color.FromHex("#E5484D")) { Unlit = true };
    public static readonly Material Ring = new("TakedownRing", Color.FromHex("#FFFFFF")) { Unlit = true };
    public static readonly Material BarBack = new("ThreatBack", Color.FromHex("#0C1633")) { Unlit = true };
    public static readonly Material Blade = new("Blade", Color.FromHex("#F4F8FF")) { Unlit = true };

    /// <summary>The threat bar's fill: low, above the ordinary ceiling, a killer's.</summary>
    public static readonly Material[] BarFills =
    [
        new("ThreatLow", Color.FromHex("#3CCB5A")) { Unlit = true },
        new("ThreatHigh", Color.FromHex("#FFB020")) { Unlit = true },
        new("ThreatKiller", Color.FromHex("#E5484D")) { Unlit = true },
    ];

    /// <summary>Each fill as a renderer's material list, made once, so that a bar changing colour allocates nothing.</summary>
    public static readonly Material[][] BarFillLists = BarFills.Select(m => new[] { m }).ToArray();

    /// <summary>
    /// PlazaBuilder picks a facade by (k + side) % Length, so each side starts one colour further
    /// on: side 0 runs sand, brick, grey, teal, sand, and side 1 starts at brick. Entries can be
    /// added without touching that code, but the list must not be empty.
    /// </summary>
    public static readonly Material[] Buildings =
    [
        new("FacadeSand", Color.FromHex("#D9C29A")), new("FacadeBrick", Color.FromHex("#B0583F")),
        new("FacadeGrey", Color.FromHex("#8D97A6")), new("FacadeTeal", Color.FromHex("#4F8C8A")),
    ];

    /// <summary>Clothes of the crowd; the killers wear them too, so a coat gives nobody away.</summary>
    public static readonly Color[] Coats =
    [
        Color.FromHex("#2E64D6"), Color.FromHex("#5A6270"), Color.FromHex("#7A3E9D"), Color.FromHex("#2F8F5A"),
        Color.FromHex("#C0632B"), Color.FromHex("#9AA3B0"), Color.FromHex("#3B3F4A"), Color.FromHex("#B0583F"),
    ];
}
