using System.Numerics;
using Dropkick.Desktop.Window;
using Raylib_cs;

namespace Dropkick.Desktop.Render3D;

/// <summary>
/// What a frame's sky and static scenery depend on: when two frames agree on all of it, the later one can take the
/// earlier one's pixels and depths instead of shading them again.
/// </summary>
internal struct StillKey
{
    public Matrix4x4 ViewProjection;
    public FrameLighting Lighting;
    public int X, Y, Width, Height, WindowHeight;
    /// <summary>Static batch builds and texture uploads so far: either may change what the static scenery looks like.</summary>
    public long StaticBuilds, TextureUploads;
    public uint SkyTop, SkyHorizon, Floor;
    /// <summary>The view's parts, when it is drawn round an opaque box: what the box hides was never drawn.</summary>
    public ViewBands Bands;

    public readonly bool Same(in StillKey o) =>
        ViewProjection.Equals(o.ViewProjection) && Lighting.Same(o.Lighting)
        && X == o.X && Y == o.Y && Width == o.Width && Height == o.Height && WindowHeight == o.WindowHeight
        && StaticBuilds == o.StaticBuilds && TextureUploads == o.TextureUploads && SkyTop == o.SkyTop && SkyHorizon == o.SkyHorizon && Floor == o.Floor
        && Bands.Same(o.Bands);
}

/// <summary>
/// Keeps the view's sky and static scenery, colour and depth, once the camera has held still, and copies them back
/// while it stays still, so that only what moves is shaded again. Where the formats and rows line up (the software
/// rasteriser's window), both copies are plain memory copies.
/// </summary>
internal sealed unsafe class StillView : IDisposable
{
    /// <summary>Off draws every frame whole; for comparing pictures in tests.</summary>
    public static bool Enabled { get; set; } = true;

    /// <summary>Frames the key must have held, past the first, before the view is kept: a camera that only pauses is not copied.</summary>
    public const int StillFramesBeforeKeeping = 2;

    private const uint ReadFramebuffer = 0x8CA8, DrawFramebuffer = 0x8CA9, Framebuffer = 0x8D40, Renderbuffer = 0x8D41;
    private const uint ColorAttachment0 = 0x8CE0, DepthAttachment = 0x8D00, DepthStencilAttachment = 0x821A, FramebufferComplete = 0x8CD5;
    private const uint Depth = 0x1801, Stencil = 0x1802, DepthSize = 0x8216, StencilSize = 0x8217;
    private const uint Texture2D = 0x0DE1, Rgba = 0x1908, Bgra = 0x80E1, UnsignedByte = 0x1401;
    private const uint Depth24 = 0x81A6, Depth24Stencil8 = 0x88F0;
    private const uint ColorBit = 0x4000, DepthBit = 0x100, StencilBit = 0x400, Nearest = 0x2600;

    // Loaded at first use: the window library fills its entry points when the window opens.
    private Gl _gl;
    private uint _fbo, _color, _depth, _depthMask;
    private int _width, _height;
    private StillKey _previous;
    private int _stillFrames = -1;
    private bool _kept;

    /// <summary>The copies failed (a driver that will not copy between the window and a texture); the view is drawn whole.</summary>
    public bool Failed { get; private set; }

    /// <summary>
    /// Starts a frame: answers whether its key matches the last frame's and the view was kept since, so that the
    /// caller can copy it in (<see cref="CopyIn"/>) and draw only what moves.
    /// </summary>
    public bool Begin(in StillKey key)
    {
        bool still = _stillFrames >= 0 && _previous.Same(key);
        _previous = key;
        _stillFrames = still ? _stillFrames + 1 : 0;
        if (!still) _kept = false;
        return _kept && Enabled && !Failed;
    }

    /// <summary>
    /// Copies the kept colours into the window, only into <paramref name="showing"/> (the parts an opaque box leaves
    /// showing) when it has any, and the kept depths only under <paramref name="moving"/>, where what moves is drawn.
    /// </summary>
    public void CopyIn(in StillKey key, in ViewBands showing, Rectangle? moving)
    {
        if (showing.Count == 0) Copy(toWindow: true, key, new Rectangle(key.X, key.Y, key.Width, key.Height), ColorBit);
        for (int i = 0; i < showing.Count; i++)
            if (showing[i].Width > 0 && showing[i].Height > 0) Copy(toWindow: true, key, showing[i], ColorBit);
        if (moving is { Width: > 0, Height: > 0 } m) Copy(toWindow: true, key, m, _depthMask);
    }

