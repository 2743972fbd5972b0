using System.Numerics;
using Dropkick.Platform.Core;
using Dropkick.Platform.Rendering;
using Raylib_cs;
using RlColor = Raylib_cs.Color;
using Color = Dropkick.Platform.Rendering.Color;
using Material = Dropkick.Platform.Rendering.Material;
using Texture = Dropkick.Platform.Rendering.Texture;
using Camera = Dropkick.Platform.Rendering.Camera;

namespace Dropkick.Desktop.Render3D;

/// <summary>
/// Draws the render model of a runtime with its drawing camera into a viewport. Static renderers are merged once
/// into a few big meshes; moving renderers are merged each frame on the CPU, so a frame costs a handful of draw calls
/// per texture and state rather than one per renderer. While the camera holds still, the sky and the static batch are
/// copied from an earlier frame instead of drawn (<see cref="StillView"/>).
/// </summary>
public sealed class SceneRenderer : IDisposable
{
    /// <summary>
    /// Moving round shapes beyond 16 m are cut coarse; nearer, by the radius their cross-section shows: coarse under six
    /// pixels, tiny under one and a half.
    /// </summary>
    public static readonly ShapeDetailRule Detail = new(CoarseDistance: 16f, CoarsePixels: 6f, TinyPixels: 1.5f);

    private static readonly Material FallbackMaterial = new("Default", new Color(0.8f, 0.8f, 0.8f));

    private readonly SceneGather _gather = new();
    private readonly KeyedBatches _static = new();
    private readonly StaticSpans _staticSpans = new();
    private readonly List<(long Cell, int At)> _staticOrder = new();
    private readonly KeyedBatches _dynamic = new();
    private readonly RunBuffer _transparent = new();
    private readonly RunBuffer _effects = new();
    private readonly RunBuffer _shadows = new();
    private readonly TextureCache _textures = new();
    private readonly SkyOccluders _skyCovers = new();
    private readonly Texture _softDot = SoftDotTexture();
    private TransparentItem[] _sorted = new TransparentItem[64];
    private ShaderProgram? _shader;
    private readonly StampList _staticStamps = new();
    private readonly MovingMerge _moving = new();
    private bool _shaderFailureLogged, _stillViewFailureLogged;
    private RenderStats _stats;
    private readonly StillView? _stillView;
    private long _staticBuilds;

    public RenderStats LastStats => _stats;

    /// <param name="reuseStillView">Keep the sky and static scenery of a still camera between frames (off for a fixed reference load).</param>
    public SceneRenderer(bool reuseStillView = true)
    {
        if (reuseStillView) _stillView = new StillView();
    }

    private struct TransparentItem
    {
        public MeshRenderer Renderer;
        public float Distance;
    }

    // A sort through an IComparer wraps it in a new delegate every call; one kept delegate sorts without allocating.
    private static readonly Comparison<TransparentItem> FarthestFirst = static (a, b) => b.Distance.CompareTo(a.Distance);

