namespace Dropkick.Platform.Physics;

/// <summary>A local axis of an object; a capsule's long axis is one of these.</summary>
public enum Axis
{
    X,
    Y,
    Z,
}