    /// <summary>After the sky and the static scenery are drawn: keeps them when the view has held still long enough.</summary>
    public void AfterStatic(in StillKey key)
    {
        if (_kept || !Enabled || Failed || _stillFrames < StillFramesBeforeKeeping) return;
        if (!Ready(key.Width, key.Height)) { Failed = true; return; }
        while (_gl.GetError() != 0) { }
        Copy(toWindow: false, key, new Rectangle(key.X, key.Y, key.Width, key.Height), ColorBit | _depthMask);
        if (_gl.GetError() != 0) { Failed = true; return; }
        _kept = true;
    }

    /// <summary>Copies <paramref name="part"/> of the view (window pixels, top-left origin) between the window and the kept copy.</summary>
    private void Copy(bool toWindow, in StillKey key, Rectangle part, uint mask)
    {
        // The window's rows are stored top first and the texture's bottom first: copying upside down in GL's terms
        // lines the stored rows up, so the driver can copy memory instead of drawing a quad. The kept copy's row r is
        // the view's r-th row from the top.
        int px = (int)part.X, py = (int)part.Y, pw = (int)part.Width, ph = (int)part.Height;
        int kx = px - key.X, ky = py - key.Y, top = key.WindowHeight - py;
        _gl.BindFramebuffer(ReadFramebuffer, toWindow ? _fbo : 0);
        _gl.BindFramebuffer(DrawFramebuffer, toWindow ? 0 : _fbo);
        if (toWindow) _gl.BlitFramebuffer(kx, ky, kx + pw, ky + ph, px, top, px + pw, top - ph, mask, Nearest);
        else _gl.BlitFramebuffer(px, top, px + pw, top - ph, kx, ky, kx + pw, ky + ph, mask, Nearest);
        _gl.BindFramebuffer(Framebuffer, 0);
    }

    private bool Ready(int width, int height)
    {
        if (!_gl.Loaded) _gl = new Gl();
        if (!_gl.Loaded) return false;
        if (_fbo != 0 && _width == width && _height == height) return true;
        Release();

        // Depths copy only between buffers of one format: take the window's.
        int depthBits = 0, stencilBits = 0;
        _gl.BindFramebuffer(Framebuffer, 0);
        _gl.GetFramebufferAttachmentParameteriv(DrawFramebuffer, Depth, DepthSize, &depthBits);
        _gl.GetFramebufferAttachmentParameteriv(DrawFramebuffer, Stencil, StencilSize, &stencilBits);
        while (_gl.GetError() != 0) { }
        // Depth and stencil are stored together, and copied together or not as memory.
        (uint format, uint attachment, _depthMask) = (depthBits, stencilBits) switch
        {
            (24, 8) => (Depth24Stencil8, DepthStencilAttachment, DepthBit | StencilBit),
            (24, 0) => (Depth24, DepthAttachment, DepthBit),
            _ => (0u, 0u, 0u),
        };
        if (format == 0) return false;

        uint id;
        _gl.GenTextures(1, &id);
        _color = id;
        _gl.BindTexture(Texture2D, _color);
        // Given as BGRA, the driver keeps the texture in the window's byte order.
        _gl.TexImage2D(Texture2D, 0, (int)Rgba, width, height, 0, Bgra, UnsignedByte, null);
        _gl.BindTexture(Texture2D, 0);
        _gl.GenRenderbuffers(1, &id);
        _depth = id;
        _gl.BindRenderbuffer(Renderbuffer, _depth);
        _gl.RenderbufferStorage(Renderbuffer, format, width, height);
        _gl.BindRenderbuffer(Renderbuffer, 0);
        _gl.GenFramebuffers(1, &id);
        _fbo = id;
        _gl.BindFramebuffer(Framebuffer, _fbo);
        _gl.FramebufferTexture2D(Framebuffer, ColorAttachment0, Texture2D, _color, 0);
        _gl.FramebufferRenderbuffer(Framebuffer, attachment, Renderbuffer, _depth);
        bool complete = _gl.CheckFramebufferStatus(Framebuffer) == FramebufferComplete;
        _gl.BindFramebuffer(Framebuffer, 0);
        if (!complete) { Release(); return false; }
        _width = width;
        _height = height;
        return true;
    }

