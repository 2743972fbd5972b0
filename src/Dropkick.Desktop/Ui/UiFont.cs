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

    private UiFont(Font[] fonts, bool owned)
    {
        _fonts = fonts;
        _owned = owned;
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
        int index = Raylib.GetGlyphIndex(font, codepoint);
        float advance = font.Glyphs[index].AdvanceX;
        if (advance == 0) advance = font.Recs[index].Width;
        return advance * pixelSize / font.BaseSize;
    }

    public static void DrawGlyph(Font font, int codepoint, Vector2 topLeft, float pixelSize, RlColor color)
    {
        if (codepoint is ' ' or '\t') return;
        Raylib.DrawTextCodepoint(font, codepoint, topLeft, pixelSize, color);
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
        if (!_owned) return;
        foreach (var f in _fonts) Raylib.UnloadFont(f);
    }
}
