using System.Numerics;
using Dropkick.Platform.UI;
using Raylib_cs;

namespace Dropkick.Desktop.Ui;

/// <summary>
/// One label's text laid out (lines, the size it shrank to, the font drawn from) and placed as glyph quads in window
/// pixels, kept from frame to frame: laid out again only when its text, size, area's size, wrapping or the fonts'
/// sheets change, placed again only when also its place, alignment, outline or shadow do. Colours are not part of
/// it: they are given as the quads go to the batch, so a label that only fades or blinks costs nothing more.
/// </summary>
internal sealed class LabelText
{
    /// <summary>What a run of quads is drawn as, each in its own colour.</summary>
    public enum Pass { Shadow, Outline, Fill }

    public readonly record struct Run(int Start, int Count, Pass Pass);

    // Shrinking to fit stops after this many tries, and at half the size asked for.
    private const int ShrinkTries = 6;
    private const float SmallestShrink = 0.5f;
    // An outline thinner than this many pixels is not drawn.
    private const float ThinnestOutline = 0.3f;

    private readonly TextLayout _lines = new();
    private GlyphQuad[] _quads = new GlyphQuad[16];
    private int _quadCount;
    private Run[] _runs = new Run[4];
    private int _runCount;

    // What the layout was made from; _text null until the first.
    private string? _text;
    private float _askedSize, _width, _height, _lineFactor;
    private bool _wrap, _shrink;
    private int _fontsVersion;
    // What the placement adds.
    private float _x, _y, _outline;
    private Vector2 _shadow;
    private TextAlign _align;
    private bool _placed;

    public TextLayout Lines => _lines;
    public Font Font { get; private set; }
    /// <summary>The size drawn at, in pixels: the label's, or smaller where it shrank to fit.</summary>
    public float Size { get; private set; }
    /// <summary>Whether the label is drawn from <see cref="Quads"/>; otherwise glyph by glyph through the library.</summary>
    public bool HasQuads { get; private set; }
    public Texture2D Sheet { get; private set; }
    public ReadOnlySpan<GlyphQuad> Quads => new(_quads, 0, _quadCount);
    /// <summary>The quads in drawing order: per line its shadow, its outline, then its glyphs.</summary>
    public ReadOnlySpan<Run> Runs => new(_runs, 0, _runCount);
    public float Outline => _outline;
    public Vector2 ShadowShift => _shadow;

    /// <summary>The frame this text was last asked for in, so that texts of labels no longer shown can be let go.</summary>
    public int LastUsed { get; set; }

    private static int s_stamps;

    /// <summary>What the painter keeps of this label's picture (<see cref="LabelPictures"/>); kept when the text is let go, so the next label can take over its place.</summary>
    public LabelPictures.Entry? Picture { get; set; }

    /// <summary>Changes whenever the quads do, or the text is let go: what a picture of the label was made from.</summary>
    public int Stamp { get; private set; }

    /// <summary>How many times it was laid out and placed since it was made.</summary>
    public int Layouts { get; private set; }
    public int Placements { get; private set; }

    /// <summary>Forgets what it was made from, so that the next <see cref="Update"/> makes it anew.</summary>
    public void Reset()
    {
        _text = null;
        _placed = false;
        Layouts = Placements = 0;
        Stamp = ++s_stamps;
    }

    /// <summary>Brings the layout and quads up to date with <paramref name="label"/> drawn in <paramref name="area"/>.</summary>
    /// <param name="unit">Window pixels per layout unit.</param>
    public void Update(UiFont fonts, Label label, Rectangle area, float unit)
    {
        var text = label.Text;
        float size = label.FontSize * unit;
        bool sameText = ReferenceEquals(text, _text) || string.Equals(text, _text, StringComparison.Ordinal);
        if (!sameText || size != _askedSize || area.Width != _width || area.Height != _height || label.WordWrap != _wrap
            || label.ShrinkToFit != _shrink || label.LineSpacing != _lineFactor || fonts.Version != _fontsVersion)
        {
            _text = text;
            _askedSize = size; _width = area.Width; _height = area.Height;
            _wrap = label.WordWrap; _shrink = label.ShrinkToFit; _lineFactor = label.LineSpacing;
            _fontsVersion = fonts.Version;
            Layout(fonts);
            _placed = false;
        }
        // The same text in a new string: kept, so the next frame's check is a reference compare.
        _text = text;

        float outline = label.OutlineWidth * unit;
        var shadow = label.ShadowOffset == Vector2.Zero ? Vector2.Zero : new Vector2(label.ShadowOffset.X, -label.ShadowOffset.Y) * unit;
        if (_placed && area.X == _x && area.Y == _y && label.Align == _align && outline == _outline && shadow == _shadow) return;
        _x = area.X; _y = area.Y; _align = label.Align; _outline = outline; _shadow = shadow;
        Place(fonts);
        _placed = true;
    }

