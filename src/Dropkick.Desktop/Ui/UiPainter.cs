using System.Numerics;
using Dropkick.Platform.Core;
using Dropkick.Platform.UI;
using Dropkick.Platform.UI.Icons;
using Raylib_cs;
using PColor = Dropkick.Platform.Rendering.Color;
using RlColor = Raylib_cs.Color;

namespace Dropkick.Desktop.Ui;

/// <summary>
/// Draws every enabled canvas of a runtime over the 3D view, lowest sorting order first, inside the viewport the
/// host letter-boxed for the portrait game. Needs a live Raylib window; create it after the window opens.
/// </summary>
public sealed class UiPainter : IDisposable
{
    private readonly UiFont _font;
    private readonly UiTextures _textures = new();
    private readonly UiShader _shader = new();
    private readonly Image[] _sheets;
    private Task<UiAtlas.Composed>? _composing;
    private UiAtlas? _atlas;
    private UiShapes _shapes;
    private readonly Action<string> _log;
    private readonly LabelCache _labels = new();
    private readonly LabelPictures _labelPictures = new();
    private readonly UiOcclusion _occlusion = new();
    private readonly Visitor _visitor;

    /// <param name="fontPath">The TTF to use; null looks in the app's assets/fonts.</param>
    /// <param name="log">Where a missing font is reported.</param>
    public UiPainter(string? fontPath = null, Action<string>? log = null)
    {
        _log = log ?? (_ => { });
        _font = UiFont.Load(fontPath, _log);
        _font.Occlusion = _occlusion;
        var disc = Icons.Get(IconKind.Disc).Texture;
        _shapes = new UiShapes(_textures.Get(disc).Gpu, new Rectangle(0, 0, disc.Width, disc.Height), _occlusion, _shader.Valid);
        // Icons, shapes and (where the shader can read them apart) glyphs move to one texture, so a screen draws in
        // few batches. It is put together off this thread, not to hold up the first frame; until it is ready each
        // draws from its own texture, which looks the same.
        _sheets = _shader.Valid ? _font.Sheets() : [];
        if (_shader.Valid) _font.UseShader();
        _composing = Task.Run(() => UiAtlas.Compose(Enum.GetValues<IconKind>().Select(k => Icons.Get(k).Texture).ToList(), _sheets));
        _visitor = new Visitor(this);
    }

    /// <summary>Blocks until the interface atlas is in use (tools and tests that count draw calls).</summary>
    public void WaitForAtlas()
    {
        try { _composing?.Wait(); }
        catch (AggregateException) { }
        AdoptAtlas();
    }

    private void AdoptAtlas()
    {
        if (_composing is not { IsCompleted: true } composing) return;
        _composing = null;
        foreach (var sheet in _sheets) Raylib.UnloadImage(sheet);
        if (!composing.IsCompletedSuccessfully)
        {
            _log($"The interface atlas could not be made ({composing.Exception?.InnerException?.Message}); each texture is drawn on its own.");
            return;
        }
        _atlas = UiAtlas.Upload(composing.Result);
        _textures.UseAtlas(_atlas);
        if (_shader.Valid) _font.UseAtlas(_atlas);
        var disc = Icons.Get(IconKind.Disc).Texture;
        var discPlace = _textures.Get(disc);
        _shapes = new UiShapes(discPlace.Gpu, new Rectangle(discPlace.X, discPlace.Y, disc.Width, disc.Height), _occlusion, _shader.Valid);
        // Plain rectangles and rings come from the disc's white middle, so they do not break the batch either.
        Raylib.SetShapesTexture(_shapes.Texture, _shapes.White);
    }

    /// <summary>
    /// Gathers this frame's interface ahead of drawing it and answers the biggest window rectangle (pixels, top-left
    /// origin) it will paint opaque, for the 3D view to leave out; null when none. The next <see cref="Draw"/> paints
    /// what was gathered here.
    /// </summary>
    public Rectangle? Prepare(Runtime runtime, float viewportX, float viewportY, float viewportWidth, float viewportHeight)
    {
        _prepared = Gather(runtime, viewportX, viewportY, viewportWidth, viewportHeight);
        return _prepared ? _occlusion.Largest() : null;
    }

