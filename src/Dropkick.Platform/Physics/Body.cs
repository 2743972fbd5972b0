using System.Numerics;
using System.Runtime.CompilerServices;
using Dropkick.Platform.Core;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Dropkick.Platform.Physics;

/// <summary>
/// A rigid body: the object it sits on moves with the simulation, carrying the colliders on it and below it.
/// Forces, accelerations, impulses and velocity changes accumulate until the next physics step and are applied
/// over exactly that one step (Δv = F · dt / m for that step's length). Drag is per second:
/// each step scales velocity by 1 / (1 + drag · dt). Angular values are in radians per second, in world space.
/// A kinematic body ignores forces and velocity: it goes where its transform is put and pushes what it meets.
/// Moving the transform of any body teleports it.
/// </summary>
public sealed class Body : Behaviour
{
    private float _mass = 1f;
    private bool _kinematic;
    private BodyLocks _locks;
    private Vector3 _velocity;
    private Vector3 _angularVelocity;

    // Amounts waiting for the next step, in world space.
    private Vector3 _force, _acceleration, _impulse, _velocityChange;
    private Vector3 _torque, _angularAcceleration, _angularImpulse, _angularVelocityChange;
    /// <summary>Something waits for the next step: accumulated amounts, a new velocity or a wake-up call.</summary>
    private bool _pending;

    internal PhysicsWorld? World;
    internal RigidBody? Handle;
    internal readonly List<Collider> Colliders = new();
    internal bool MassDirty = true;
    internal int SyncedVersion = -1;
    internal JVector StartPosition;
    internal JQuaternion StartOrientation;
    internal Vector3 StartVelocity;
    internal bool MovedThisStep;
    /// <summary>Half the smallest extent of its solid shapes: moving further than this in a step calls for continuous detection.</summary>
    internal float SmallestHalfExtent = float.MaxValue;

