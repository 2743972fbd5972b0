using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Dropkick.Desktop.Ui;

/// <summary>
/// The game's font, rasterised at a few sizes so that text of any size is drawn from an atlas at least about as
/// large as it appears (bilinear filtering then only ever shrinks a little: crisp at every scale).
/// </summary>
internal sealed unsafe class UiFont : IDisposable
{
    public const string FileName = "Quicksand-Bold.ttf";
    private static readonly int[] Tiers = [28, 56, 112, 180];

    private readonly Font[] _fonts;
    private readonly bool _owned;
    private readonly bool _measuresOnly;
    private readonly (int X, int Y)?[] _inAtlas;
    private Texture2D _atlas;

    private UiFont(Font[] fonts, bool owned, bool measuresOnly = false)
    {
        _fonts = fonts;
        _owned = owned;
        _measuresOnly = measuresOnly;
        _inAtlas = new (int X, int Y)?[fonts.Length];
    }

    /// <summary>Copies of the glyph sheets, one per size, for the interface atlas; the caller unloads them.</summary>
    public Image[] Sheets() => _owned ? _fonts.Select(f => Raylib.LoadImageFromTexture(f.Texture)).ToArray() : [];

    /// <summary>From now on glyphs of the sheets the atlas holds are drawn from it.</summary>
    public void UseAtlas(UiAtlas atlas)
    {
        _atlas = atlas.Texture;
        for (int i = 0; i < _fonts.Length; i++) _inAtlas[i] = atlas.Sheet(i);
        Version++;
    }

    /// <summary>Looks for the bundled font under the app's assets; falls back to the built-in pixel font with one log line.</summary>
    public static UiFont Load(string? path, Action<string> log)
    {
        path ??= Path.Combine(AppContext.BaseDirectory, "assets", "fonts", FileName);
        if (File.Exists(path))
        {
            var codepoints = Codepoints();
            var fonts = new Font[Tiers.Length];
            for (int i = 0; i < Tiers.Length; i++)
            {
                fonts[i] = Raylib.LoadFontEx(path, Tiers[i], codepoints, codepoints.Length);
                Raylib.SetTextureFilter(fonts[i].Texture, TextureFilter.Bilinear);
            }
            if (Raylib.IsFontValid(fonts[0])) return new UiFont(fonts, owned: true);
            foreach (var f in fonts) Raylib.UnloadFont(f);
        }
        log($"UI font '{path}' could not be loaded; using the built-in font.");
        return new UiFont([Raylib.GetFontDefault()], owned: false);
    }

