using Dropkick.Platform.Core;
using Dropkick.Platform.Rendering;

namespace Dropkick.Platform.Figures;

/// <summary>
/// The shirt of a figure as one swappable surface: several part renderers (chest, belly, sleeves) that share
/// one material. Reading <see cref="Material"/> gives this skin's own copy, named "&lt;asset name&gt; (Instance)",
/// made once and shown on every part, just as a single renderer's own material would be.
/// </summary>
public sealed class FigureSkin : Behaviour
{
    private readonly List<MeshRenderer> _parts = new();
    private Material? _material;
    private bool _ownsInstance;

    public IReadOnlyList<MeshRenderer> Parts => _parts;

    public void AddPart(MeshRenderer renderer)
    {
        _parts.Add(renderer);
        if (_material is not null) renderer.SharedMaterial = _material;
    }

    /// <summary>The material asset the parts show, shared with anything else that uses it.</summary>
    public Material? SharedMaterial
    {
        get => _material;
        set
        {
            _material = value;
            _ownsInstance = false;
            Apply();
        }
    }

    /// <summary>This skin's own copy of its material; assigning sets the shared material.</summary>
    public Material? Material
    {
        get
        {
            if (_material is null) return null;
            if (!_ownsInstance)
            {
                _material = _material.Clone(_material.Name + " (Instance)");
                _ownsInstance = true;
                Apply();
            }
            return _material;
        }
        set => SharedMaterial = value;
    }

    private void Apply()
    {
        foreach (var r in _parts) r.SharedMaterial = _material;
    }
}
