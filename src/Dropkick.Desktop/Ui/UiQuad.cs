using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Dropkick.Desktop.Ui;

/// <summary>
/// Textured interface quads that carry the mipmap level they are read from. A software rasteriser works out the
/// level of every pixel from the texture coordinates' slopes, which costs an interface frame about a tenth more than
/// reading one given level; an upright quad's level is the same everywhere and known here from its two rectangles.
/// The level rides in the vertex depth, which flat drawing has no use for; the library's own depth for other quads
/// is negative, which the interface shader reads as level 0.
/// </summary>
internal static class UiQuad
{
    /// <summary>
    /// The level a quad showing a source area (texels) in a destination area (pixels) is read from, as a GPU would
    /// find it: the base-2 logarithm of texels per pixel along the faster axis, 0 when magnified.
    /// </summary>
    public static float Level(float srcWidth, float srcHeight, float destWidth, float destHeight)
    {
        float dw = MathF.Abs(destWidth), dh = MathF.Abs(destHeight);
        if (dw <= 0f || dh <= 0f) return 0f;
        float texelsPerPixel = MathF.Max(MathF.Abs(srcWidth) / dw, MathF.Abs(srcHeight) / dh);
        return texelsPerPixel > 1f ? MathF.Log2(texelsPerPixel) : 0f;
    }

    /// <summary>
    /// Draws <paramref name="src"/> of <paramref name="texture"/> (texels; a negative width or height mirrors it) into
    /// <paramref name="dest"/>, as the library's upright textured rectangle does. With <paramref name="carryLevel"/>
    /// off (the library's shader draws) the depth stays 0.
    /// </summary>
    public static void Draw(Texture2D texture, Rectangle src, Rectangle dest, RlColor color, bool carryLevel)
    {
        if (texture.Id == 0 || texture.Width <= 0 || texture.Height <= 0) return;
        float w = texture.Width, h = texture.Height;
        bool flipX = src.Width < 0;
        if (flipX) src.Width = -src.Width;
        if (src.Height < 0) src.Y -= src.Height;
        float z = carryLevel ? Level(src.Width, src.Height, dest.Width, dest.Height) : 0f;
        float u0 = (flipX ? src.X + src.Width : src.X) / w, u1 = (flipX ? src.X : src.X + src.Width) / w;
        float v0 = src.Y / h, v1 = (src.Y + src.Height) / h;
        float x0 = dest.X, y0 = dest.Y, x1 = dest.X + dest.Width, y1 = dest.Y + dest.Height;

        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin((int)DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rlgl.Normal3f(0, 0, 1);
        // Top-left, bottom-left, bottom-right, top-right: the order the interface shader counts corners in.
        Rlgl.TexCoord2f(u0, v0); Rlgl.Vertex3f(x0, y0, z);
        Rlgl.TexCoord2f(u0, v1); Rlgl.Vertex3f(x0, y1, z);
        Rlgl.TexCoord2f(u1, v1); Rlgl.Vertex3f(x1, y1, z);
        Rlgl.TexCoord2f(u1, v0); Rlgl.Vertex3f(x1, y0, z);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }
}
