using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Dropkick.Desktop.Ui;

/// <summary>
/// Long labels that hold still, drawn from a picture of themselves: one quad a frame instead of a quad for every
/// glyph, outline and shadow. A software rasteriser pays for each small triangle far more than for the pixels it
/// covers, so a paragraph of a few hundred glyphs costs several times what one quad over its box does. A label is
/// drawn glyph by glyph while it changes; once it has stayed the same (quads and colours) from one frame to the
/// next, its glyphs are drawn once into a texture of its own at the end of that frame, and the texture is drawn in
/// their place from the next. The texture holds the glyphs laid over transparent black with their colours already
/// weighted by their coverage, so laying it over the screen gives what laying each glyph over it would.
/// </summary>
internal sealed class LabelTextures : IDisposable
{
    /// <summary>Labels of fewer quads than this are drawn glyph by glyph: a texture each would cost draw calls for little.</summary>
    public const int LeastQuads = 64;

    // GL blend factors, for glyphs drawn into a transparent texture.
    private const int One = 1, SrcAlpha = 0x0302, OneMinusSrcAlpha = 0x0303, FuncAdd = 0x8006;

    private sealed class Entry
    {
        public int Stamp;
        public RlColor Fill, Outline, Shadow;
        public bool Ready, Pending;
        public RenderTexture2D Target;
        public int X, Y, Width, Height;
        public int LastUsed;
    }

    private readonly Dictionary<LabelText, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<(LabelText Text, Entry Entry)> _pending = new();
    private readonly List<LabelText> _gone = new();
    private int _frame;
    // Set when the driver cannot make a render texture: every label is then drawn glyph by glyph.
    private bool _unavailable;

    /// <summary>Labels drawn from their texture in the last frame.</summary>
    public int DrawnFromTextures { get; private set; }
    private int _drawnThisFrame;

    /// <summary>
    /// Draws <paramref name="text"/> from its texture when it has one that matches; otherwise notes what it was this
    /// frame (and, if it was the same the frame before, has its texture made at the end of this one) and answers false,
    /// for the caller to draw it glyph by glyph.
    /// </summary>
    public bool TryDraw(LabelText text, RlColor fill, RlColor outline, RlColor shadow)
    {
        if (_unavailable || !text.HasQuads || text.Quads.Length < LeastQuads) return false;
        if (!_entries.TryGetValue(text, out var e))
        {
            e = new Entry();
            _entries.Add(text, e);
        }
        e.LastUsed = _frame;
        if (e.Stamp == text.Stamp && Same(e.Fill, fill) && Same(e.Outline, outline) && Same(e.Shadow, shadow))
        {
            if (e.Ready)
            {
                Composite(e);
                _drawnThisFrame++;
                return true;
            }
            if (!e.Pending) _pending.Add((text, e));
            e.Pending = true;
            return false;
        }
        e.Stamp = text.Stamp;
        e.Fill = fill; e.Outline = outline; e.Shadow = shadow;
        e.Ready = false;
        return false;
    }

    /// <summary>Makes the textures of the labels that held still this frame; call after the interface is drawn.</summary>
    public void EndFrame(UiFont font, UiShader shader)
    {
        for (int i = 0; i < _pending.Count; i++)
        {
            var (text, e) = _pending[i];
            e.Pending = false;
            if (!_unavailable && !Render(text, e, font, shader)) _unavailable = true;
        }
        _pending.Clear();
        DrawnFromTextures = _drawnThisFrame;
        _drawnThisFrame = 0;
        _frame++;
        if (_frame % LabelCache.KeptFrames != 0) return;
        foreach (var (text, e) in _entries)
            if (_frame - e.LastUsed > LabelCache.KeptFrames) _gone.Add(text);
        foreach (var text in _gone)
        {
            Unload(_entries[text]);
            _entries.Remove(text);
        }
        _gone.Clear();
    }

