using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Dropkick.Desktop.Ui;

/// <summary>
/// Antialiased UI shapes in window pixels: rounded boxes are a cross of plain rectangles plus four corners cut from a
/// smooth disc texture, so edges stay soft without multisampling. Radial fills are triangle fans. Whatever a later
/// opaque box will cover (<see cref="UiOcclusion"/>) is left out.
/// </summary>
internal sealed class UiShapes
{
    private readonly Texture2D _texture;
    private readonly Rectangle _disc;
    private readonly UiOcclusion _occlusion;
    private readonly bool _levelled;

    /// <param name="texture">The texture holding the disc.</param>
    /// <param name="disc">The disc's area in it, in texels; its middle is plain white.</param>
    /// <param name="occlusion">The frame's opaque boxes still to come.</param>
    /// <param name="levelled">Textured quads carry their mipmap level (<see cref="UiQuad"/>): the interface shader draws.</param>
    public UiShapes(Texture2D texture, Rectangle disc, UiOcclusion occlusion, bool levelled)
    {
        _texture = texture;
        _disc = disc;
        _occlusion = occlusion;
        _levelled = levelled;
    }

    /// <summary>The corner radius a rounded box of <paramref name="r"/> is drawn with; 0 for square corners.</summary>
    public static float CornerRadius(Rectangle r, float radius)
    {
        radius = Math.Clamp(radius, 0f, MathF.Min(r.Width, r.Height) * 0.5f);
        return radius < 0.75f ? 0f : radius;
    }

    /// <summary>A plain rectangle, less what later opaque boxes cover.</summary>
    public void Rect(Rectangle r, RlColor color)
    {
        foreach (var piece in _occlusion.Visible(r)) Raylib.DrawRectangleRec(piece, color);
    }

    private void Corner(Rectangle src, Rectangle dest, RlColor color)
    {
        if (!_occlusion.Hidden(dest)) UiQuad.Draw(_texture, src, dest, color, _levelled);
    }

    public Texture2D Texture => _texture;

    /// <summary>The disc's area in texture coordinates (0…1).</summary>
    public Rectangle DiscUv => new(_disc.X / _texture.Width, _disc.Y / _texture.Height, _disc.Width / _texture.Width, _disc.Height / _texture.Height);

    /// <summary>A small plain white area in the disc's middle, in texels: plain shapes are drawn from it, so they batch with the rest.</summary>
    public Rectangle White => new(_disc.X + _disc.Width * 0.5f - 1, _disc.Y + _disc.Height * 0.5f - 1, 2, 2);

    /// <summary><see cref="White"/> in texture coordinates.</summary>
    public Rectangle WhiteUv
    {
        get
        {
            var w = White;
            return new(w.X / _texture.Width, w.Y / _texture.Height, w.Width / _texture.Width, w.Height / _texture.Height);
        }
    }

    public void RoundedBox(Rectangle r, float radius, RlColor color)
    {
        if (r.Width <= 0 || r.Height <= 0 || color.A == 0) return;
        float d = CornerRadius(r, radius);
        if (d == 0f)
        {
            Rect(r, color);
            return;
        }
        if (_occlusion.Hidden(r)) return;
        float half = _disc.Width * 0.5f, sx = _disc.X, sy = _disc.Y;
        float x0 = r.X, y0 = r.Y, x1 = r.X + r.Width, y1 = r.Y + r.Height;
        Corner(new Rectangle(sx, sy, half, half), new Rectangle(x0, y0, d, d), color);
        Corner(new Rectangle(sx + half, sy, half, half), new Rectangle(x1 - d, y0, d, d), color);
        Corner(new Rectangle(sx, sy + half, half, half), new Rectangle(x0, y1 - d, d, d), color);
        Corner(new Rectangle(sx + half, sy + half, half, half), new Rectangle(x1 - d, y1 - d, d, d), color);
        if (r.Width > 2 * d) Rect(new Rectangle(x0 + d, y0, r.Width - 2 * d, r.Height), color);
        if (r.Height > 2 * d)
        {
            Rect(new Rectangle(x0, y0 + d, d, r.Height - 2 * d), color);
            Rect(new Rectangle(x1 - d, y0 + d, d, r.Height - 2 * d), color);
        }
    }

