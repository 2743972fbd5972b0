/*
 * Turns an icon kind into a sprite on first request and hands back the stored sprite afterwards. A
 * request goes from Get through the cache to Make, which asks Layers for a bottom-to-top list of
 * distance functions and has Rasterize sample them at every pixel centre. The shape helpers at the
 * end take a point in the unit square and return a signed distance, negative inside, so they
 * combine freely with the ShapeField functions. The cache is the only state kept between calls,
 * and it is touched only under the lock.
 */
using System.Numerics;
using Dropkick.Platform.Rendering;
using static Dropkick.Platform.UI.Icons.ShapeField;

namespace Dropkick.Platform.UI.Icons;

/// <summary>
/// The UI's icons, drawn by code into textures: white (with grey shading where a shape has detail) on transparent,
/// so an image's colour tints them. Each is made once per process and shared.
/// </summary>
public static class Icons
{
    public const int Size = 128;
    public const int DiscSize = 256;

    /// <summary>
    /// Indexed by the enum's numeric value, so the members of IconKind must stay contiguous from
    /// zero. A null slot means not drawn yet.
    /// </summary>
    private static readonly Sprite?[] Cache = new Sprite?[Enum.GetValues<IconKind>().Length];
    private static readonly object Gate = new();

    public static Sprite Get(IconKind kind)
    {
        // The lock is held while drawing, so two threads cannot draw the same icon twice; a caller
        // wanting another icon waits too. If Make throws, the slot stays null and the next call
        // tries again.
        lock (Gate)
        {
            return Cache[(int)kind] ??= Make(kind);
        }
    }

    private static Sprite Make(IconKind kind)
    {
        int size = kind == IconKind.Disc ? DiscSize : Size;
        var texture = Rasterize("icon:" + kind, size, Layers(kind));
        return new Sprite(kind.ToString(), texture);
    }

    /// <summary>One shape of an icon, painted over the ones before it in a shade of grey (1 = white).</summary>
    internal readonly record struct Layer(Func<Vector2, float> Distance, float Shade = 1f);

