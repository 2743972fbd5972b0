/*
 * Maps each texture object to a GPU copy, keyed by reference. Get looks up or creates the entry,
 * stamps it with the current frame and lets Upload refresh it when versions differ. EndFrame
 * advances the frame counter those stamps are measured against, so it must run once a frame for
 * unused copies to be released.
 */
using Dropkick.Platform.Rendering;
using Raylib_cs;

namespace Dropkick.Desktop.Render3D;

/// <summary>GPU copies of the render model's textures: uploaded on first use, again when a texture's version changes, dropped when unused for a while.</summary>
internal sealed unsafe class TextureCache : IDisposable
{
    private const int WrapS = 0x2802, WrapT = 0x2803, MagFilter = 0x2800, MinFilter = 0x2801;
    private const int Repeat = 0x2901, ClampToEdge = 0x812F, Linear = 0x2601, LinearMipmapLinear = 0x2703;
    private const int UnusedFramesBeforeRelease = 600;

    private sealed class Entry
    {
        public uint Id;
        public int Version, Width, Height;
        public long LastUsed;
    }

    private readonly Dictionary<Texture, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<Texture> _stale = new();
    private long _frame;

    public int Uploads { get; private set; }

    /// <summary>The GL texture for <paramref name="texture"/>; null means plain white.</summary>
    public uint Get(Texture? texture)
    {
        if (texture is null) return Rlgl.GetTextureIdDefault();
        if (!_entries.TryGetValue(texture, out var e))
        {
            // One off the current version, so the check below finds a mismatch and uploads.
            e = new Entry { Version = texture.Version - 1 };
            _entries[texture] = e;
        }
        e.LastUsed = _frame;
        // An Id still 0 after a failed load is tried again on the next call, even at the same
        // version.
        if (e.Version != texture.Version || e.Id == 0) Upload(texture, e);
        return e.Id == 0 ? Rlgl.GetTextureIdDefault() : e.Id;
    }

    public void EndFrame()
    {
        _frame++;
        // Sweeps run at multiples of 120: a texture last used at frame 50 survives 600 (age 550)
        // and goes at 720 (age 670).
        if (_frame % 120 != 0) return;
        foreach (var (tex, e) in _entries)
            if (_frame - e.LastUsed > UnusedFramesBeforeRelease) _stale.Add(tex);
        foreach (var tex in _stale)
        {
            Rlgl.UnloadTexture(_entries[tex].Id);
            _entries.Remove(tex);
        }
        _stale.Clear();
    }

    private void Upload(Texture t, Entry e)
    {
        fixed (byte* p = t.Pixels)
        {
            // Same size overwrites the pixels in place and keeps the Id; a new size needs a new
            // texture.
            if (e.Id != 0 && e.Width == t.Width && e.Height == t.Height)
                Rlgl.UpdateTexture(e.Id, 0, 0, t.Width, t.Height, PixelFormat.UncompressedR8G8B8A8, p);
            else
            {
                if (e.Id != 0) Rlgl.UnloadTexture(e.Id);
                e.Id = Rlgl.LoadTexture(p, t.Width, t.Height, PixelFormat.UncompressedR8G8B8A8, 1);
                e.Width = t.Width;
                e.Height = t.Height;
            }
        }
        if (e.Id != 0)
        {
            int mipmaps = 1;
            // Rebuilt after each upload, since the smaller levels would otherwise keep the old
            // pixels. The call writes the level count back; if it stays 1, the minifying filter
            // below must not ask for mipmaps.
            Rlgl.GenTextureMipmaps(e.Id, t.Width, t.Height, PixelFormat.UncompressedR8G8B8A8, &mipmaps);
            int wrap = t.Repeat ? Repeat : ClampToEdge;
            Rlgl.TextureParameters(e.Id, WrapS, wrap);
            Rlgl.TextureParameters(e.Id, WrapT, wrap);
            Rlgl.TextureParameters(e.Id, MagFilter, Linear);
            Rlgl.TextureParameters(e.Id, MinFilter, mipmaps > 1 ? LinearMipmapLinear : Linear);
        }
        e.Version = t.Version;
        Uploads++;
    }

    public void Dispose()
    {
        foreach (var e in _entries.Values)
            if (e.Id != 0) Rlgl.UnloadTexture(e.Id);
        _entries.Clear();
    }
}