    private void Layout(UiFont fonts)
    {
        Layouts++;
        var text = _text!;
        float size = _askedSize;
        var font = fonts.Pick(size);
        _lines.Build(text, font, size, 0, _width, _wrap);
        if (_shrink)
        {
            float min = size * SmallestShrink;
            for (int tries = 0; tries < ShrinkTries && size > min && !Fits(size); tries++)
            {
                float byWidth = _lines.WidestLine > _width ? _width / _lines.WidestLine : 1f;
                float height = BlockHeight(size);
                float byHeight = height > _height ? _height / height : 1f;
                size = MathF.Max(min, size * MathF.Min(0.95f, MathF.Min(byWidth, byHeight)));
                font = fonts.Pick(size);
                _lines.Build(text, font, size, 0, _width, _wrap);
            }
        }
        Font = font;
        Size = size;
    }

    private bool Fits(float size) => _lines.WidestLine <= _width + 0.5f && BlockHeight(size) <= _height + 0.5f;

    private float BlockHeight(float size) => _lines.Count <= 0 ? 0 : size + (_lines.Count - 1) * size * _lineFactor;

    /// <summary>Where line <paramref name="i"/> starts: its left end on the baseline's top, in window pixels.</summary>
    public Vector2 LineOrigin(int i)
    {
        float block = BlockHeight(Size);
        int col = (int)_align % 3, row = (int)_align / 3;
        float top = row switch
        {
            0 => _y,
            1 => _y + (_height - block) * 0.5f,
            _ => _y + _height - block,
        };
        float width = _lines[i].Width;
        float left = col switch
        {
            0 => _x,
            1 => _x + (_width - width) * 0.5f,
            _ => _x + _width - width,
        };
        return new Vector2(left, top + i * Size * _lineFactor);
    }

    /// <summary>Whether the outline is drawn, and whether in one quad a glyph (else by the library, as eight copies).</summary>
    public bool Outlined => _outline > ThinnestOutline;

    private void Place(UiFont fonts)
    {
        Placements++;
        Stamp = ++s_stamps;
        _quadCount = _runCount = 0;
        HasQuads = fonts.TrySheet(Font, out var sheet, out var at);
        Sheet = sheet;
        if (!HasQuads) return;
        bool shadow = _shadow != Vector2.Zero;
        for (int i = 0; i < _lines.Count; i++)
        {
            var origin = LineOrigin(i);
            if (shadow) AddRun(Pass.Shadow, i, origin + _shadow, sheet, at, 0f);
            if (Outlined) AddRun(Pass.Outline, i, origin, sheet, at, _outline);
            AddRun(Pass.Fill, i, origin, sheet, at, 0f);
        }
    }

    private void AddRun(Pass pass, int line, Vector2 origin, Texture2D sheet, (int X, int Y) at, float outline)
    {
        ref readonly var l = ref _lines[line];
        int start = _quadCount;
        float x = origin.X, y = MathF.Round(origin.Y);
        var text = _text!;
        for (int i = l.Start; i < l.Start + l.Length; i++)
        {
            char ch = text[i];
            if (ch is not (' ' or '\t'))
            {
                if (_quadCount == _quads.Length) Array.Resize(ref _quads, _quadCount * 2);
                _quads[_quadCount++] = UiFont.Place(Font, ch, new Vector2(MathF.Round(x), y), Size, sheet, at, outline);
            }
            x += UiFont.Advance(Font, ch, Size);
        }
        if (_quadCount == start) return;
        if (_runCount == _runs.Length) Array.Resize(ref _runs, _runCount * 2);
        _runs[_runCount++] = new Run(start, _quadCount - start, pass);
    }
}
