using Dropkick.Desktop.Ui;
using Raylib_cs;

namespace Dropkick.Desktop.Render3D;

/// <summary>
/// The parts of the 3D view an opaque interface box leaves showing: the full-width bands above and below it and the
/// strips beside it, in window pixels (top-left origin). The view is then drawn once per part, scissored to it, so
/// the software rasteriser shades nothing under the box; each part past the first costs the scene's vertices and
/// draw calls again, so a box is only left out when it hides a good share of the view for each extra part.
/// </summary>
public readonly struct ViewBands
{
    /// <summary>The share of the view a box must hide for each part of the view past the first.</summary>
    public const float SharePerExtraPart = 0.2f;

    /// <summary>The least share worth a scissor at all.</summary>
    public const float MinShare = 0.05f;

    private readonly Rectangle _a, _b, _c, _d;

    /// <summary>How many parts; 0 means the view is drawn whole, unscissored.</summary>
    public int Count { get; }

    public Rectangle this[int i] => i switch { 0 => _a, 1 => _b, 2 => _c, _ => _d };

    public bool Same(in ViewBands o) => Count == o.Count && Same(_a, o._a) && Same(_b, o._b) && Same(_c, o._c) && Same(_d, o._d);

    private static bool Same(Rectangle a, Rectangle b) => a.X == b.X && a.Y == b.Y && a.Width == b.Width && a.Height == b.Height;

    private ViewBands(Span<Rectangle> parts, int count)
    {
        Count = count;
        _a = count > 0 ? parts[0] : default;
        _b = count > 1 ? parts[1] : default;
        _c = count > 2 ? parts[2] : default;
        _d = count > 3 ? parts[3] : default;
    }

    /// <summary>The view <paramref name="x"/>, <paramref name="y"/>, <paramref name="width"/> × <paramref name="height"/> less <paramref name="hidden"/>, when worth drawing in parts.</summary>
    public static ViewBands Around(int x, int y, int width, int height, Rectangle? hidden) => Cut(x, y, width, height, hidden, SharePerExtraPart);

    /// <summary>
    /// The parts left showing round any box that hides at least <see cref="MinShare"/> of the view, however many: for
    /// copying pixels, where a part costs its pixels only.
    /// </summary>
    public static ViewBands Showing(int x, int y, int width, int height, Rectangle? hidden) => Cut(x, y, width, height, hidden, 0f);

    private static ViewBands Cut(int x, int y, int width, int height, Rectangle? hidden, float sharePerExtraPart)
    {
        if (hidden is not { } h || width <= 0 || height <= 0) return default;
        // Whole pixels inside the box only: a pixel it covers in part still shows the view.
        int x0 = Math.Max(x, (int)MathF.Ceiling(h.X)), y0 = Math.Max(y, (int)MathF.Ceiling(h.Y));
        int x1 = Math.Min(x + width, (int)MathF.Floor(h.X + h.Width)), y1 = Math.Min(y + height, (int)MathF.Floor(h.Y + h.Height));
        if (x1 <= x0 || y1 <= y0) return default;
        float share = (float)(x1 - x0) * (y1 - y0) / ((float)width * height);

        Span<Rectangle> parts = stackalloc Rectangle[4];
        int n = UiOcclusion.Around(new Rectangle(x, y, width, height), new Rectangle(x0, y0, x1 - x0, y1 - y0), parts);
        if (share < MinShare || share < sharePerExtraPart * (n - 1)) return default;
        // Nothing shows: one empty part, so nothing is drawn.
        if (n == 0) parts[n++] = new Rectangle(x, y, 0, 0);
        return new ViewBands(parts, n);
    }
}
