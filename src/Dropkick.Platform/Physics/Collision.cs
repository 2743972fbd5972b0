using System.Numerics;

namespace Dropkick.Platform.Physics;

/// <summary>
/// What a behaviour hears when its collider first touches another solid collider. The world reuses one instance
/// for every call, so read what you need during the call and do not keep it.
/// </summary>
public sealed class Collision
{
    /// <summary>The other collider.</summary>
    public Collider Collider { get; internal set; } = null!;
    /// <summary>A point of contact in world space.</summary>
    public Vector3 Point { get; internal set; }
    /// <summary>Contact normal in world space, pointing from the other collider toward this one.</summary>
    public Vector3 Normal { get; internal set; }
    /// <summary>This collider's body velocity minus the other's, as they were just before the step.</summary>
    public Vector3 RelativeVelocity { get; internal set; }
    public Core.SceneObject Object => Collider.Object;
    public Body? Body => Collider.AttachedBody;
}
