using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Dropkick.Desktop.Ui;

/// <summary>
/// Labels that hold still, drawn from a picture of themselves: one quad a frame instead of a quad for every glyph,
/// outline and shadow. A software rasteriser pays for each small triangle far more than for the pixels it covers,
/// so a paragraph of a few hundred glyphs costs several times what one quad over its box does. The pictures live in
/// a band of the interface atlas (<see cref="UiAtlas.LabelBandTop"/>), so drawing one does not break the batch.
/// A label is drawn glyph by glyph while it changes; once it has stayed the same (quads and colours) from one frame
/// to the next, its glyphs are drawn at the end of that frame over transparent black, colours weighted by coverage,
/// into a scratch texture, copied from there into its place in the band with the weighting taken out again, and
/// the picture is drawn in their place from the next frame: within two levels of the glyphs drawn one by one (the
/// picture keeps whole levels).
/// </summary>
internal sealed class LabelPictures : IDisposable
{
    /// <summary>Labels of fewer quads than this are drawn glyph by glyph: too little to gain.</summary>
    public const int LeastQuads = 8;

    // GL blend factors, for glyphs drawn into a transparent texture.
    private const int One = 1, SrcAlpha = 0x0302, OneMinusSrcAlpha = 0x0303, FuncAdd = 0x8006;
    // Pictures start on rows of this many texels, a texel of clear space round each.
    private const int RowStep = 8;
    // Pictures made in one frame at most, so a new screen's labels spread their few draw calls each over frames.
    private const int MostPerFrame = 4;

