using Raylib_cs;

namespace Dropkick.Desktop.Ui;

/// <summary>One band of a label's picture: whole rows, as wide as the glyphs in them (pixels from its top-left).</summary>
internal readonly record struct PictureStrip(int Left, int Top, int Width, int Height);

/// <summary>
/// The parts of a label's picture that hold anything: the rows its glyphs touch, joined where they overlap, each as
/// wide as the glyphs in it. A paragraph drawn as its lines leaves out the empty lines between its paragraphs and
/// the space after its short lines, which a software rasteriser would blend, texel by texel, to no effect.
/// </summary>
internal sealed class PictureStrips
{
    private static readonly Comparer<Rows> ByTop = Comparer<Rows>.Create((p, q) => p.Top.CompareTo(q.Top));

    // Kept between pictures: a paragraph has hundreds of quads.
    private Rows[] _rows = new Rows[64];
    private readonly List<PictureStrip> _strips = new();

    private readonly record struct Rows(int Top, int Bottom, int Left, int Right);

    /// <summary>
    /// The strips of a picture whose top-left is (<paramref name="x"/>, <paramref name="y"/>) in window pixels, made of
    /// <paramref name="quads"/> (glyphs, outlines and shadows alike); top to bottom, never overlapping.
    /// </summary>
    public PictureStrip[] Of(ReadOnlySpan<GlyphQuad> quads, int x, int y)
    {
        if (_rows.Length < quads.Length) _rows = new Rows[Math.Max(quads.Length, 2 * _rows.Length)];
        int n = 0;
        foreach (ref readonly var q in quads)
        {
            Rectangle a = q.Area;
            if (a.Width <= 0 || a.Height <= 0) continue;
            // Every pixel a quad can touch, as the picture's own bounds take them.
            _rows[n++] = new Rows((int)MathF.Floor(a.Y) - y, (int)MathF.Ceiling(a.Y + a.Height) - y,
                (int)MathF.Floor(a.X) - x, (int)MathF.Ceiling(a.X + a.Width) - x);
        }
        Array.Sort(_rows, 0, n, ByTop);

        _strips.Clear();
        int i = 0;
        while (i < n)
        {
            var (top, bottom, left, right) = _rows[i++];
            // Rows shared with the strip so far join it: no row is ever drawn twice.
            for (; i < n && _rows[i].Top < bottom; i++)
            {
                bottom = Math.Max(bottom, _rows[i].Bottom);
                left = Math.Min(left, _rows[i].Left);
                right = Math.Max(right, _rows[i].Right);
            }
            _strips.Add(new PictureStrip(left, top, right - left, bottom - top));
        }
        return _strips.ToArray();
    }
}