    /// <summary>
    /// The band of width <paramref name="width"/> just inside a rounded box, for outlines around a translucent fill:
    /// straight sides plus four quarter rings, so nothing is drawn twice and the inside stays see-through.
    /// </summary>
    public void RoundedRing(Rectangle r, float radius, float width, RlColor color)
    {
        if (r.Width <= 0 || r.Height <= 0 || width <= 0 || color.A == 0 || _occlusion.Hidden(r)) return;
        radius = Math.Clamp(radius, 0f, MathF.Min(r.Width, r.Height) * 0.5f);
        width = MathF.Min(width, MathF.Min(r.Width, r.Height) * 0.5f);
        float d = MathF.Max(radius, width), inner = MathF.Max(radius - width, 0f);
        float x0 = r.X, y0 = r.Y, x1 = r.X + r.Width, y1 = r.Y + r.Height;
        if (r.Width > 2 * d)
        {
            Rect(new Rectangle(x0 + d, y0, r.Width - 2 * d, width), color);
            Rect(new Rectangle(x0 + d, y1 - width, r.Width - 2 * d, width), color);
        }
        if (r.Height > 2 * d)
        {
            Rect(new Rectangle(x0, y0 + d, width, r.Height - 2 * d), color);
            Rect(new Rectangle(x1 - width, y0 + d, width, r.Height - 2 * d), color);
        }
        if (radius < 0.75f)
        {
            // Square corners: the sides above stop short of them by the band's width.
            Rect(new Rectangle(x0, y0, d, d), color);
            Rect(new Rectangle(x1 - d, y0, d, d), color);
            Rect(new Rectangle(x0, y1 - d, d, d), color);
            Rect(new Rectangle(x1 - d, y1 - d, d, d), color);
            return;
        }
        // Window y grows downward, so raylib's angles run clockwise from the positive x axis.
        int segments = Math.Clamp((int)(radius / 2f), 6, 24);
        Raylib.DrawRing(new Vector2(x0 + d, y0 + d), inner, d, 180, 270, segments, color);
        Raylib.DrawRing(new Vector2(x1 - d, y0 + d), inner, d, 270, 360, segments, color);
        Raylib.DrawRing(new Vector2(x1 - d, y1 - d), inner, d, 0, 90, segments, color);
        Raylib.DrawRing(new Vector2(x0 + d, y1 - d), inner, d, 90, 180, segments, color);
    }

    public void Circle(Vector2 center, float radius, RlColor color) =>
        RoundedBox(new Rectangle(center.X - radius, center.Y - radius, radius * 2, radius * 2), radius, color);

    /// <summary>
    /// Draws the part of a textured rectangle swept clockwise from twelve o'clock (anticlockwise when
    /// <paramref name="reverse"/>) by <paramref name="amount"/> of a full turn. <paramref name="uv"/> is the source area in 0…1.
    /// </summary>
    public void RadialFill(Texture2D texture, Rectangle uv, Rectangle dest, float amount, bool reverse, RlColor color)
    {
        if (amount <= 0f || dest.Width <= 0 || dest.Height <= 0 || _occlusion.Hidden(dest)) return;
        const float step = 3f; // divides 45, so every corner of the rectangle is a vertex
        float sweep = Math.Clamp(amount, 0f, 1f) * 360f;
        float dir = reverse ? 1f : -1f;
        var c = new Vector2(dest.X + dest.Width * 0.5f, dest.Y + dest.Height * 0.5f);
        float level = _levelled ? UiQuad.Level(uv.Width * texture.Width, uv.Height * texture.Height, dest.Width, dest.Height) : 0f;

        // Quads with a repeated corner, as the library draws its own textured triangles: a change of primitive
        // mode would start a batch entry without the texture.
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin((int)DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        var prev = Edge(90f);
        for (float done = 0f; done < sweep;)
        {
            float next = MathF.Min(done + step, sweep);
            var cur = Edge(90f + dir * next);
            Rlgl.CheckRenderBatchLimit(4);
            Triangle(new Vector2(0, 0), prev, cur);
            prev = cur;
            done = next;
        }
        Rlgl.End();
        Rlgl.SetTexture(0);

        // Point on the rectangle's border in the direction of the angle, in −1…1 units (y up).
        static Vector2 Edge(float degrees)
        {
            float a = degrees * MathF.PI / 180f;
            var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
            return d / MathF.Max(MathF.Abs(d.X), MathF.Abs(d.Y));
        }

        void Triangle(Vector2 a, Vector2 b, Vector2 e)
        {
            var pa = ToScreen(a); var pb = ToScreen(b); var pe = ToScreen(e);
            // rlgl culls clockwise triangles; on a y-down screen that is a positive cross product.
            if ((pb.X - pa.X) * (pe.Y - pa.Y) - (pb.Y - pa.Y) * (pe.X - pa.X) > 0) (b, e, pb, pe) = (e, b, pe, pb);
            Vertex(a, pa); Vertex(b, pb); Vertex(e, pe); Vertex(e, pe);
        }

        Vector2 ToScreen(Vector2 n) => new(c.X + n.X * dest.Width * 0.5f, c.Y - n.Y * dest.Height * 0.5f);

        void Vertex(Vector2 n, Vector2 screen)
        {
            Rlgl.TexCoord2f(uv.X + (n.X * 0.5f + 0.5f) * uv.Width, uv.Y + (0.5f - n.Y * 0.5f) * uv.Height);
            Rlgl.Vertex3f(screen.X, screen.Y, level);
        }
    }
}