    /// <summary>
    /// The font's glyphs at every size with their sheets' sizes but no textures, shaded as in a window with the
    /// interface shader: for laying text out where no window is open (benchmarks, tests). Never draw with it.
    /// </summary>
    public static UiFont LoadMeasures(string path)
    {
        var codepoints = Codepoints();
        var bytes = File.ReadAllBytes(path);
        var fonts = new Font[Tiers.Length];
        fixed (byte* data = bytes)
        fixed (int* points = codepoints)
            for (int i = 0; i < Tiers.Length; i++)
            {
                // As the library loads a font, less the upload: the glyphs, then their places on a sheet.
                const int padding = 4;
                var glyphs = Raylib.LoadFontData(data, bytes.Length, Tiers[i], points, codepoints.Length, FontType.Default);
                Rectangle* recs;
                var sheet = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, Tiers[i], padding, 0);
                fonts[i] = new Font
                {
                    BaseSize = Tiers[i], GlyphCount = codepoints.Length, GlyphPadding = padding, Glyphs = glyphs, Recs = recs,
                    Texture = new Texture2D { Id = (uint)(i + 1), Width = sheet.Width, Height = sheet.Height },
                };
                Raylib.UnloadImage(sheet);
            }
        var font = new UiFont(fonts, owned: true, measuresOnly: true);
        font.UseShader();
        return font;
    }

    /// <summary>The atlas to draw text of <paramref name="pixelSize"/> from.</summary>
    public Font Pick(float pixelSize)
    {
        for (int i = 0; i < _fonts.Length; i++)
            if (_fonts[i].BaseSize >= pixelSize * 0.85f) return _fonts[i];
        return _fonts[^1];
    }

    /// <summary>Horizontal advance of one character at <paramref name="pixelSize"/>.</summary>
    public static float Advance(Font font, int codepoint, float pixelSize)
    {
        int index = GlyphIndex(font, codepoint);
        float advance = font.Glyphs[index].AdvanceX;
        if (advance == 0) advance = font.Recs[index].Width;
        return advance * pixelSize / font.BaseSize;
    }

    /// <summary>Opaque boxes still to come, under which glyphs need not be drawn.</summary>
    public UiOcclusion? Occlusion { get; set; }

    /// <summary>Whether glyphs are drawn through the interface shader, which also draws outlines in one quad a glyph.</summary>
    public bool Shaded { get; private set; }

    /// <summary>From now on glyphs go through the interface shader (call once it compiled).</summary>
    public void UseShader()
    {
        Shaded = _owned;
        Version++;
    }

    /// <summary>Draws one glyph through the library, where glyphs do not go through the interface shader.</summary>
    public static void DrawGlyph(Font font, int codepoint, Vector2 topLeft, float pixelSize, RlColor color)
    {
        if (codepoint is ' ' or '\t') return;
        Raylib.DrawTextCodepoint(font, codepoint, topLeft, pixelSize, color);
    }

    /// <summary>Changes whenever <see cref="TrySheet"/> would answer differently, so that quads made before are made again.</summary>
    public int Version { get; private set; }

    /// <summary>
    /// The texture a font's glyphs are read from through the shader, and where its sheet sits in it; false where
    /// glyphs are drawn by the library instead.
    /// </summary>
    public bool TrySheet(Font font, out Texture2D sheet, out (int X, int Y) at)
    {
        sheet = font.Texture;
        at = (0, 0);
        if (!Shaded) return false;
        for (int i = 0; i < _fonts.Length; i++)
        {
            if (_fonts[i].Texture.Id != font.Texture.Id) continue;
            if (_inAtlas[i] is { } place) { sheet = _atlas; at = place; }
            return true;
        }
        return false;
    }

    /// <summary>
    /// The quad of one glyph at <paramref name="topLeft"/> (window pixels), read from <paramref name="sheet"/>; with
    /// an <paramref name="outline"/> the quad of its outline that many pixels wide, as the glyph drawn eight times
    /// moved that far round would be.
    /// </summary>
    public static GlyphQuad Place(Font font, int codepoint, Vector2 topLeft, float pixelSize, Texture2D sheet, (int X, int Y) at, float outline)
    {
        // The glyph's box, placed and sized as the library places a glyph of this size, with one texel of its
        // padding: enough for filtering to fade out at the edge, where the library's quad takes all of the padding's
        // see-through texels, which cost as much to shade as the ink.
        int index = GlyphIndex(font, codepoint);
        var rec = font.Recs[index];
        var glyph = font.Glyphs[index];
        float k = pixelSize / font.BaseSize, pad = MathF.Min(font.GlyphPadding, 1f);
        float dx = topLeft.X + (glyph.OffsetX - pad) * k, dy = topLeft.Y + (glyph.OffsetY - pad) * k;
        float dw = (rec.Width + 2 * pad) * k, dh = (rec.Height + 2 * pad) * k;
        float w = sheet.Width, h = sheet.Height;
        float u0 = (at.X + rec.X - pad) / w, u1 = (at.X + rec.X + rec.Width + pad) / w;
        float v0 = (at.Y + rec.Y - pad) / h, v1 = (at.Y + rec.Y + rec.Height + pad) / h;
        float mark = UiAtlas.GlyphU, reach = 0f;
        if (outline > 0f)
        {
            // Grown by the outline on every side; the shader is told the reach in texels.
            reach = outline / k;
            dx -= outline; dy -= outline; dw += 2 * outline; dh += 2 * outline;
            u0 -= reach / w; u1 += reach / w; v0 -= reach / h; v1 += reach / h;
            mark = UiShader.OutlineU;
        }
        return new GlyphQuad(new Rectangle(dx, dy, dw, dh), u0 + mark, v0, u1 + mark, v1, reach);
    }

    // Quads go to the batch between one begin and end each this many at most, so one check of the batch's room
    // covers them.
    private const int QuadsPerCheck = 256;

    /// <summary>Hands quads of one colour read from <paramref name="sheet"/> to the batch, but those a later opaque box covers.</summary>
    public void DrawQuads(Texture2D sheet, ReadOnlySpan<GlyphQuad> quads, RlColor color)
    {
        var occlusion = Occlusion;
        int i = 0;
        while (i < quads.Length)
        {
            int end = Math.Min(quads.Length, i + QuadsPerCheck);
            Rlgl.CheckRenderBatchLimit(4 * (end - i));
            Rlgl.SetTexture(sheet.Id);
            Rlgl.Begin((int)DrawMode.Quads);
            Rlgl.Color4ub(color.R, color.G, color.B, color.A);
            Rlgl.Normal3f(0, 0, 1);
            for (; i < end; i++)
            {
                ref readonly var q = ref quads[i];
                var d = q.Area;
                if (occlusion?.Hidden(d) == true) continue;
                Rlgl.TexCoord2f(q.U0, q.V0); Rlgl.Vertex3f(d.X, d.Y, q.Reach);
                Rlgl.TexCoord2f(q.U0, q.V1); Rlgl.Vertex3f(d.X, d.Y + d.Height, q.Reach);
                Rlgl.TexCoord2f(q.U1, q.V1); Rlgl.Vertex3f(d.X + d.Width, d.Y + d.Height, q.Reach);
                Rlgl.TexCoord2f(q.U1, q.V0); Rlgl.Vertex3f(d.X + d.Width, d.Y, q.Reach);
            }
            Rlgl.End();
            Rlgl.SetTexture(0);
        }
    }

    // Every label asks for each of its characters several times a frame (layout, shrinking, drawing); a table per
    // font answers without a call into the native library each time.
    private const int TableSize = 0x2200;
    private static readonly List<(nint Glyphs, int[] Indices)> Tables = new();

    /// <summary>Where a codepoint's glyph is in the font, or the fallback glyph ('?', else the first) as the library answers.</summary>
    public static int GlyphIndex(Font font, int codepoint)
    {
        if ((uint)codepoint >= TableSize) return Raylib.GetGlyphIndex(font, codepoint);
        int[]? table = null;
        for (int i = 0; i < Tables.Count && table is null; i++) if (Tables[i].Glyphs == (nint)font.Glyphs) table = Tables[i].Indices;
        if (table is null)
        {
            table = new int[TableSize];
            int fallback = 0;
            for (int g = 0; g < font.GlyphCount; g++) if (font.Glyphs[g].Value == '?') { fallback = g; break; }
            Array.Fill(table, fallback);
            for (int g = font.GlyphCount - 1; g >= 0; g--)
                if ((uint)font.Glyphs[g].Value < TableSize) table[font.Glyphs[g].Value] = g;
            Tables.Add(((nint)font.Glyphs, table));
        }
        return table[codepoint];
    }

    private static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 256; c++) list.Add(c);
        list.AddRange(['–', '—', '‘', '’', '“', '”', '•', '…', '€', '×']);
        return list.ToArray();
    }

    public void Dispose()
    {
        foreach (var f in _fonts) Tables.RemoveAll(t => t.Glyphs == (nint)f.Glyphs);
        if (_measuresOnly)
        {
            foreach (var f in _fonts)
            {
                Raylib.UnloadFontData(f.Glyphs, f.GlyphCount);
                Raylib.MemFree(f.Recs);
            }
            return;
        }
        if (!_owned) return;
        foreach (var f in _fonts) Raylib.UnloadFont(f);
    }
}