    /// <summary>Draws the UI into the viewport (window pixels, top-left origin) that shows the game.</summary>
    public void Draw(Runtime runtime, float viewportX, float viewportY, float viewportWidth, float viewportHeight)
    {
        bool ready = _prepared || Gather(runtime, viewportX, viewportY, viewportWidth, viewportHeight);
        _prepared = false;
        if (!ready) return;
        _shader.Begin();
        _visitor.DrawAll();
        _shader.End();
        if (_shader.Valid) _labelPictures.EndFrame(_font, _shader);
        _labels.EndFrame();
    }

    /// <summary>Labels drawn from their picture in the atlas in the last frame (<see cref="LabelPictures"/>).</summary>
    public int LabelsFromPictures => _labelPictures.DrawnFromPictures;

    private bool _prepared;

    private bool Gather(Runtime runtime, float viewportX, float viewportY, float viewportWidth, float viewportHeight)
    {
        var ui = runtime.Services.Get<UiSystem>();
        if (ui is null || viewportWidth <= 0 || viewportHeight <= 0) return false;
        if (_composing is { IsCompleted: true }) AdoptAtlas();
        var canvases = ui.Canvases;
        // The whole frame's graphics are gathered first, so that each shape knows which opaque boxes come after it.
        _visitor.Clear();
        for (int i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            if (canvas.IsNested) continue;
            var size = canvas.Size;
            _visitor.Begin(viewportX, viewportY, viewportWidth / size.X, viewportHeight / size.Y, viewportHeight);
            UiWalker.Walk(canvas, _visitor);
        }
        _visitor.NoteCovers();
        return true;
    }