    /// <returns>False when the driver would not make the texture.</returns>
    private static bool Render(LabelText text, Entry e, UiFont font, UiShader shader)
    {
        var quads = text.Quads;
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (ref readonly var q in quads)
        {
            x0 = MathF.Min(x0, q.Area.X); y0 = MathF.Min(y0, q.Area.Y);
            x1 = MathF.Max(x1, q.Area.X + q.Area.Width); y1 = MathF.Max(y1, q.Area.Y + q.Area.Height);
        }
        // Whole pixels, so the glyphs fall on the texture's pixels as they would on the window's.
        int x = (int)MathF.Floor(x0), y = (int)MathF.Floor(y0);
        int w = (int)MathF.Ceiling(x1) - x, h = (int)MathF.Ceiling(y1) - y;
        if (w <= 0 || h <= 0) return true;
        if (e.Target.Id == 0 || e.Target.Texture.Width != w || e.Target.Texture.Height != h)
        {
            Unload(e);
            e.Target = Raylib.LoadRenderTexture(w, h);
            if (!Raylib.IsRenderTextureValid(e.Target)) { Unload(e); return false; }
            Raylib.SetTextureFilter(e.Target.Texture, TextureFilter.Point);
        }
        e.X = x; e.Y = y; e.Width = w; e.Height = h;

        var occlusion = font.Occlusion;
        font.Occlusion = null;
        Raylib.BeginTextureMode(e.Target);
        Raylib.ClearBackground(new RlColor(0, 0, 0, 0));
        // Colours weighted by coverage, coverage laid over coverage: the texture is then laid over the screen as is.
        Rlgl.SetBlendFactorsSeparate(SrcAlpha, OneMinusSrcAlpha, One, OneMinusSrcAlpha, FuncAdd, FuncAdd);
        Rlgl.SetBlendMode(BlendMode.CustomSeparate);
        shader.Begin();
        Rlgl.PushMatrix();
        Rlgl.Translatef(-x, -y, 0f);
        foreach (var run in text.Runs)
        {
            var color = run.Pass switch { LabelText.Pass.Shadow => e.Shadow, LabelText.Pass.Outline => e.Outline, _ => e.Fill };
            bool outline = run.Pass == LabelText.Pass.Outline;
            if (outline) shader.UseOutline();
            font.DrawQuads(text.Sheet, quads.Slice(run.Start, run.Count), color);
            if (outline) shader.UseCommon();
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.PopMatrix();
        shader.End();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Raylib.EndTextureMode();
        font.Occlusion = occlusion;
        e.Ready = true;
        return true;
    }

    /// <summary>The label's texture over its box: texture rows run bottom up, so the quad reads them flipped.</summary>
    private static void Composite(Entry e)
    {
        Rlgl.SetBlendMode(BlendMode.AlphaPremultiply);
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(e.Target.Texture.Id);
        Rlgl.Begin((int)DrawMode.Quads);
        Rlgl.Color4ub(255, 255, 255, 255);
        Rlgl.Normal3f(0, 0, 1);
        float x0 = e.X, y0 = e.Y, x1 = e.X + e.Width, y1 = e.Y + e.Height;
        Rlgl.TexCoord2f(0, 1); Rlgl.Vertex3f(x0, y0, 0);
        Rlgl.TexCoord2f(0, 0); Rlgl.Vertex3f(x0, y1, 0);
        Rlgl.TexCoord2f(1, 0); Rlgl.Vertex3f(x1, y1, 0);
        Rlgl.TexCoord2f(1, 1); Rlgl.Vertex3f(x1, y0, 0);
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.SetBlendMode(BlendMode.Alpha);
    }

    private static bool Same(RlColor a, RlColor b) => a.R == b.R && a.G == b.G && a.B == b.B && a.A == b.A;

    private static void Unload(Entry e)
    {
        if (e.Target.Id != 0) Raylib.UnloadRenderTexture(e.Target);
        e.Target = default;
        e.Ready = false;
    }

    public void Dispose()
    {
        foreach (var e in _entries.Values) Unload(e);
        _entries.Clear();
        _pending.Clear();
    }
}
