using Raylib_cs;

namespace Dropkick.Desktop.Ui;

/// <summary>
/// What opaque boxes later in the frame will paint over. Before drawing, the painter notes the solid middle of each
/// opaque box (two bands that leave out its rounded corners) with its place in the drawing order; from then on a
/// shape wholly under a later box is skipped and a plain rectangle is cut down to the parts still showing. A
/// full-screen veil behind a panel, a panel's shadow and the box under its outline then cost only what is seen,
/// which is most of a frame's work on a software rasteriser. Only ever leaves out what would be painted over, so
/// the picture is the same.
/// </summary>
internal sealed class UiOcclusion
{
    /// <summary>A box that would cut a rectangle into more pieces than this is passed over: still right, just less saved.</summary>
    public const int MaxPieces = 128;

    private Rectangle[] _covers = new Rectangle[32];
    private int[] _orders = new int[32];
    private int _count;
    private readonly Rectangle[] _pieces = new Rectangle[MaxPieces];
    private readonly Rectangle[] _next = new Rectangle[MaxPieces];

    /// <summary>The drawing order of what is drawn now; only covers of a later order hide it.</summary>
    public int Current { get; set; }

    public int Count => _count;

    public void Clear()
    {
        _count = 0;
        Current = 0;
    }

    /// <summary>Notes a rectangle that will be painted opaque at <paramref name="order"/>.</summary>
    public void Add(Rectangle r, int order)
    {
        if (r.Width < 1f || r.Height < 1f) return;
        if (_count == _covers.Length)
        {
            Array.Resize(ref _covers, _count * 2);
            Array.Resize(ref _orders, _count * 2);
        }
        _covers[_count] = r;
        _orders[_count++] = order;
    }

    /// <summary>Notes the solid part of an opaque rounded box: the box less its corner squares, as two crossing bands.</summary>
    public void AddRoundedBox(Rectangle r, float radius, int order)
    {
        if (r.Width <= 0 || r.Height <= 0) return;
        float d = UiShapes.CornerRadius(r, radius);
        if (d == 0f) { Add(r, order); return; }
        Add(new Rectangle(r.X, r.Y + d, r.Width, r.Height - 2 * d), order);
        Add(new Rectangle(r.X + d, r.Y, r.Width - 2 * d, r.Height), order);
    }

    /// <summary>The biggest noted box; null when there is none.</summary>
    public Rectangle? Largest()
    {
        Rectangle? best = null;
        float bestArea = 0f;
        for (int i = 0; i < _count; i++)
        {
            var c = _covers[i];
            if (c.Width * c.Height <= bestArea) continue;
            best = c;
            bestArea = c.Width * c.Height;
        }
        return best;
    }

    /// <summary>Whether a later opaque box covers all of <paramref name="r"/>.</summary>
    public bool Hidden(Rectangle r)
    {
        for (int i = 0; i < _count; i++)
            if (_orders[i] > Current && Contains(_covers[i], r)) return true;
        return false;
    }

    /// <summary>
    /// The parts of <paramref name="r"/> no later opaque box covers, as rectangles that share edges exactly (so
    /// drawn together they fill each pixel of <paramref name="r"/> that shows, once); valid until the next call.
    /// </summary>
    public ReadOnlySpan<Rectangle> Visible(Rectangle r)
    {
        var pieces = _pieces;
        pieces[0] = r;
        int n = 1;
        for (int i = 0; i < _count && n > 0; i++)
        {
            if (_orders[i] <= Current) continue;
            var c = _covers[i];
            int m = 0;
            bool full = false;
            for (int k = 0; k < n; k++)
            {
                var p = pieces[k];
                if (!Overlaps(c, p)) { _next[m++] = p; continue; }
                if (m + 4 + (n - k - 1) > MaxPieces) { full = true; break; }
                m += Around(p, c, _next.AsSpan(m));
            }
            if (full) continue;
            Array.Copy(_next, pieces, m);
            n = m;
        }
        return new ReadOnlySpan<Rectangle>(pieces, 0, n);
    }

    /// <summary>
    /// The up to four pieces of <paramref name="p"/> round the part <paramref name="c"/> covers (which must overlap
    /// it): full-width strips above and below, then the sides; they share edges exactly. Returns how many.
    /// </summary>
    public static int Around(Rectangle p, Rectangle c, Span<Rectangle> into)
    {
        float top = MathF.Max(p.Y, c.Y), bottom = MathF.Min(p.Y + p.Height, c.Y + c.Height);
        float left = MathF.Max(p.X, c.X), right = MathF.Min(p.X + p.Width, c.X + c.Width);
        int n = 0;
        if (top > p.Y) into[n++] = new Rectangle(p.X, p.Y, p.Width, top - p.Y);
        if (bottom < p.Y + p.Height) into[n++] = new Rectangle(p.X, bottom, p.Width, p.Y + p.Height - bottom);
        if (left > p.X) into[n++] = new Rectangle(p.X, top, left - p.X, bottom - top);
        if (right < p.X + p.Width) into[n++] = new Rectangle(right, top, p.X + p.Width - right, bottom - top);
        return n;
    }

    private static bool Contains(Rectangle outer, Rectangle inner) =>
        inner.X >= outer.X && inner.Y >= outer.Y && inner.X + inner.Width <= outer.X + outer.Width && inner.Y + inner.Height <= outer.Y + outer.Height;

    private static bool Overlaps(Rectangle a, Rectangle b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;
}