    /// <summary>
    /// Draws sky and scene into the viewport (window pixels, origin top-left); the rest of the window is cleared to the
    /// sky's horizon colour, for the caller to paint over. <paramref name="hidden"/> is a window rectangle the caller
    /// will paint opaque; when it hides enough of the view, the view is drawn round it only (<see cref="ViewBands"/>).
    /// Call between BeginDrawing and EndDrawing.
    /// </summary>
    public void Draw(Runtime runtime, int x, int y, int width, int height, int windowHeight, Rectangle? hidden = null)
    {
        _stats = default;
        if (width <= 0 || height <= 0) return;
        var settings = runtime.Scenes.Active.Render;
        var camera = Camera.Drawing(runtime);
        if (camera is null)
        {
            Raylib.ClearBackground(ToRl(settings.SkyHorizon));
            return;
        }

        var ct = camera.Transform;
        var view = new ViewMath(ct.Position + camera.ShakeOffset, ct.Rotation, camera.FieldOfView, (float)width / height, camera.Near, camera.Far);
        var bands = ViewBands.Around(x, y, width, height, hidden);

        _shader ??= new ShaderProgram();
        if (!_shader.Valid)
        {
            DrawSky(settings, camera, view, x, y, width, height, bands, settings.SkyHorizon);
            if (!_shaderFailureLogged) runtime.Log.Error("The scene shader did not compile; the 3D view stays empty.");
            _shaderFailureLogged = true;
            return;
        }

        _gather.Collect(runtime);
        _stats.SceneWalks = _gather.Walks;
        BuildStatic(runtime);
        BuildDynamic(view, height);
        BuildTransparent(view);
        BuildShadows();
        BuildEffects(view);
        var lighting = Lighting(settings, camera, view);
        var below = settings.Floor is { } floor ? lighting.FacingUp(floor) : settings.SkyHorizon;
        var key = new StillKey
        {
            ViewProjection = view.ViewProjection, Lighting = lighting, X = x, Y = y, Width = width, Height = height, WindowHeight = windowHeight,
            StaticBuilds = _staticBuilds, TextureUploads = _textures.Uploads, Bands = bands,
            SkyTop = Vertex.Pack(settings.SkyTop), SkyHorizon = Vertex.Pack(settings.SkyHorizon), Floor = Vertex.Pack(below),
        };
        bool kept = _stillView?.Begin(key) == true;
        if (kept) _stillView!.CopyIn(key, ViewBands.Showing(x, y, width, height, hidden), MovingBounds(view, x, y, width, height));
        _stats.ViewKept = kept;
        // After the static batch, whose big boxes say where the sky needs no drawing.
        if (!kept) DrawSky(settings, camera, view, x, y, width, height, bands, below);

        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(x, windowHeight - y - height, width, height);
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableColorBlend();
        Rlgl.SetBlendMode(BlendMode.Alpha);

        _shader.Begin(lighting, view.ViewProjection);
        _dynamic.Upload(_shader);
        // Uploaded once, drawn once per part of the view.
        _shadows.Upload(_shader);
        _transparent.Upload(_shader);
        _effects.Upload(_shader);
        if (!kept)
        {
            for (int part = 0; part < Math.Max(1, bands.Count); part++)
                if (Scissor(bands, part, windowHeight)) DrawStatic(view);
            if (bands.Count > 0) Rlgl.DisableScissorTest();
            _stillView?.AfterStatic(key);
            if (_stillView is { Failed: true } && !_stillViewFailureLogged)
            {
                runtime.Log.Info("The view of a still camera cannot be kept on this driver; it is drawn whole every frame.");
                _stillViewFailureLogged = true;
            }
        }
        for (int part = 0; part < Math.Max(1, bands.Count); part++)
        {
            if (!Scissor(bands, part, windowHeight)) continue;
            Rlgl.EnableDepthMask();
            Rlgl.EnableBackfaceCulling();
            DrawOpaque(_dynamic);

            Rlgl.DisableBackfaceCulling();
            Rlgl.DisableDepthMask();
            DrawRuns(_shadows);
            Rlgl.EnableDepthMask();
            DrawRuns(_transparent);
            Rlgl.DisableDepthMask();
            DrawRuns(_effects);
        }
        if (bands.Count > 0) Rlgl.DisableScissorTest();

        ShaderProgram.End();
        Rlgl.ActiveTextureSlot(0);
        Rlgl.DisableTexture();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Rlgl.DisableDepthTest();
        Rlgl.Viewport(0, 0, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        _textures.EndFrame();
        _stats.Renderers = _gather.Static.Count + _gather.Dynamic.Count;
        _stats.StaticRenderers = _gather.Static.Count;
    }

    /// <summary>
    /// The window rectangle what is drawn over the static scenery may cover this frame (moving and see-through
    /// renderers, shadows, effects): null when there is none, the whole view when any of it reaches behind the eye.
    /// </summary>
    private Rectangle? MovingBounds(in ViewMath view, int x, int y, int width, int height)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        bool any = false;
        foreach (var (_, slot) in _dynamic.Slots) any |= Grow(slot.Geometry, ref min, ref max);
        any |= Grow(_shadows.Geometry, ref min, ref max);
        any |= Grow(_transparent.Geometry, ref min, ref max);
        any |= Grow(_effects.Geometry, ref min, ref max);
        if (!any) return null;

        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        for (int i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? min.Y : max.Y, (i & 4) == 0 ? min.Z : max.Z);
            var c = Vector4.Transform(new Vector4(corner, 1f), view.ViewProjection);
            if (c.W <= 1e-3f) return new Rectangle(x, y, width, height);
            float sx = x + (c.X / c.W + 1f) * 0.5f * width, sy = y + (1f - c.Y / c.W) * 0.5f * height;
            x0 = MathF.Min(x0, sx); x1 = MathF.Max(x1, sx);
            y0 = MathF.Min(y0, sy); y1 = MathF.Max(y1, sy);
        }
        // A pixel's worth round the corners, for the rasteriser's rounding.
        int left = Math.Max(x, (int)MathF.Floor(x0) - 2), top = Math.Max(y, (int)MathF.Floor(y0) - 2);
        int right = Math.Min(x + width, (int)MathF.Ceiling(x1) + 2), bottom = Math.Min(y + height, (int)MathF.Ceiling(y1) + 2);
        return right > left && bottom > top ? new Rectangle(left, top, right - left, bottom - top) : null;
    }

    private static bool Grow(GeometryBuffer geometry, ref Vector3 min, ref Vector3 max)
    {
        bool any = false;
        for (int c = 0; c < geometry.ChunkCount; c++)
        {
            var chunk = geometry.GetChunk(c);
            var vertices = chunk.Vertices;
            for (int i = 0; i < chunk.VertexCount; i++)
            {
                min = Vector3.Min(min, vertices[i].Position);
                max = Vector3.Max(max, vertices[i].Position);
            }
            any |= chunk.IndexCount > 0;
        }
        return any;
    }

    private static bool Scissor(in ViewBands bands, int part, int windowHeight)
    {
        if (bands.Count == 0) return true;
        var b = bands[part];
        if (b.Width <= 0 || b.Height <= 0) return false;
        Rlgl.EnableScissorTest();
        Rlgl.Scissor((int)b.X, windowHeight - (int)b.Y - (int)b.Height, (int)b.Width, (int)b.Height);
        return true;
    }

    // ---- building ----

    private void BuildStatic(Runtime runtime)
    {
        var list = _gather.Static;
        if (_staticStamps.Matches(list, FallbackMaterial)) return;

        _static.Clear();
        _staticSpans.Clear();
        // Cell by cell, so that each cell's geometry is one span of its batch (StaticSpans).
        _staticOrder.Clear();
        for (int i = 0; i < list.Count; i++) _staticOrder.Add((StaticSpans.CellOf(list[i].Transform.WorldMatrix), i));
        _staticOrder.Sort();
        foreach (var (cell, at) in _staticOrder) AddStatic(list[at], cell);
        _static.Upload(_shader!);
        _skyCovers.Keep(list);
        _staticStamps.Record(list, FallbackMaterial);
        _stats.StaticRebuilds++;
        _staticBuilds++;
        if (list.Count > 0) runtime.Log.Info($"Merged {list.Count} static renderers into {_static.Slots.Count} batches.");
    }

    private void BuildDynamic(in ViewMath view, int height)
    {
        _moving.Build(_dynamic, _gather.Dynamic, FallbackMaterial, view, Detail, height);
        _stats.MovingWritten = _moving.Written;
    }

    private void AddStatic(MeshRenderer r, long cell)
    {
        var m = r.SharedMaterial ?? FallbackMaterial;
        var key = BatchKey.Of(m);
        var mesh = PrimitiveMeshes.Get(r.Mesh, r.Coarse ? ShapeDetail.Coarse : ShapeDetail.Fine);
        var world = r.Transform.WorldMatrix;
        var at = _static.For(key).AddMesh(mesh, world, Vertex.Pack(m.Color), Vertex.Pack(m.EffectiveEmission), m.TextureScale, m.TextureOffset);
        _staticSpans.Add(key, at, mesh, cell, SpaceMirror.Point(world.Translation), mesh.Radius * new AxisStretch(world).Bound);
    }

    private void BuildTransparent(in ViewMath view)
    {
        _transparent.Clear();
        var list = _gather.Dynamic;
        int n = 0;
        for (int i = 0; i < list.Count; i++)
        {
            var m = list[i].SharedMaterial ?? FallbackMaterial;
            if (!BatchKey.Of(m).Transparent || m.Color.A <= 0.001f) continue;
            if (n == _sorted.Length) Array.Resize(ref _sorted, n * 2);
            var p = SpaceMirror.Point(list[i].Transform.Position);
            _sorted[n++] = new TransparentItem { Renderer = list[i], Distance = Vector3.DistanceSquared(p, view.Eye) };
        }
        _sorted.AsSpan(0, n).Sort(FarthestFirst);
        for (int i = 0; i < n; i++)
        {
            var r = _sorted[i].Renderer;
            var m = r.SharedMaterial ?? FallbackMaterial;
            var mesh = PrimitiveMeshes.Get(r.Mesh);
            _transparent.Geometry.AddMesh(mesh, r.Transform.WorldMatrix, Vertex.Pack(m.Color), Vertex.Pack(m.EffectiveEmission), m.TextureScale, m.TextureOffset);
            _transparent.Added(BatchKey.Of(m), mesh.Indices.Length);
            _sorted[i].Renderer = null!;
        }
    }

    private void BuildShadows()
    {
        _shadows.Clear();
        var key = new BatchKey(_softDot, true, true);
        var list = _gather.Shadowed;
        for (int i = 0; i < list.Count; i++)
        {
            var t = list[i].Transform;
            var p = t.Position;
            var s = t.LossyScale;
            float height = MathF.Max(0f, p.Y);
            float radius = 0.62f * MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Z)) * (1f + 0.08f * height);
            float alpha = 0.42f * Math.Clamp(1f - height / 8f, 0.2f, 1f);
            var c = SpaceMirror.Point(new Vector3(p.X, 0.02f, p.Z));
            var up = Vector3.UnitY;
            _shadows.Geometry.AddQuad(c + new Vector3(-radius, 0, radius), c + new Vector3(radius, 0, radius),
                c + new Vector3(radius, 0, -radius), c + new Vector3(-radius, 0, -radius), up, Vertex.Pack(new Color(0.02f, 0.05f, 0.03f, alpha)));
            _shadows.Added(key, 6);
        }
    }

    private void BuildEffects(in ViewMath view)
    {
        _effects.Clear();
        var lines = _gather.Lines;
        for (int i = 0; i < lines.Count; i++) LineRibbon.Add(_effects, lines[i], view);

        var systems = _gather.Particles;
        for (int i = 0; i < systems.Count; i++)
        {
            var ps = systems[i];
            var key = new BatchKey(ps.Look == ParticleLook.SoftDot ? _softDot : null, ps.Unlit, true);
            _effects.Added(key, ParticleQuads.Add(_effects.Geometry, ps, view), mayJoin: false);
            _stats.Particles += ps.ParticleCount;
        }
    }

    // ---- drawing ----

    private void DrawStatic(in ViewMath view)
    {
        var frustum = new ViewFrustum(view.ViewProjection);
        foreach (var (key, slot) in _static.Slots)
        {
            if (slot.Geometry.IsEmpty) continue;
            Bind(key);
            for (int i = 0; i < slot.Geometry.ChunkCount; i++)
            {
                _stats.DrawCalls += _staticSpans.Draw(key, i, slot.Gpu[i], slot.Geometry.GetChunk(i).VertexCount, frustum, out int vertices);
                _stats.Vertices += vertices;
            }
        }
    }

    private void DrawOpaque(KeyedBatches batches)
    {
        foreach (var (key, slot) in batches.Slots)
        {
            if (slot.Geometry.IsEmpty) continue;
            Bind(key);
            for (int i = 0; i < slot.Geometry.ChunkCount; i++)
            {
                _stats.DrawCalls += slot.Gpu[i].Draw();
                _stats.Vertices += slot.Geometry.GetChunk(i).VertexCount;
            }
        }
    }

    private void DrawRuns(RunBuffer runs)
    {
        if (runs.RunCount == 0) return;
        for (int i = 0; i < runs.RunCount; i++)
        {
            Bind(runs.GetRun(i).Key);
            _stats.DrawCalls += runs.DrawRun(i);
        }
        _stats.Vertices += runs.Geometry.TotalVertices;
    }

    private void Bind(BatchKey key)
    {
        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableTexture(_textures.Get(key.Texture));
        _shader!.SetState(!key.Unlit, key.Texture is not null);
    }

    private FrameLighting Lighting(RenderSettings settings, Camera camera, in ViewMath view)
    {
        var sun = _gather.Sun;
        // Without a light the scene is lit from high behind the default view, so nothing reads flat.
        var direction = sun is null ? Vector3.Normalize(new Vector3(0.35f, -1f, 0.55f)) : sun.Transform.Forward;
        var colour = sun is null ? new Color(0.75f, 0.73f, 0.7f) : sun.Color * sun.Intensity;
        bool fog = settings.FogEnabled && camera.Fog;
        return new FrameLighting
        {
            Eye = view.Eye,
            ToLight = -SpaceMirror.Point(Vector3.Normalize(direction)),
            LightColor = Rgb(colour),
            Ambient = Rgb(settings.Ambient),
            FogColor = Rgb(settings.FogColor),
            FogRange = new Vector3(settings.FogStart, settings.FogEnd, fog ? 1f : 0f),
        };
    }

    /// <summary>
    /// The sky gradient: top colour high up, horizon colour at eye level; below it the window is cleared to
    /// <paramref name="below"/> (the horizon colour, or the scene's endless floor).
    /// </summary>
    private void DrawSky(RenderSettings s, Camera camera, in ViewMath view, int x, int y, int width, int height, in ViewBands bands, Color below)
    {
        float tanHalf = MathF.Tan(camera.FieldOfView * MathF.PI / 360f);
        var f = view.Forward;
        var u = view.Up;
        Color At(float ndcY)
        {
            var d = Vector3.Normalize(f + u * (ndcY * tanHalf));
            float t = MathF.Pow(Math.Clamp(MathF.Asin(d.Y) / 0.7f, 0f, 1f), 0.7f);
            return Color.Lerp(s.SkyHorizon, s.SkyTop, t);
        }

        // Below the horizon the ground covers the view; a cleared fill there is cheaper than drawing it. The whole
        // window is cleared: a clear cut to the view is drawn as a quad by the software rasteriser, and shaded.
        Raylib.ClearBackground(ToRl(below));
        float horizonNdc = MathF.Abs(u.Y) > 1e-4f ? -f.Y / (u.Y * tanHalf) : float.NaN;
        if (horizonNdc > -1f && horizonNdc < 1f)
        {
            int hy = y + (int)((1f - horizonNdc) * 0.5f * height);
            Gradient(view, x, y, width, height, hy - y + 1, ToRl(At(1f)), ToRl(s.SkyHorizon), bands);
            _stats.DrawCalls++;
        }
        else if (horizonNdc <= -1f || (float.IsNaN(horizonNdc) && f.Y > 0f))
        {
            Gradient(view, x, y, width, height, height, ToRl(At(1f)), ToRl(At(-1f)), bands);
            _stats.DrawCalls++;
        }
    }

    /// <summary>
    /// The sky's top-to-bottom gradient over the top <paramref name="rows"/> of the view, less what the static
    /// scenery's big boxes cover, drawn only in the view's parts when it has any.
    /// </summary>
    private void Gradient(in ViewMath view, int x, int y, int width, int height, int rows, RlColor top, RlColor bottom, in ViewBands bands)
    {
        var pieces = _skyCovers.Visible(new Rectangle(x, y, width, rows), view, x, y, width, height);
        if (bands.Count == 0)
        {
            GradientPieces(pieces, y, rows, top, bottom);
            return;
        }
        for (int i = 0; i < bands.Count; i++)
        {
            var b = bands[i];
            if (b.Width <= 0 || b.Height <= 0 || b.Y >= y + rows || b.Y + b.Height <= y) continue;
            Raylib.BeginScissorMode((int)b.X, (int)b.Y, (int)b.Width, (int)b.Height);
            GradientPieces(pieces, y, rows, top, bottom);
            Raylib.EndScissorMode();
        }
    }

    /// <summary>Each piece takes the colours the whole gradient has at its top and bottom rows.</summary>
    private void GradientPieces(ReadOnlySpan<Rectangle> pieces, int y, int rows, RlColor top, RlColor bottom)
    {
        for (int i = 0; i < pieces.Length; i++)
        {
            var p = pieces[i];
            int py = (int)p.Y, ph = (int)p.Height;
            if (p.Width < 1f || ph < 1) continue;
            Raylib.DrawRectangleGradientV((int)p.X, py, (int)p.Width, ph, Mix(top, bottom, (float)(py - y) / rows), Mix(top, bottom, (float)(py + ph - y) / rows));
            _stats.SkyPieces++;
        }
    }

    private static RlColor Mix(RlColor a, RlColor b, float t)
    {
        static byte Channel(byte from, byte to, float t) => (byte)Math.Clamp(MathF.Round(from + (to - from) * t), 0f, 255f);
        return new RlColor(Channel(a.R, b.R, t), Channel(a.G, b.G, t), Channel(a.B, b.B, t), Channel(a.A, b.A, t));
    }

    private static Vector3 Rgb(Color c) => new(c.R, c.G, c.B);

    private static RlColor ToRl(Color c)
    {
        var (r, g, b, a) = c.ToBytes();
        return new RlColor(r, g, b, a);
    }

    private static Texture SoftDotTexture()
    {
        const int size = 64;
        var t = new Texture("soft dot", size, size) { Repeat = false };
        for (int j = 0; j < size; j++)
            for (int i = 0; i < size; i++)
            {
                float dx = (i + 0.5f) / size * 2f - 1f, dy = (j + 0.5f) / size * 2f - 1f;
                float d = MathF.Sqrt(dx * dx + dy * dy);
                float a = Math.Clamp(1f - d, 0f, 1f);
                a = a * a * (3f - 2f * a);
                t.SetPixel(i, j, new Color(1, 1, 1, MathF.Min(1f, a * 1.6f)));
            }
        t.MarkChanged();
        return t;
    }

    public void Dispose()
    {
        _static.Dispose();
        _dynamic.Dispose();
        _transparent.Dispose();
        _effects.Dispose();
        _shadows.Dispose();
        _textures.Dispose();
        _stillView?.Dispose();
        _shader?.Dispose();
        _shader = null;
    }
}
