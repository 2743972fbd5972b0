using System.Numerics;

namespace Dropkick.Platform.Physics;

/// <summary>What a behaviour hears when its collider first touches another solid collider.</summary>
public sealed class Collision
{
    public Collider Collider { get; internal set; } = null!;
    public Vector3 Point { get; internal set; }
    public Vector3 Normal { get; internal set; }
    public Vector3 RelativeVelocity { get; internal set; }
    public Core.SceneObject Object => Collider.Object;
}