    /// <summary>Paints the layers with coverage from their distance fields: one pixel of soft edge at this size.</summary>
    internal static Texture Rasterize(string name, int size, Layer[] layers)
    {
        var pixels = new byte[size * size * 4];
        // The square spans two units, so one unit is half the side: 64 pixels at size 128.
        float pixelsPerUnit = size * 0.5f;
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                // Samples the pixel's centre and flips y, because row 0 is the top of the image
                // while shapes have y up. At size 128, pixel (0, 0) maps to about (-0.992, 0.992).
                var p = new Vector2((x + 0.5f) / pixelsPerUnit - 1f, 1f - (y + 0.5f) / pixelsPerUnit);
                float shade = 0f, alpha = 0f; // premultiplied grey
                foreach (var layer in layers)
                {
                    // The distance in pixels becomes coverage: 0.5 on the outline, 1 from half a
                    // pixel inside, 0 from half a pixel outside.
                    float cover = Math.Clamp(0.5f - layer.Distance(p) * pixelsPerUnit, 0f, 1f);
                    if (cover <= 0f) continue;
                    // Paints this layer over the earlier ones. White at half coverage over a solid
                    // 0.72 gives 0.5 + 0.36 = 0.86.
                    shade = layer.Shade * cover + shade * (1f - cover);
                    alpha = cover + alpha * (1f - cover);
                }
                int i = (y * size + x) * 4;
                // Divides the alpha back out, so edge pixels keep the shape's own grey and only
                // their alpha falls. Empty pixels become white, which also avoids dividing by
                // zero.
                byte g = (byte)(alpha > 0f ? Math.Clamp(shade / alpha, 0f, 1f) * 255f + 0.5f : 255f);
                pixels[i] = g; pixels[i + 1] = g; pixels[i + 2] = g;
                pixels[i + 3] = (byte)(alpha * 255f + 0.5f);
            }
        }
        return new Texture(name, size, size, pixels) { Repeat = false };
    }

    /// <summary>
    /// Every kind needs an arm here, with layers listed bottom to top. Subtracting a constant from
    /// a polygon's distance pushes its outline out by that much and rounds its corners.
    /// </summary>
    private static Layer[] Layers(IconKind kind) => kind switch
    {
        IconKind.Disc => [new(p => Circle(p, Vector2.Zero, 1f))],
        IconKind.Lock =>
        [
            new(p => Union(Arc(p, new(0, 0.12f), 0.36f, 0.17f, 0f, 180f),
                Union(Capsule(p, new(-0.36f, 0.12f), new(-0.36f, -0.1f), 0.085f), Capsule(p, new(0.36f, 0.12f), new(0.36f, -0.1f), 0.085f))), 0.82f),
            new(p => Subtract(Box(p, new(0, -0.4f), new(0.62f, 0.46f), 0.16f),
                Union(Circle(p, new(0, -0.3f), 0.12f), Capsule(p, new(0, -0.32f), new(0, -0.58f), 0.06f)))),
        ],
        IconKind.Tick => [new(p => Union(Capsule(p, new(-0.62f, 0.02f), new(-0.2f, -0.42f), 0.16f), Capsule(p, new(-0.2f, -0.42f), new(0.64f, 0.5f), 0.16f)))],
        IconKind.Cross => [new(p => Union(Capsule(p, new(-0.52f, -0.52f), new(0.52f, 0.52f), 0.17f), Capsule(p, new(-0.52f, 0.52f), new(0.52f, -0.52f), 0.17f)))],
        IconKind.Coin =>
        [
            new(p => Circle(p, Vector2.Zero, 0.94f), 0.72f),
            new(p => Circle(p, new(0, 0.04f), 0.78f)),
            new(p => Ring(p, new(0, 0.04f), 0.62f, 0.07f), 0.8f),
            new(p => StarShape(p * 1.0f + new Vector2(0, -0.04f), 0.4f, 0.18f) , 0.8f),
        ],
        IconKind.ArrowRight => [new(Arrow)],
        IconKind.ArrowLeft => [new(p => Arrow(new Vector2(-p.X, p.Y)))],
        IconKind.ArrowUp => [new(p => Arrow(Rotate(p, -90f)))],
        IconKind.Play => [new(p => Polygon(p, [new(-0.36f, 0.56f), new(0.56f, 0f), new(-0.36f, -0.56f)]) - 0.1f)],
        IconKind.Pause => [new(p => Union(Box(p, new(-0.3f, 0), new(0.16f, 0.62f), 0.08f), Box(p, new(0.3f, 0), new(0.16f, 0.62f), 0.08f)))],
        IconKind.Home => [new(p => Subtract(
            Union(Union(Polygon(p, [new(-0.74f, 0.02f), new(0f, 0.7f), new(0.74f, 0.02f)]) - 0.08f, Box(p, new(0, -0.36f), new(0.52f, 0.44f), 0.08f)),
                Box(p, new(0.44f, 0.5f), new(0.1f, 0.2f), 0.03f)),
            Box(p, new(0, -0.55f), new(0.16f, 0.3f), 0.06f)))],
        IconKind.Restart => [new(p => Union(Arc(p, Vector2.Zero, 0.56f, 0.2f, 110f, 400f), RestartHead(p)))],
        IconKind.Next => [new(p => Union(Polygon(p, [new(-0.58f, 0.52f), new(0.3f, 0f), new(-0.58f, -0.52f)]) - 0.08f, Box(p, new(0.5f, 0), new(0.13f, 0.6f), 0.07f)))],
        IconKind.Video =>
        [
            new(p => Union(Box(p, new(-0.16f, 0), new(0.54f, 0.42f), 0.14f), Polygon(p, [new(0.28f, 0.1f), new(0.84f, 0.42f), new(0.84f, -0.42f), new(0.28f, -0.1f)]) - 0.04f)),
            new(p => Polygon(p, [new(-0.34f, 0.2f), new(0.04f, 0f), new(-0.34f, -0.2f)]) - 0.04f, 0.55f),
        ],
        IconKind.Star => [new(p => StarShape(p + new Vector2(0, 0.06f), 0.95f, 0.42f) - 0.04f)],
        IconKind.Gear => [new(Gear)],
        IconKind.Sound =>
        [
            new(p => Union(Polygon(p, [new(-0.72f, 0.24f), new(-0.38f, 0.24f), new(0.02f, 0.62f), new(0.02f, -0.62f), new(-0.38f, -0.24f), new(-0.72f, -0.24f)]) - 0.05f,
                Union(Arc(p, new(0.02f, 0), 0.36f, 0.13f, -45f, 45f), Arc(p, new(0.02f, 0), 0.66f, 0.13f, -48f, 48f)))),
        ],
        IconKind.Music =>
        [
            new(p => Union(Union(Ellipse(Rotate(p, 20f), Rotate(new(-0.42f, -0.5f), 20f), new(0.24f, 0.18f)), Ellipse(Rotate(p, 20f), Rotate(new(0.44f, -0.36f), 20f), new(0.24f, 0.18f))),
                Union(Union(Box(p, new(-0.23f, -0.02f), new(0.065f, 0.5f)), Box(p, new(0.63f, 0.12f), new(0.065f, 0.5f))),
                    Polygon(p, [new(-0.295f, 0.5f), new(0.695f, 0.66f), new(0.695f, 0.4f), new(-0.295f, 0.24f)])))),
        ],
        IconKind.Shirt => [new(p => Subtract(Polygon(p,
            [new(-0.3f, 0.72f), new(-0.86f, 0.42f), new(-0.64f, 0.0f), new(-0.48f, 0.1f), new(-0.48f, -0.76f),
             new(0.48f, -0.76f), new(0.48f, 0.1f), new(0.64f, 0.0f), new(0.86f, 0.42f), new(0.3f, 0.72f)]) - 0.04f,
            Circle(p, new(0, 0.8f), 0.2f)))],
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, null),
    };

    /// <summary>
    /// Points right. The other directions transform the sample point, which moves the shape the
    /// opposite way: rotating the point by -90 degrees turns the arrow 90 degrees anticlockwise, to
    /// point up.
    /// </summary>
    private static float Arrow(Vector2 p) =>
        Union(Polygon(p, [new(0.02f, 0.62f), new(0.7f, 0f), new(0.02f, -0.62f)]) - 0.07f, Box(p, new(-0.3f, 0), new(0.44f, 0.19f), 0.08f));

    private static float RestartHead(Vector2 p)
    {
        // Must match the start angle and radius of the Restart arc, or the head comes away from
        // the ring.
        const float at = 110f, r = 0.56f;
        var tip = Polar(r, at);
        // Unit tangent in the clockwise direction. The arc runs anticlockwise from 110 to 400
        // degrees, so the head points into the gap between 110 and 40.
        var tangent = new Vector2(MathF.Sin(at * MathF.PI / 180f), -MathF.Cos(at * MathF.PI / 180f));
        var normal = Polar(1f, at);
        return Polygon(p, [tip + tangent * 0.34f, tip + normal * 0.3f - tangent * 0.06f, tip - normal * 0.3f - tangent * 0.06f]) - 0.03f;
    }

    private static float Gear(Vector2 p)
    {
        float d = Circle(p, Vector2.Zero, 0.58f);
        for (int i = 0; i < 8; i++)
        {
            // Turning the point back by 45 degrees per step lets one upright tooth serve for all
            // eight; at i = 2 it appears on the left. The tooth starts at 0.52, inside the 0.58
            // disc, so no gap shows.
            var q = Rotate(p, -45f * i);
            d = Union(d, Box(q, new(0, 0.7f), new(0.14f, 0.18f), 0.05f));
        }
        return Subtract(d, Circle(p, Vector2.Zero, 0.24f));
    }

    private static float StarShape(Vector2 p, float outer, float inner)
    {
        // On the stack because this runs for every pixel, 16,384 times per layer at size 128.
        Span<Vector2> v = stackalloc Vector2[10];
        // Alternates outer and inner points every 36 degrees from the top: outer at 90, inner at
        // 126, outer at 162.
        for (int i = 0; i < 10; i++) v[i] = Polar(i % 2 == 0 ? outer : inner, 90f + 36f * i);
        return Polygon(p, v);
    }
}