    // The scratch texture holds colours weighted by coverage; the atlas holds them plain, as every other picture.
    // Drawn with the library's own vertex shader.
    private const string CopyFragment = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        out vec4 finalColor;
        void main()
        {
            vec4 c = textureLod(texture0, fragTexCoord, 0.0);
            finalColor = c.a > 0.0 ? vec4(c.rgb / c.a, c.a) : vec4(0.0);
        }
        """;

    /// <summary>One label's picture: what it was made from, and where it is.</summary>
    internal sealed class Entry
    {
        public int Stamp;
        public RlColor Fill, Outline, Shadow;
        public bool Ready, Pending;
        // Where the picture sits in the band (texels from the band's top-left) and where it goes on the window.
        public int BandX, BandY, X, Y;
        // The place it was given in the band, kept for its next picture if that fits; 0 × 0 for none.
        public int PlaceWidth, PlaceHeight;
        // The filling of the band the place and picture belong to; an emptied band leaves both behind.
        public int Filling;
        // The parts of the picture that hold anything, drawn in its place instead of the whole.
        public PictureStrip[] Strips = [];
    }

    private readonly List<(LabelText Text, Entry Entry)> _pending = new();
    private readonly PictureStrips _strips = new();
    private int _frame;
    private int _drawnThisFrame;

    // The band's shelves: the next free place, and the height of the shelf being filled; how often it was emptied.
    private int _shelfX, _shelfY, _shelfHeight;
    private bool _bandFull;
    private int _filling;

    private UiAtlas? _atlas;
    private uint _atlasTarget;
    private RenderTexture2D _scratch;
    private Shader _copy;
    // Set when the driver cannot make what the pictures need: every label is then drawn glyph by glyph.
    private bool _unavailable;

    /// <summary>Labels drawn from their picture in the last frame.</summary>
    public int DrawnFromPictures { get; private set; }

    /// <summary>
    /// Draws <paramref name="text"/> from its picture when it has one that matches; otherwise notes what it was this
    /// frame (and, if it was the same the frame before, has its picture made at the end of this one) and answers
    /// false, for the caller to draw it glyph by glyph.
    /// </summary>
    public bool TryDraw(UiAtlas? atlas, LabelText text, RlColor fill, RlColor outline, RlColor shadow)
    {
        if (_unavailable || atlas is null || !text.HasQuads || text.Quads.Length < LeastQuads) return false;
        if (!ReferenceEquals(atlas, _atlas)) Forget(atlas);
        var e = text.Picture ??= new Entry();
        if (e.Filling != _filling) e.Ready = false;
        if (e.Stamp == text.Stamp && Same(e.Fill, fill) && Same(e.Outline, outline) && Same(e.Shadow, shadow))
        {
            if (e.Ready)
            {
                var texture = atlas.Texture;
                foreach (var s in e.Strips)
                    UiQuad.Draw(texture, new Rectangle(e.BandX + s.Left, atlas.LabelBandTop + e.BandY + s.Top, s.Width, s.Height),
                        new Rectangle(e.X + s.Left, e.Y + s.Top, s.Width, s.Height), new RlColor(255, 255, 255, 255), carryLevel: true);
                _drawnThisFrame++;
                return true;
            }
            if (!e.Pending && !_bandFull)
            {
                _pending.Add((text, e));
                e.Pending = true;
            }
            return false;
        }
        e.Stamp = text.Stamp;
        e.Fill = fill; e.Outline = outline; e.Shadow = shadow;
        e.Ready = false;
        return false;
    }

    /// <summary>Makes the pictures of the labels that held still this frame; call after the interface is drawn.</summary>
    public void EndFrame(UiFont font, UiShader shader)
    {
        int made = Math.Min(_pending.Count, MostPerFrame);
        for (int i = 0; i < made && !_unavailable; i++)
        {
            var (text, e) = _pending[i];
            e.Pending = false;
            Render(text, e, font, shader);
        }
        _pending.RemoveRange(0, made);
        if (_unavailable) _pending.Clear();
        DrawnFromPictures = _drawnThisFrame;
        _drawnThisFrame = 0;
        _frame++;
        // Places are handed out along shelves and never taken back one by one; once the band is full and labels
        // have come and gone, it is emptied and the labels still shown are drawn into it again as they hold still.
        if (_bandFull && _frame % LabelCache.KeptFrames == 0) Empty();
    }

    private void Render(LabelText text, Entry e, UiFont font, UiShader shader)
    {
        var quads = text.Quads;
        // The strips in window pixels give the picture's box, in whole pixels, so the glyphs fall on the picture's
        // texels as they would on the window's pixels.
        var strips = _strips.Of(quads, 0, 0);
        if (strips.Length == 0) return;
        int x = int.MaxValue, right = int.MinValue;
        foreach (var s in strips)
        {
            x = Math.Min(x, s.Left);
            right = Math.Max(right, s.Left + s.Width);
        }
        int y = strips[0].Top, w = right - x, h = strips[^1].Top + strips[^1].Height - y;
        for (int i = 0; i < strips.Length; i++) strips[i] = strips[i] with { Left = strips[i].Left - x, Top = strips[i].Top - y };
        if (e.Filling != _filling || w > e.PlaceWidth || h > e.PlaceHeight)
        {
            if (!Place(w, h, out int placeX, out int placeY)) return;
            e.BandX = placeX; e.BandY = placeY;
            e.PlaceWidth = w; e.PlaceHeight = h;
            e.Filling = _filling;
        }
        if (!Prepare(w, h)) return;
        e.X = x; e.Y = y;
        e.Strips = strips;
        int bandX = e.BandX, bandY = e.BandY;

        var occlusion = font.Occlusion;
        font.Occlusion = null;
        Raylib.BeginTextureMode(_scratch);
        Raylib.ClearBackground(new RlColor(0, 0, 0, 0));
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
        Raylib.EndTextureMode();
        font.Occlusion = occlusion;

        // Into the atlas, replacing what was there. Its rows run bottom up in GL as in the image it was made from,
        // while a texture target's drawing runs top down, so the copy is drawn upside down; the scratch texture's
        // rows run bottom up too, so its label is read from its last h rows.
        var atlas = _atlas!.Texture;
        float top = atlas.Height - (_atlas.LabelBandTop + bandY + h);
        Raylib.BeginTextureMode(new RenderTexture2D { Id = _atlasTarget, Texture = atlas });
        Rlgl.DisableColorBlend();
        Raylib.BeginShaderMode(_copy);
        UiQuad.Draw(_scratch.Texture, new Rectangle(0, _scratch.Texture.Height - h, w, h), new Rectangle(bandX, top, w, h),
            new RlColor(255, 255, 255, 255), carryLevel: false);
        Rlgl.DrawRenderBatchActive();
        Raylib.EndShaderMode();
        Rlgl.EnableColorBlend();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Raylib.EndTextureMode();
        e.Ready = true;
    }

    /// <summary>A free place of <paramref name="w"/> × <paramref name="h"/> in the band, along its shelves.</summary>
    private bool Place(int w, int h, out int x, out int y)
    {
        int width = _atlas!.Texture.Width;
        int cw = w + 2, ch = (h + 2 + RowStep - 1) / RowStep * RowStep;
        x = y = 0;
        if (cw > width || ch > UiAtlas.LabelBandHeight) return false;
        if (_shelfX + cw > width) { _shelfY += _shelfHeight; _shelfX = 0; _shelfHeight = 0; }
        if (_shelfY + ch > UiAtlas.LabelBandHeight) { _bandFull = true; return false; }
        x = _shelfX + 1;
        y = _shelfY + 1;
        _shelfX += cw;
        _shelfHeight = Math.Max(_shelfHeight, ch);
        return true;
    }

    /// <summary>The scratch texture (at least <paramref name="w"/> × <paramref name="h"/>), the atlas's target and the copy's shader.</summary>
    private bool Prepare(int w, int h)
    {
        if (_scratch.Id == 0 || _scratch.Texture.Width < w || _scratch.Texture.Height < h)
        {
            int sw = Math.Max(w, _scratch.Texture.Width), sh = Math.Max(h, _scratch.Texture.Height);
            if (_scratch.Id != 0) Raylib.UnloadRenderTexture(_scratch);
            _scratch = Raylib.LoadRenderTexture(sw, sh);
            if (!Raylib.IsRenderTextureValid(_scratch)) return Refuse();
        }
        if (_atlasTarget == 0)
        {
            _atlasTarget = Rlgl.LoadFramebuffer();
            if (_atlasTarget == 0) return Refuse();
            Rlgl.FramebufferAttach(_atlasTarget, _atlas!.Texture.Id, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
            if (!Rlgl.FramebufferComplete(_atlasTarget)) return Refuse();
        }
        if (_copy.Id == 0)
        {
            _copy = Raylib.LoadShaderFromMemory(null, CopyFragment);
            if (!Raylib.IsShaderValid(_copy) || _copy.Id == Rlgl.GetShaderIdDefault()) return Refuse();
        }
        return true;
    }

    private bool Refuse()
    {
        _unavailable = true;
        return false;
    }

    /// <summary>A new atlas: the band is empty and no picture is ready.</summary>
    private void Forget(UiAtlas atlas)
    {
        _atlas = atlas;
        if (_atlasTarget != 0) Rlgl.UnloadFramebuffer(_atlasTarget);
        _atlasTarget = 0;
        Empty();
    }

    private void Empty()
    {
        _shelfX = _shelfY = _shelfHeight = 0;
        _bandFull = false;
        _filling++;
    }

    private static bool Same(RlColor a, RlColor b) => a.R == b.R && a.G == b.G && a.B == b.B && a.A == b.A;

    public void Dispose()
    {
        if (_scratch.Id != 0) Raylib.UnloadRenderTexture(_scratch);
        if (_atlasTarget != 0) Rlgl.UnloadFramebuffer(_atlasTarget);
        if (_copy.Id != 0 && _copy.Id != Rlgl.GetShaderIdDefault()) Raylib.UnloadShader(_copy);
        _scratch = default;
        _atlasTarget = 0;
        _copy = default;
        _pending.Clear();
    }
}
