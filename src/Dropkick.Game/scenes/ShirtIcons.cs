/*
 * Paints shop pictures by multiplying a grey icon with a design's colours, pixel by pixel. Get is
 * the way in: it runs Paint on the first request for a shirt and afterwards returns the cached
 * sprite.
 */
using Dropkick.Platform.Rendering;
using Dropkick.Platform.UI.Icons;

namespace Dropkick.Game.Scenes;

/// <summary>A shop picture of each shirt: the shirt icon painted in the shirt's colours and pattern, made once.</summary>
internal static class ShirtIcons
{
    private static readonly Sprite?[] Cache = new Sprite?[Shirts.Count];
    private static readonly object Gate = new();

    public static Sprite Get(int shirt)
    {
        // The lock covers both the check and the painting, so two threads asking for one shirt
        // share a single sprite.
        lock (Gate) return Cache[shirt] ??= Paint(Shirts.Designs[shirt]);
    }

    private static Sprite Paint(ShirtDesign d)
    {
        var icon = Icons.Get(IconKind.Shirt);
        var src = icon.Texture;
        int w = icon.Width, h = icon.Height;
        var t = new Texture("shirt icon " + d.Name, w, h) { Repeat = false };
        // A 128-pixel icon gets bands of 16; Max keeps the divisor above zero for icons under 8
        // pixels wide.
        int band = Math.Max(1, w / 8);
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                // The icon may be a region of a larger texture, hence its X and Y offsets; four
                // bytes per pixel.
                int s = ((icon.Y + y) * src.Width + icon.X + x) * 4;
                bool second = d.Pattern switch
                {
                    ShirtPattern.Hoops => y / band % 2 == 1,
                    ShirtPattern.Stripes => x / band % 2 == 1,
                    ShirtPattern.Halves => x >= w / 2,
                    _ => false,
                };
                var c = second ? d.Second : d.Main;
                float shade = src.Pixels[s] / 255f;
                t.SetPixel(x, y, new Color(c.R * shade, c.G * shade, c.B * shade, src.Pixels[s + 3] / 255f));
            }
        t.MarkChanged();
        return new Sprite(t.Name, t);
    }
}
