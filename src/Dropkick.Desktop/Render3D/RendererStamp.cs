using Dropkick.Platform.Rendering;

namespace Dropkick.Desktop.Render3D;

/// <summary>
/// What a merged renderer's geometry was made from: the renderer and its mesh and materials (its version), its pose
/// (its transform's version) and its material's look (the material's version). Unchanged stamps mean unchanged vertices.
/// </summary>
internal struct RendererStamp
{
    public MeshRenderer Renderer;
    public Material Material;
    public int RendererVersion;
    public int TransformVersion;
    public int MaterialVersion;

    public static RendererStamp Of(MeshRenderer r, Material m) => new()
    {
        Renderer = r,
        Material = m,
        RendererVersion = r.Version,
        TransformVersion = r.Transform.Version,
        MaterialVersion = m.Version,
    };

    public readonly bool Matches(MeshRenderer r, Material m) =>
        ReferenceEquals(Renderer, r) && ReferenceEquals(Material, m) && RendererVersion == r.Version
        && TransformVersion == r.Transform.Version && MaterialVersion == m.Version;
}

/// <summary>The stamps of the renderers a static batch was merged from, in order: the batch stands while they all match.</summary>
internal sealed class StampList
{
    private RendererStamp[] _stamps = new RendererStamp[64];
    private int _count = -1;

    public bool Matches(List<MeshRenderer> renderers, Material fallback)
    {
        if (renderers.Count != _count) return false;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!_stamps[i].Matches(r, r.SharedMaterial ?? fallback)) return false;
        }
        return true;
    }

    public void Record(List<MeshRenderer> renderers, Material fallback)
    {
        if (_stamps.Length < renderers.Count) _stamps = new RendererStamp[Math.Max(renderers.Count, _stamps.Length * 2)];
        Array.Clear(_stamps, renderers.Count, _stamps.Length - renderers.Count);
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            _stamps[i] = RendererStamp.Of(r, r.SharedMaterial ?? fallback);
        }
        _count = renderers.Count;
    }
}