    private void Release()
    {
        uint id;
        if (_fbo != 0) { id = _fbo; _gl.DeleteFramebuffers(1, &id); }
        if (_depth != 0) { id = _depth; _gl.DeleteRenderbuffers(1, &id); }
        if (_color != 0) { id = _color; _gl.DeleteTextures(1, &id); }
        _fbo = _depth = _color = 0;
        _kept = false;
    }

    public void Dispose()
    {
        if (_gl.Loaded) Release();
    }

    /// <summary>The GL entry points the copies need, from the window library's own loader.</summary>
    private readonly struct Gl
    {
        public readonly delegate* unmanaged<int, uint*, void> GenFramebuffers, GenRenderbuffers, GenTextures, DeleteFramebuffers, DeleteRenderbuffers, DeleteTextures;
        public readonly delegate* unmanaged<uint, uint, void> BindFramebuffer, BindRenderbuffer, BindTexture;
        public readonly delegate* unmanaged<uint, uint, int, int, void> RenderbufferStorage;
        public readonly delegate* unmanaged<uint, uint, uint, uint, void> FramebufferRenderbuffer;
        public readonly delegate* unmanaged<uint, uint, uint, uint, int, void> FramebufferTexture2D;
        public readonly delegate* unmanaged<uint, int, int, int, int, int, uint, uint, void*, void> TexImage2D;
        public readonly delegate* unmanaged<uint, uint> CheckFramebufferStatus;
        public readonly delegate* unmanaged<uint, uint, uint, int*, void> GetFramebufferAttachmentParameteriv;
        public readonly delegate* unmanaged<int, int, int, int, int, int, int, int, uint, uint, void> BlitFramebuffer;
        public readonly delegate* unmanaged<uint> GetError;
        public readonly bool Loaded;

        /// <summary>Reads the entry points; call once the window is open (<see cref="Loaded"/> says whether all were there).</summary>
        public Gl()
        {
            bool all = true;
            nint Get(string name)
            {
                nint p = GladSlots.Function(name);
                all &= p != 0;
                return p;
            }
            GenFramebuffers = (delegate* unmanaged<int, uint*, void>)Get("glGenFramebuffers");
            GenRenderbuffers = (delegate* unmanaged<int, uint*, void>)Get("glGenRenderbuffers");
            GenTextures = (delegate* unmanaged<int, uint*, void>)Get("glGenTextures");
            DeleteFramebuffers = (delegate* unmanaged<int, uint*, void>)Get("glDeleteFramebuffers");
            DeleteRenderbuffers = (delegate* unmanaged<int, uint*, void>)Get("glDeleteRenderbuffers");
            DeleteTextures = (delegate* unmanaged<int, uint*, void>)Get("glDeleteTextures");
            BindFramebuffer = (delegate* unmanaged<uint, uint, void>)Get("glBindFramebuffer");
            BindRenderbuffer = (delegate* unmanaged<uint, uint, void>)Get("glBindRenderbuffer");
            BindTexture = (delegate* unmanaged<uint, uint, void>)Get("glBindTexture");
            RenderbufferStorage = (delegate* unmanaged<uint, uint, int, int, void>)Get("glRenderbufferStorage");
            FramebufferRenderbuffer = (delegate* unmanaged<uint, uint, uint, uint, void>)Get("glFramebufferRenderbuffer");
            FramebufferTexture2D = (delegate* unmanaged<uint, uint, uint, uint, int, void>)Get("glFramebufferTexture2D");
            TexImage2D = (delegate* unmanaged<uint, int, int, int, int, int, uint, uint, void*, void>)Get("glTexImage2D");
            CheckFramebufferStatus = (delegate* unmanaged<uint, uint>)Get("glCheckFramebufferStatus");
            GetFramebufferAttachmentParameteriv = (delegate* unmanaged<uint, uint, uint, int*, void>)Get("glGetFramebufferAttachmentParameteriv");
            BlitFramebuffer = (delegate* unmanaged<int, int, int, int, int, int, int, int, uint, uint, void>)Get("glBlitFramebuffer");
            GetError = (delegate* unmanaged<uint>)Get("glGetError");
            Loaded = all;
        }
    }
}
