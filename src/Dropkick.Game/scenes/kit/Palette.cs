using Dropkick.Platform.Rendering;

namespace Dropkick.Game.Scenes.Kit;

/// <summary>The game's colours: deep navy panels with gold accents, a green for go and a red for danger.</summary>
public static class Palette
{
    public static readonly Color Navy = Color.FromHex("#16244A");
    public static readonly Color NavyDeep = Color.FromHex("#0C1633");
    public static readonly Color Gold = Color.FromHex("#FFC93C");
    public static readonly Color GoldDark = Color.FromHex("#C88A12");
    public static readonly Color Green = Color.FromHex("#3CCB5A");
    public static readonly Color GreenDark = Color.FromHex("#1F8F3A");
    public static readonly Color Red = Color.FromHex("#E5484D");
    public static readonly Color RedDark = Color.FromHex("#A3262B");
    public static readonly Color Sky = Color.FromHex("#3BA7F0");
    public static readonly Color White = Color.White;
    public static readonly Color Shade = new(0f, 0f, 0f, 0.55f);
}
