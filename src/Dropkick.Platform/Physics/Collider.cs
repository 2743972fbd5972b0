using System.Numerics;
using Dropkick.Platform.Core;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Dropkick.Platform.Physics;

/// <summary>
/// Base of every collider shape. A collider belongs to the nearest enabled <see cref="Body"/> on its object or
/// above it; without one it is static. A trigger zone reports overlaps instead of pushing back. Sizes are in the
/// object's local units and follow its world scale.
/// </summary>
public abstract class Collider : Behaviour
{
    private bool _isTrigger;

    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value) return;
            _isTrigger = value;
            World?.Rebuild(this);
        }
    }

    /// <summary>Centre of the shape in the object's local space.</summary>
    public Vector3 Center { get; set; }

    /// <summary>The body this collider moves with, or null for a static collider.</summary>
    public Body? AttachedBody => Owner;

    // ---- simulation bookkeeping, owned by PhysicsWorld ----
    internal PhysicsWorld? World;
    internal ColliderShape? Shape;
    internal Body? Owner;
    /// <summary>The fixed simulation body a solid static collider sits on.</summary>
    internal RigidBody? StaticBody;
    /// <summary>The simulation body the solid shape is attached to (its body's, or <see cref="StaticBody"/>).</summary>
    internal RigidBody? Holder;
    internal bool Attached;
    /// <summary>Where the shape sits in its frame, as last handed to the simulation.</summary>
    internal Vector3 LocalPosition;
    internal Quaternion LocalRotation = Quaternion.Identity;
    internal bool Placed;
    /// <summary>Bumped whenever the shape is resized or placed anew in its frame.</summary>
    internal int ShapeStamp;
    /// <summary>Marks the trigger being checked, so a candidate found twice is tested once.</summary>
    internal int QueryStamp;
    /// <summary>The box the shape swept through in the step <see cref="SweptStep"/>, on a body that moved.</summary>
    internal JBoundingBox SweptBox;
    internal int SweptStep = -1;
    /// <summary>Place of the collider among those swept in its step: bodies in the world's order, then their colliders.</summary>
    internal int SweptRank;

    /// <summary>The rotation that turns the primitive's own long axis onto the collider's (capsules only).</summary>
    internal virtual Quaternion AxisRotation => Quaternion.Identity;

    /// <summary>Makes the primitive for the current world scale.</summary>
    internal abstract RigidBodyShape CreatePrimitive(Vector3 scale);

    /// <summary>Resizes the primitive for the world scale; true when anything changed.</summary>
    internal abstract bool ResizePrimitive(RigidBodyShape primitive, Vector3 scale);

    /// <summary>Pose of the frame the shape is expressed in: its body's, or its own object's when static.</summary>
    internal void GetFrame(out JVector position, out JQuaternion orientation)
    {
        if (Owner?.Handle is { } handle)
        {
            position = handle.Position;
            orientation = handle.Orientation;
        }
        else if (StaticBody is { } fixedBody)
        {
            position = fixedBody.Position;
            orientation = fixedBody.Orientation;
        }
        else
        {
            position = Transform.Position.ToJ();
            orientation = Transform.Rotation.ToJ();
        }
    }

    /// <summary>Pose of the frame at the start of the current step.</summary>
    internal void GetStartFrame(out JVector position, out JQuaternion orientation)
    {
        if (Owner is { Handle: not null } owner)
        {
            position = owner.StartPosition;
            orientation = owner.StartOrientation;
        }
        else GetFrame(out position, out orientation);
    }

    internal bool MovedThisStep => Owner is { MovedThisStep: true };

    protected internal override void OnEnabled() => PhysicsWorld.Of(Runtime)?.Add(this);
    protected internal override void OnDisabled() => World?.Remove(this);

    protected static float MaxAbs(Vector3 v) => MathF.Max(MathF.Abs(v.X), MathF.Max(MathF.Abs(v.Y), MathF.Abs(v.Z)));
    protected static bool Differs(float a, float b) => MathF.Abs(a - b) > 1e-6f * MathF.Max(1f, MathF.Abs(a));
    protected const float MinSize = 1e-4f;
}