    /// <summary>Mass in kilograms (at least 1e-6).</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            float m = float.IsFinite(value) ? MathF.Max(value, 1e-6f) : 1f;
            if (m == _mass) return;
            _mass = m;
            MassDirty = true;
        }
    }

    /// <summary>Linear drag per second: 0 keeps momentum, larger values slow the body faster.</summary>
    public float Drag { get; set; }

    /// <summary>Angular drag per second, as <see cref="Drag"/>.</summary>
    public float AngularDrag { get; set; } = 0.05f;

    public bool UseGravity { get; set; } = true;

    /// <summary>Upper bound on the spin rate in radians per second.</summary>
    public float MaxAngularVelocity { get; set; } = 7f;

    public bool IsKinematic
    {
        get => _kinematic;
        set
        {
            if (_kinematic == value) return;
            _kinematic = value;
            _velocity = _angularVelocity = Vector3.Zero;
            ClearPending();
            if (Handle is not null)
            {
                Handle.MotionType = value ? MotionType.Kinematic : MotionType.Dynamic;
                Handle.Velocity = JVector.Zero;
                Handle.AngularVelocity = JVector.Zero;
                Handle.SetActivationState(true);
            }
        }
    }

    /// <summary>World axes the body may not move along or turn about.</summary>
    public BodyLocks Locks
    {
        get => _locks;
        set
        {
            _locks = value;
            if (Handle is not null) Handle.AllowedMotion = ToMotionAxes(value);
        }
    }

    public Vector3 Velocity
    {
        get => _kinematic ? Vector3.Zero : Handle?.Velocity.ToNumerics() ?? _velocity;
        set
        {
            if (_kinematic || !IsFinite(value)) return;
            _velocity = value;
            if (Handle is null) return;
            Handle.Velocity = value.ToJ();
            Handle.SetActivationState(true);
            _pending = true;
        }
    }

    public Vector3 AngularVelocity
    {
        get => _kinematic ? Vector3.Zero : Handle?.AngularVelocity.ToNumerics() ?? _angularVelocity;
        set
        {
            if (_kinematic || !IsFinite(value)) return;
            _angularVelocity = value;
            if (Handle is null) return;
            Handle.AngularVelocity = value.ToJ();
            Handle.SetActivationState(true);
            _pending = true;
        }
    }

    /// <summary>World position; setting it teleports the body and its object.</summary>
    public Vector3 Position
    {
        get => Transform.Position;
        set
        {
            Transform.Position = value;
            Teleport();
        }
    }

    /// <summary>World rotation; setting it teleports the body and its object.</summary>
    public Quaternion Rotation
    {
        get => Transform.Rotation;
        set
        {
            Transform.Rotation = value;
            Teleport();
        }
    }

    public bool IsSleeping => Handle is { IsActive: false };

    public void Sleep() => Handle?.SetActivationState(false);
    public void WakeUp()
    {
        if (Handle is null) return;
        Handle.SetActivationState(true);
        _pending = true;
    }

    /// <summary>Adds a force (or acceleration, impulse, velocity change) in world space for the next physics step.</summary>
    public void AddForce(Vector3 amount, ForceKind kind = ForceKind.Force)
    {
        if (_kinematic || !IsFinite(amount)) return;
        switch (kind)
        {
            case ForceKind.Force: _force += amount; break;
            case ForceKind.Acceleration: _acceleration += amount; break;
            case ForceKind.Impulse: _impulse += amount; break;
            default: _velocityChange += amount; break;
        }
        _pending = true;
    }

    /// <summary>As <see cref="AddForce"/>, with the amount given along the body's own axes as they are now.</summary>
    public void AddRelativeForce(Vector3 localAmount, ForceKind kind = ForceKind.Force) =>
        AddForce(Vector3.Transform(localAmount, Transform.Rotation), kind);

    /// <summary>Adds a torque (or angular acceleration, angular impulse, angular velocity change) about world axes.</summary>
    public void AddTorque(Vector3 amount, ForceKind kind = ForceKind.Force)
    {
        if (_kinematic || !IsFinite(amount)) return;
        switch (kind)
        {
            case ForceKind.Force: _torque += amount; break;
            case ForceKind.Acceleration: _angularAcceleration += amount; break;
            case ForceKind.Impulse: _angularImpulse += amount; break;
            default: _angularVelocityChange += amount; break;
        }
        _pending = true;
    }

    public void AddRelativeTorque(Vector3 localAmount, ForceKind kind = ForceKind.Force) =>
        AddTorque(Vector3.Transform(localAmount, Transform.Rotation), kind);

    protected internal override void OnEnabled() => PhysicsWorld.Of(Runtime)?.Add(this);
    protected internal override void OnDisabled() => World?.Remove(this);

    // ---- called by PhysicsWorld ----

    internal void Attach(PhysicsWorld world, RigidBody handle)
    {
        World = world;
        Handle = handle;
        handle.MotionType = _kinematic ? MotionType.Kinematic : MotionType.Dynamic;
        handle.AffectedByGravity = false;
        handle.Damping = (0f, 0f);
        handle.AllowedMotion = ToMotionAxes(_locks);
        handle.Position = Transform.Position.ToJ();
        handle.Orientation = Transform.Rotation.ToJ();
        if (!_kinematic)
        {
            handle.Velocity = _velocity.ToJ();
            handle.AngularVelocity = _angularVelocity.ToJ();
        }
        SyncedVersion = Transform.Version;
        MassDirty = true;
    }

    internal void Detach()
    {
        if (Handle is not null && !_kinematic)
        {
            _velocity = Handle.Velocity.ToNumerics();
            _angularVelocity = Handle.AngularVelocity.ToNumerics();
        }
        Handle = null;
        World = null;
        MovedThisStep = false;
    }

    /// <summary>Before a step: follow a moved transform, then turn what accumulated into this step's velocity.</summary>
    internal void BeginStep(float dt, Vector3 gravity)
    {
        var handle = Handle!;
        var t = Transform;
        if (t.Version != SyncedVersion)
        {
            handle.Position = t.Position.ToJ();
            handle.Orientation = t.Rotation.ToJ();
            SyncedVersion = t.Version;
        }

        if (_kinematic)
        {
            ClearPending();
            StartVelocity = Vector3.Zero;
        }
        else if (handle.IsActive || _pending)
        {
            var v = handle.Velocity.ToNumerics();
            var w = handle.AngularVelocity.ToNumerics();
            float inverseMass = 1f / _mass;
            v += (_force * inverseMass + _acceleration) * dt + _impulse * inverseMass + _velocityChange;
            if (UseGravity) v += gravity * dt;
            v *= 1f / (1f + MathF.Max(Drag, 0f) * dt);

            if (_torque != Vector3.Zero || _angularImpulse != Vector3.Zero)
            {
                var momentum = (_torque * dt + _angularImpulse).ToJ();
                JVector.Transform(momentum, handle.Data.InverseInertiaWorld, out var dw);
                w += dw.ToNumerics();
            }
            w += _angularAcceleration * dt + _angularVelocityChange;
            w *= 1f / (1f + MathF.Max(AngularDrag, 0f) * dt);
            w = ClampSpin(w);
            Mask(ref v, ref w);

            if (handle.IsActive)
            {
                // Written straight into the body's state: the property setters would restart its sleep timer every step.
                ref var data = ref handle.Data;
                data.Velocity = v.ToJ();
                data.AngularVelocity = w.ToJ();
            }
            else
            {
                handle.Velocity = v.ToJ();
                handle.AngularVelocity = w.ToJ();
                handle.SetActivationState(true);
            }
            // Continuous detection costs extra work, so only a body that would skip over its own size asks for it.
            bool fast = v.Length() * dt > SmallestHalfExtent;
            if (handle.EnableCcd != fast) handle.EnableCcd = fast;
            StartVelocity = v;
            ClearPending();
        }
        else
        {
            // Asleep: it keeps no leftover motion.
            ref var data = ref handle.Data;
            data.Velocity = JVector.Zero;
            data.AngularVelocity = JVector.Zero;
            StartVelocity = Vector3.Zero;
        }

        StartPosition = handle.Position;
        StartOrientation = handle.Orientation;
        MovedThisStep = false;
    }

    /// <summary>After a step: the object follows the simulated pose.</summary>
    // Not precompiled, where the vector maths would run a call a lane; the app's early compile does it ahead.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal void EndStep()
    {
        var handle = Handle!;
        if (_kinematic) return;
        var w = handle.AngularVelocity.ToNumerics();
        var clamped = ClampSpin(w);
        if (clamped != w) handle.AngularVelocity = clamped.ToJ();

        var position = handle.Position;
        var orientation = handle.Orientation;
        if (position == StartPosition && orientation == StartOrientation) return;
        MovedThisStep = true;
        var t = Transform;
        t.Position = position.ToNumerics();
        t.Rotation = orientation.ToNumerics();
        SyncedVersion = t.Version;
    }

    private void Teleport()
    {
        if (Handle is null) return;
        Handle.Position = Transform.Position.ToJ();
        Handle.Orientation = Transform.Rotation.ToJ();
        SyncedVersion = Transform.Version;
    }

    private Vector3 ClampSpin(Vector3 w)
    {
        float max = MathF.Max(MaxAngularVelocity, 0f);
        float length = w.Length();
        return length > max && length > 0f ? w * (max / length) : w;
    }

    private void ClearPending()
    {
        _force = _acceleration = _impulse = _velocityChange = Vector3.Zero;
        _torque = _angularAcceleration = _angularImpulse = _angularVelocityChange = Vector3.Zero;
        _pending = false;
    }

    private void Mask(ref Vector3 v, ref Vector3 w)
    {
        if (_locks == BodyLocks.None) return;
        if ((_locks & BodyLocks.PositionX) != 0) v.X = 0f;
        if ((_locks & BodyLocks.PositionY) != 0) v.Y = 0f;
        if ((_locks & BodyLocks.PositionZ) != 0) v.Z = 0f;
        if ((_locks & BodyLocks.RotationX) != 0) w.X = 0f;
        if ((_locks & BodyLocks.RotationY) != 0) w.Y = 0f;
        if ((_locks & BodyLocks.RotationZ) != 0) w.Z = 0f;
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    private static MotionAxes ToMotionAxes(BodyLocks locks)
    {
        var axes = MotionAxes.All;
        if ((locks & BodyLocks.PositionX) != 0) axes &= ~MotionAxes.LinearX;
        if ((locks & BodyLocks.PositionY) != 0) axes &= ~MotionAxes.LinearY;
        if ((locks & BodyLocks.PositionZ) != 0) axes &= ~MotionAxes.LinearZ;
        if ((locks & BodyLocks.RotationX) != 0) axes &= ~MotionAxes.AngularX;
        if ((locks & BodyLocks.RotationY) != 0) axes &= ~MotionAxes.AngularY;
        if ((locks & BodyLocks.RotationZ) != 0) axes &= ~MotionAxes.AngularZ;
        return axes;
    }
}
