using System.Numerics;
using Dropkick.Platform.Core;
using Dropkick.Platform.Physics;
using Dropkick.Platform.Rendering;

namespace Dropkick.Game.Scenes.Kit;

/// <summary>The two ways a scene places a piece of its set: a drawn block, and a solid one that things bump into.</summary>
public static class Pieces
{
    /// <summary>A drawn block: a child object with the mesh scaled to <paramref name="size"/>.</summary>
    public static SceneObject Block(Transform parent, string name, PrimitiveMesh mesh, Vector3 at, Vector3 size, Material material, bool fixedInPlace = true)
    {
        var obj = parent.Object.Scene.CreateObject(name, parent);
        obj.Transform.LocalPosition = at;
        obj.Transform.LocalScale = size;
        obj.Add(new MeshRenderer { Mesh = mesh, SharedMaterial = material, Static = fixedInPlace });
        return obj;
    }

    /// <summary>A solid box: its collider on the object, its look (a cube unless <paramref name="mesh"/> says otherwise) on a scaled child.</summary>
    public static SceneObject Solid(Transform parent, string name, Vector3 at, Vector3 size, Material material, string tag = SceneObject.DefaultTag,
        PrimitiveMesh? mesh = null, bool fixedInPlace = true)
    {
        var obj = parent.Object.Scene.CreateObject(name, parent);
        obj.Tag = tag;
        obj.Transform.LocalPosition = at;
        obj.Add(new BoxCollider { Size = size });
        Block(obj.Transform, "Look", mesh ?? PrimitiveMesh.Cube, Vector3.Zero, size, material, fixedInPlace);
        return obj;
    }
}
