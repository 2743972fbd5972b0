using Dropkick.Platform.Rendering;

namespace Dropkick.Game.Scenes;

public enum ShirtPattern { Plain, Hoops, Stripes, Halves }

/// <summary>One shirt of the shop: its name, main colour, second colour and pattern.</summary>
public sealed record ShirtDesign(string Name, Color Main, Color Second, ShirtPattern Pattern);

/// <summary>
/// The shirts of the game, numbered as the shop and the stored <c>selectedShirt</c> number them (shirt 0 is the free
/// one). The shop's preview and the match's runner share these materials.
/// </summary>
public static class Shirts
{
    public static readonly IReadOnlyList<ShirtDesign> Designs =
    [
        new("Crimson", Color.FromHex("#D7263D"), Color.FromHex("#FFFFFF"), ShirtPattern.Plain),
        new("Ocean Hoops", Color.FromHex("#1B5FC1"), Color.FromHex("#FFFFFF"), ShirtPattern.Hoops),
        new("Forest", Color.FromHex("#1F8F3A"), Color.FromHex("#FFC93C"), ShirtPattern.Hoops),
        new("Midnight", Color.FromHex("#16244A"), Color.FromHex("#FFC93C"), ShirtPattern.Stripes),
        new("Sunburst", Color.FromHex("#FF8C1A"), Color.FromHex("#16244A"), ShirtPattern.Halves),
        new("Royal", Color.FromHex("#6A3FC8"), Color.FromHex("#FFFFFF"), ShirtPattern.Stripes),
        new("Ice", Color.FromHex("#EEF3F8"), Color.FromHex("#5BC0EB"), ShirtPattern.Hoops),
        new("Onyx", Color.FromHex("#1E1E24"), Color.FromHex("#E63946"), ShirtPattern.Halves),
    ];

    public static int Count => Designs.Count;

    private static Material[]? _materials;

    /// <summary>One material per shirt, in shirt order, made once and shared (runtimes on two threads get the same one).</summary>
    public static Material[] Materials => LazyInitializer.EnsureInitialized(ref _materials, Build);

    private static Material[] Build()
    {
        var list = new Material[Designs.Count];
        for (int i = 0; i < list.Length; i++)
        {
            var d = Designs[i];
            list[i] = d.Pattern == ShirtPattern.Plain
                ? new Material("Shirt " + d.Name, d.Main)
                : new Material("Shirt " + d.Name, Color.White) { Texture = PatternTexture(d) };
        }
        return list;
    }

    /// <summary>A small repeating picture of the pattern; the shirt's parts map it across each face.</summary>
    private static Texture PatternTexture(ShirtDesign d)
    {
        const int size = 16;
        var t = new Texture("Shirt " + d.Name + " pattern", size, size);
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                bool second = d.Pattern switch
                {
                    ShirtPattern.Hoops => y / 4 % 2 == 1,
                    ShirtPattern.Stripes => x / 4 % 2 == 1,
                    ShirtPattern.Halves => x >= size / 2,
                    _ => false,
                };
                t.SetPixel(x, y, second ? d.Second : d.Main);
            }
        t.MarkChanged();
        return t;
    }
}