    public void Dispose()
    {
        if (_composing is { } composing)
        {
            // Closing before the atlas was used: it is not uploaded only to be thrown away.
            try { UiAtlas.Discard(composing.Result); }
            catch (AggregateException) { }
            foreach (var sheet in _sheets) Raylib.UnloadImage(sheet);
            _composing = null;
        }
        Raylib.SetShapesTexture(new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 }, new Rectangle(0, 0, 1, 1));
        _textures.Dispose();
        _labelPictures.Dispose();
        _atlas?.Dispose();
        _shader.Dispose();
        _font.Dispose();
    }

    /// <summary>
    /// Gathers the visited graphics of a frame, notes the opaque boxes among them, then draws them in order: canvas
    /// units (y up) become window pixels (y down).
    /// </summary>
    private sealed class Visitor : IUiVisitor
    {
        // A graphic draws in up to three steps (shadow, outline, fill), each with its own place in the order.
        private const int ShadowStep = 0, OutlineStep = 1, FillStep = 2, Steps = 3;

        private struct Item
        {
            public UiGraphic Graphic;
            public Rectangle Area;
            public float Unit;
            public PColor Tint;
            public float Alpha;
        }

        private readonly UiPainter _p;
        private Item[] _items = new Item[64];
        private int _count;
        private float _x0, _y0, _kx, _ky, _h;

        public Visitor(UiPainter painter) => _p = painter;

        public void Clear()
        {
            for (int i = 0; i < _count; i++) _items[i].Graphic = null!;
            _count = 0;
        }

        public void Begin(float x, float y, float kx, float ky, float height)
        {
            _x0 = x; _y0 = y; _kx = kx; _ky = ky; _h = height;
        }

        public void Visit(UiGraphic graphic, in UiNodeState state)
        {
            float alpha = state.Alpha * graphic.DisplayedAlpha;
            if (alpha <= 0.002f) return;
            if (_count == _items.Length) Array.Resize(ref _items, _count * 2);
            _items[_count++] = new Item
            {
                Graphic = graphic,
                Area = ToWindow(state.Area),
                Unit = MathF.Min(state.Space.Scale.X * _kx, state.Space.Scale.Y * _ky), // pixels per layout unit
                Tint = state.Tint,
                Alpha = alpha,
            };
        }

        /// <summary>Notes the opaque boxes among the gathered graphics, with their places in the drawing order.</summary>
        public void NoteCovers()
        {
            _p._occlusion.Clear();
            for (int i = 0; i < _count; i++)
                if (_items[i].Graphic is UiImage image) NoteCover(image, _items[i], i * Steps);
        }

        public void DrawAll()
        {
            for (int i = 0; i < _count; i++)
            {
                ref var item = ref _items[i];
                _order = i * Steps;
                switch (item.Graphic)
                {
                    case UiImage image: DrawImage(image, item.Area, item.Unit, item.Tint, item.Alpha); break;
                    case Label label: Step(FillStep); DrawLabel(label, item.Area, item.Unit, item.Tint, item.Alpha); break;
                    case Slider slider: Step(FillStep); DrawSlider(slider, item.Area, item.Tint, item.Alpha); break;
                    case Joystick stick: Step(FillStep); DrawJoystick(stick, item.Area, item.Tint, item.Alpha); break;
                }
                item.Graphic = null!;
            }
            _count = 0;
        }

        private int _order;

        private void Step(int step) => _p._occlusion.Current = _order + step;

        /// <summary>Notes what of a plain box is painted opaque, as <see cref="DrawImage"/> will draw it.</summary>
        private void NoteCover(UiImage image, in Item item, int order)
        {
            if (image.Sprite is not null || image.FillAmount < 1f) return;
            var color = Rl(image.Color, item.Tint, item.Alpha);
            if (color.A != 255) return;
            var r = item.Area;
            float radius = image.CornerRadius * item.Unit;
            if (image.OutlineWidth > 0)
            {
                if (Rl(image.OutlineColor, item.Tint, item.Alpha).A == 255) _p._occlusion.AddRoundedBox(r, radius, order + OutlineStep);
                float w = image.OutlineWidth * item.Unit;
                r = new Rectangle(r.X + w, r.Y + w, r.Width - 2 * w, r.Height - 2 * w);
                radius = MathF.Max(0, radius - w);
            }
            _p._occlusion.AddRoundedBox(r, radius, order + FillStep);
        }

        private Rectangle ToWindow(CanvasArea a) =>
            new(_x0 + a.X * _kx, _y0 + _h - (a.Y + a.Height) * _ky, a.Width * _kx, a.Height * _ky);

        private static RlColor Rl(PColor c, PColor tint, float alpha)
        {
            var t = c * tint;
            return new RlColor(Byte(t.R), Byte(t.G), Byte(t.B), Byte(t.A * alpha));
        }

        private static byte Byte(float v) => (byte)(Math.Clamp(v, 0f, 1f) * 255f + 0.5f);

        private void DrawImage(UiImage image, Rectangle r, float unit, PColor tint, float alpha)
        {
            var color = Rl(image.Color, tint, alpha);
            if (color.A == 0) return;
            if (image.Sprite is { } sprite)
            {
                var dest = image.PreserveAspect ? Fit(r, sprite.Width, sprite.Height) : r;
                Step(ShadowStep);
                if (image.ShadowOffset != Vector2.Zero)
                    DrawSprite(image, sprite, Offset(dest, image.ShadowOffset, unit), Rl(image.ShadowColor, tint, alpha));
                Step(FillStep);
                DrawSprite(image, sprite, dest, color);
                return;
            }
            float radius = image.CornerRadius * unit;
            Step(ShadowStep);
            if (image.ShadowOffset != Vector2.Zero)
                SolidWithFill(image, Offset(r, image.ShadowOffset, unit), radius, Rl(image.ShadowColor, tint, alpha));
            if (image.OutlineWidth > 0)
            {
                Step(OutlineStep);
                float w = image.OutlineWidth * unit;
                // An opaque fill simply covers the middle of the outline's box; a translucent one needs a true ring.
                if (color.A == 255 || image.FillAmount < 1f) SolidWithFill(image, r, radius, Rl(image.OutlineColor, tint, alpha));
                else _p._shapes.RoundedRing(r, radius, w, Rl(image.OutlineColor, tint, alpha));
                r = new Rectangle(r.X + w, r.Y + w, r.Width - 2 * w, r.Height - 2 * w);
                radius = MathF.Max(0, radius - w);
            }
            Step(FillStep);
            SolidWithFill(image, r, radius, color);
        }

        private void SolidWithFill(UiImage image, Rectangle r, float radius, RlColor color)
        {
            if (image.FillAmount >= 1f) { _p._shapes.RoundedBox(r, radius, color); return; }
            if (image.FillAmount <= 0f) return;
            if (image.FillMethod == FillMethod.Radial)
            {
                bool round = radius >= MathF.Min(r.Width, r.Height) * 0.5f - 0.5f;
                var shapes = _p._shapes;
                shapes.RadialFill(shapes.Texture, round ? shapes.DiscUv : shapes.WhiteUv, r, image.FillAmount, image.FillFromEnd, color);
                return;
            }
            var clip = Clip(r, image);
            Raylib.BeginScissorMode((int)MathF.Round(clip.X), (int)MathF.Round(clip.Y), (int)MathF.Round(clip.Width), (int)MathF.Round(clip.Height));
            _p._shapes.RoundedBox(r, radius, color);
            Raylib.EndScissorMode();
        }

        private void DrawSprite(UiImage image, Dropkick.Platform.Rendering.Sprite sprite, Rectangle dest, RlColor color)
        {
            var place = _p._textures.Get(sprite.Texture);
            var tex = place.Gpu;
            var src = new Rectangle(place.X + sprite.X, place.Y + sprite.Y, sprite.Width, sprite.Height);
            float fill = image.FillAmount;
            if (fill <= 0f) return;
            if (fill < 1f && image.FillMethod == FillMethod.Radial)
            {
                var uv = new Rectangle(src.X / tex.Width, src.Y / tex.Height, src.Width / tex.Width, src.Height / tex.Height);
                _p._shapes.RadialFill(tex, uv, dest, fill, image.FillFromEnd, color);
                return;
            }
            if (fill < 1f)
            {
                if (image.FillMethod == FillMethod.Horizontal)
                {
                    float sw = src.Width * fill, dw = dest.Width * fill;
                    if (image.FillFromEnd) { src.X += src.Width - sw; dest.X += dest.Width - dw; }
                    src.Width = sw; dest.Width = dw;
                }
                else
                {
                    // Rows run top to bottom in the texture and on the window; the fill grows from the bottom.
                    float sh = src.Height * fill, dh = dest.Height * fill;
                    if (!image.FillFromEnd) { src.Y += src.Height - sh; dest.Y += dest.Height - dh; }
                    src.Height = sh; dest.Height = dh;
                }
            }
            if (!_p._occlusion.Hidden(dest)) UiQuad.Draw(tex, src, dest, color, _p._shader.Valid);
        }

        private static Rectangle Clip(Rectangle r, UiImage image)
        {
            float f = image.FillAmount;
            if (image.FillMethod == FillMethod.Horizontal)
                return image.FillFromEnd ? new Rectangle(r.X + r.Width * (1 - f), r.Y, r.Width * f, r.Height) : new Rectangle(r.X, r.Y, r.Width * f, r.Height);
            return image.FillFromEnd ? new Rectangle(r.X, r.Y, r.Width, r.Height * f) : new Rectangle(r.X, r.Y + r.Height * (1 - f), r.Width, r.Height * f);
        }

        private static Rectangle Fit(Rectangle r, float w, float h)
        {
            float k = MathF.Min(r.Width / w, r.Height / h);
            float fw = w * k, fh = h * k;
            return new Rectangle(r.X + (r.Width - fw) * 0.5f, r.Y + (r.Height - fh) * 0.5f, fw, fh);
        }

        // Canvas offsets are y up; the window is y down.
        private static Rectangle Offset(Rectangle r, Vector2 by, float unit) => new(r.X + by.X * unit, r.Y - by.Y * unit, r.Width, r.Height);


        private void DrawLabel(Label label, Rectangle r, float unit, PColor tint, float alpha)
        {
            if (label.Text.Length == 0 || label.FontSize * unit < 1f) return;
            var text = _p._labels.Get(label);
            text.Update(_p._font, label, r, unit);
            var color = Rl(label.Color, tint, alpha);
            var shadowColor = Rl(label.ShadowColor, tint, alpha);
            var outlineColor = Rl(label.OutlineColor, tint, alpha);
            if (!text.HasQuads)
            {
                DrawByLibrary(text, label.Text, color, shadowColor, outlineColor);
                return;
            }
            if (_p._shader.Valid && _p._labelPictures.TryDraw(_p._atlas, text, color, outlineColor, shadowColor)) return;
            var quads = text.Quads;
            foreach (var run in text.Runs)
            {
                var runColor = run.Pass switch
                {
                    LabelText.Pass.Shadow => shadowColor,
                    LabelText.Pass.Outline => outlineColor,
                    _ => color,
                };
                // Outlines have a shader of their own; switching ends a batch, so it happens once a run.
                bool outline = run.Pass == LabelText.Pass.Outline;
                if (outline) _p._shader.UseOutline();
                _p._font.DrawQuads(text.Sheet, quads.Slice(run.Start, run.Count), runColor);
                if (outline) _p._shader.UseCommon();
            }
        }

        /// <summary>Where glyphs cannot go through the interface shader: each drawn by the library, an outline as eight copies round the text.</summary>
        private static void DrawByLibrary(LabelText text, string chars, RlColor color, RlColor shadowColor, RlColor outlineColor)
        {
            var lines = text.Lines;
            for (int i = 0; i < lines.Count; i++)
            {
                ref readonly var line = ref lines[i];
                var origin = text.LineOrigin(i);
                if (text.ShadowShift != Vector2.Zero) DrawLine(chars, line, text.Font, text.Size, origin + text.ShadowShift, shadowColor);
                if (text.Outlined)
                    for (int k = 0; k < 8; k++)
                    {
                        float a = k * MathF.PI / 4f;
                        DrawLine(chars, line, text.Font, text.Size, origin + new Vector2(MathF.Cos(a), MathF.Sin(a)) * text.Outline, outlineColor);
                    }
                DrawLine(chars, line, text.Font, text.Size, origin, color);
            }
        }

        private static void DrawLine(string text, in TextLayout.Line line, Font font, float size, Vector2 origin, RlColor color)
        {
            float x = origin.X;
            for (int i = line.Start; i < line.Start + line.Length; i++)
            {
                char ch = text[i];
                UiFont.DrawGlyph(font, ch, new Vector2(MathF.Round(x), MathF.Round(origin.Y)), size, color);
                x += UiFont.Advance(font, ch, size);
            }
        }

        private void DrawSlider(Slider slider, Rectangle r, PColor tint, float alpha)
        {
            var shapes = _p._shapes;
            float th = r.Height * Math.Clamp(slider.TrackThickness, 0.05f, 1f);
            float inset = slider.ShowHandle ? MathF.Min(r.Height, r.Width) * 0.5f : 0f;
            var track = new Rectangle(r.X + inset - th * 0.5f, r.Y + (r.Height - th) * 0.5f, r.Width - 2 * inset + th, th);
            if (!slider.ShowHandle) track = new Rectangle(r.X, track.Y, r.Width, th);
            var overall = slider.Color * tint;
            shapes.RoundedBox(track, th * 0.5f, Rl(slider.TrackColor, overall, alpha));

            float handleX = r.X + inset + (r.Width - 2 * inset) * slider.NormalizedValue;
            if (slider.NormalizedValue > 0f)
            {
                float fillRight = slider.ShowHandle ? handleX : track.X + track.Width * slider.NormalizedValue;
                Raylib.BeginScissorMode((int)track.X, (int)(track.Y - 1), (int)MathF.Ceiling(fillRight - track.X), (int)MathF.Ceiling(th + 2));
                shapes.RoundedBox(track, th * 0.5f, Rl(slider.FillColor, overall, alpha));
                Raylib.EndScissorMode();
            }
            if (!slider.ShowHandle) return;
            float hr = r.Height * 0.5f;
            var center = new Vector2(handleX, r.Y + r.Height * 0.5f);
            shapes.Circle(center + new Vector2(0, hr * 0.12f), hr, Rl(new PColor(0, 0, 0, 0.3f), overall, alpha));
            shapes.Circle(center, hr, Rl(slider.HandleColor, overall, alpha));
            shapes.Circle(center, hr * 0.42f, Rl(slider.FillColor, overall, alpha));
        }

        private void DrawJoystick(Joystick stick, Rectangle r, PColor tint, float alpha)
        {
            var shapes = _p._shapes;
            var overall = stick.Color * tint;
            float ring = MathF.Min(r.Width, r.Height) * 0.5f;
            var center = new Vector2(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f);
            shapes.Circle(center, ring, Rl(stick.RingColor, overall, alpha));
            shapes.Circle(center, ring * 0.9f, Rl(new PColor(0.02f, 0.05f, 0.15f, 0.35f), overall, alpha));
            var v = stick.Value;
            var knob = center + new Vector2(v.X, -v.Y) * ring * stick.KnobTravel;
            float kr = ring * stick.KnobSize;
            shapes.Circle(knob + new Vector2(0, kr * 0.12f), kr, Rl(new PColor(0, 0, 0, 0.3f), overall, alpha));
            shapes.Circle(knob, kr, Rl(stick.KnobColor, overall, alpha));
        }
    }
}
