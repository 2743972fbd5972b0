using Raylib_cs;
using PlatformTexture = Dropkick.Platform.Rendering.Texture;

namespace Dropkick.Desktop.Ui;

/// <summary>Where a UI texture is on the GPU: a texture and the texel its own (0, 0) is at.</summary>
internal readonly record struct UiTexturePlace(Texture2D Gpu, float X, float Y);

/// <summary>
/// GPU copies of the UI's textures: those in the interface atlas are found there; others are uploaded on first use
/// and again whenever a texture's version changes.
/// </summary>
internal sealed unsafe class UiTextures : IDisposable
{
    private readonly Dictionary<PlatformTexture, (Texture2D gpu, int version)> _uploaded = new(ReferenceEqualityComparer.Instance);
    private UiAtlas? _atlas;

    public void UseAtlas(UiAtlas atlas) => _atlas = atlas;

    public UiTexturePlace Get(PlatformTexture texture)
    {
        if (_atlas is { } atlas && atlas.TryPlace(texture, out int x, out int y)) return new UiTexturePlace(atlas.Texture, x, y);
        return new UiTexturePlace(Own(texture), 0, 0);
    }

    private Texture2D Own(PlatformTexture texture)
    {
        if (_uploaded.TryGetValue(texture, out var entry))
        {
            if (entry.version == texture.Version) return entry.gpu;
            fixed (byte* p = texture.Pixels) Raylib.UpdateTexture(entry.gpu, p);
            Raylib.GenTextureMipmaps(&entry.gpu);
            _uploaded[texture] = (entry.gpu, texture.Version);
            return entry.gpu;
        }
        Texture2D gpu;
        fixed (byte* p = texture.Pixels)
        {
            var image = new Image { Data = p, Width = texture.Width, Height = texture.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            gpu = Raylib.LoadTextureFromImage(image);
        }
        // Mipmaps keep icons smooth when they are drawn much smaller than their texture.
        Raylib.GenTextureMipmaps(&gpu);
        Raylib.SetTextureFilter(gpu, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(gpu, texture.Repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
        _uploaded[texture] = (gpu, texture.Version);
        return gpu;
    }

    public void Dispose()
    {
        foreach (var (gpu, _) in _uploaded.Values) Raylib.UnloadTexture(gpu);
        _uploaded.Clear();
    }
}
