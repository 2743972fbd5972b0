using Dropkick.Platform.Rendering;

namespace Dropkick.Game.Scenes.Kit;

/// <summary>Shirts: the runner's from the shop, and the tacklers' table (at least ten, so a clash can always step aside).</summary>
public static class Kits
{
    /// <summary>The shop's shirts, by shirt number (see <see cref="Shirts"/>).</summary>
    public static readonly Material[] RunnerShirts = Shirts.Materials;

    public static readonly Material[] TacklerShirts =
    {
        new("Crimson", Color.FromHex("#D22B3A")), new("Royal", Color.FromHex("#2456C8")),
        new("Black", Color.FromHex("#1C1C22")), new("White", Color.FromHex("#EDEDED")),
        new("Maroon", Color.FromHex("#7A1F2B")), new("Forest", Color.FromHex("#1F5E35")),
        new("Amber", Color.FromHex("#E0A21B")), new("Teal", Color.FromHex("#138C8C")),
        new("Purple", Color.FromHex("#5B2C91")), new("Orange", Color.FromHex("#E8641A")),
    };
}
