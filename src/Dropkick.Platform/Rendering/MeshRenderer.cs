using Dropkick.Platform.Core;

namespace Dropkick.Platform.Rendering;

/// <summary>The shapes the renderer can draw without model files. All are centred on the origin, one unit across.</summary>
public enum PrimitiveMesh
{
    Cube,
    Sphere,
    Cylinder,
    Capsule,
    /// <summary>A flat square in the x–z plane, facing +y.</summary>
    Plane,
    /// <summary>A flat square in the x–y plane, facing −z (towards a camera looking along +z).</summary>
    Quad,
    Cone,
    /// <summary>An elongated ball, long along z.</summary>
    Ellipsoid,
}

/// <summary>Draws a primitive mesh with one material at its object's transform.</summary>
public sealed class MeshRenderer : Behaviour
{
    internal override bool IsDrawn => true;

    private Material[] _materials = Array.Empty<Material>();
    private bool _ownsInstance;

    private PrimitiveMesh _mesh = PrimitiveMesh.Cube;

    public PrimitiveMesh Mesh
    {
        get => _mesh;
        set { if (_mesh == value) return; _mesh = value; Version++; }
    }

    private bool _coarse;

    /// <summary>
    /// Cut its round shape coarser than its size would ask for: for crowds of small round props that are never seen
    /// close (spectators in a far stand), whose vertices a software renderer pays for one by one.
    /// </summary>
    public bool Coarse
    {
        get => _coarse;
        set { if (_coarse == value) return; _coarse = value; Version++; }
    }

    /// <summary>Casts a soft round shadow on the ground below it.</summary>
    public bool BlobShadow { get; set; }

    /// <summary>Never moves after the scene is built; the desktop merges such renderers into few draw calls.</summary>
    public bool Static { get; set; }

    /// <summary>Drawing group: figures with the same group and material are merged by the host.</summary>
    public int Group { get; set; }

    public Material[] SharedMaterials
    {
        get => _materials;
        set { _materials = value ?? Array.Empty<Material>(); _ownsInstance = false; Version++; }
    }

    public Material? SharedMaterial
    {
        get => _materials.Length > 0 ? _materials[0] : null;
        set { SharedMaterials = value is null ? Array.Empty<Material>() : new[] { value }; }
    }

    /// <summary>
    /// This renderer's own copy of its first material, made on first use and named "&lt;asset name&gt; (Instance)",
    /// so that changing it leaves other renderers alone.
    /// </summary>
    public Material? Material
    {
        get
        {
            if (_materials.Length == 0) return null;
            if (!_ownsInstance)
            {
                var copy = (Material[])_materials.Clone();
                copy[0] = _materials[0].Clone(_materials[0].Name + " (Instance)");
                _materials = copy;
                _ownsInstance = true;
                Version++;
            }
            return _materials[0];
        }
        set => SharedMaterial = value;
    }

    /// <summary>Bumped when the mesh or the materials are swapped; hosts rebuild merged batches when it changes.</summary>
    public int Version { get; private set; }
}
