using System.Numerics;
using System.Runtime.CompilerServices;
using Dropkick.Platform.Core;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Dropkick.Platform.Physics;

/// <summary>
/// The physics of a runtime: bodies and colliders of every loaded scene, simulated by the Jitter2 library.
/// Each physics step syncs moved transforms into the simulation, applies what bodies accumulated, steps the
/// simulation, moves the objects of bodies to their new poses and then delivers trigger and collision events.
/// Install it once with <see cref="Install"/>, before scenes load.
/// </summary>
public sealed partial class PhysicsWorld : IPhysicsSimulation, IDisposable
{
    /// <summary>Longest simulated slice: longer steps are split so contacts stay stable.</summary>
    private const float MaxSubstep = 0.01f;

    private readonly World _world;
    private readonly Runtime _runtime;
    private readonly List<Body> _bodies = new();
    private readonly List<Collider> _colliders = new();
    private readonly List<Collider> _triggers = new();
    private readonly Dictionary<ulong, Collider> _byShapeId = new();
    // Sized for a busy step up front, so the first contacts of a match do not grow them mid-play.
    private const int ContactCapacity = 64;
    private readonly List<((ulong, ulong) Key, bool Began)> _contactChanges = new(ContactCapacity);
    private readonly HashSet<(ulong, ulong)> _begunSeen = new(ContactCapacity);
    private readonly List<((ulong, ulong) Key, int Step)> _recentlyEnded = new(ContactCapacity);
    private readonly List<Collider> _scratch = new();
    private readonly Action<Arbiter> _onBeginCollide;
    private readonly Action<Arbiter> _onEndCollide;
    private readonly ContactEvents _events;
    private readonly TriggerTracker _triggerTracker;
    private bool _simulating;
    private bool _disposed;

    private PhysicsWorld(Runtime runtime)
    {
        _runtime = runtime;
        _world = new World { Gravity = JVector.Zero };
        PairTable.Shrink(_world.DynamicTree);
        _onBeginCollide = OnBeginCollide;
        _onEndCollide = OnEndCollide;
        _rayPre = AcceptRayCandidate;
        _rayPost = AcceptRayResult;
        _events = new ContactEvents(this, runtime.Log);
        _triggerTracker = new TriggerTracker(_events);
    }

    /// <summary>Gives the runtime its physics (once; later calls return the same world) and registers what is already enabled.</summary>
    public static PhysicsWorld Install(Runtime runtime)
    {
        if (runtime.Physics is PhysicsWorld existing) return existing;
        var world = new PhysicsWorld(runtime);
        runtime.Physics = world;
        runtime.Services.Set(world);
        foreach (var body in runtime.FindBehaviours<Body>())
            if (body.EnabledNotified) world.Add(body);
        foreach (var collider in runtime.FindBehaviours<Collider>())
            if (collider.EnabledNotified) world.Add(collider);
        return world;
    }

    /// <summary>The world installed on <paramref name="runtime"/>, if any.</summary>
    public static PhysicsWorld? Of(Runtime runtime) => runtime.Physics as PhysicsWorld;

    /// <summary>Gravity in m/s² for bodies that use it.</summary>
    public Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    /// <summary>Steps simulated so far.</summary>
    public int StepCount { get; private set; }

    public int BodyCount => _bodies.Count;
    public int ColliderCount => _colliders.Count;

    // ---- the step ----

    public void Step(Runtime runtime, float stepLength)
    {
        if (_disposed || _simulating || !(stepLength > 0f)) return;
        try
        {
            StepCount++;
            for (int i = 0; i < _colliders.Count; i++) SyncCollider(_colliders[i]);
            for (int i = 0; i < _bodies.Count; i++)
                if (_bodies[i].MassDirty) ApplyMass(_bodies[i]);
            for (int i = 0; i < _bodies.Count; i++) _bodies[i].BeginStep(stepLength, Gravity);

            int substeps = Math.Max(1, (int)MathF.Ceiling(stepLength / MaxSubstep - 1e-3f));
            if (_world.SubstepCount != substeps) _world.SubstepCount = substeps;
            _simulating = true;
            try { _world.Step(stepLength, false); }
            finally { _simulating = false; }

            for (int i = 0; i < _bodies.Count; i++) _bodies[i].EndStep();
            _triggerTracker.Detect(StepCount, _triggers, _bodies, _world.DynamicTree);
            CollectCollisions();
        }
        catch (Exception e)
        {
            _simulating = false;
            _runtime.Log.Error($"physics step: {e}");
        }
        _events.Deliver();
    }

    // ---- bodies ----

    internal void Add(Body body)
    {
        if (_disposed || body.World is not null) return;
        var handle = _world.CreateRigidBody();
        body.Attach(this, handle);
        handle.BeginCollide += _onBeginCollide;
        handle.EndCollide += _onEndCollide;
        _bodies.Add(body);

        // Colliders already on this object or below it now move with the body.
        _scratch.Clear();
        body.Object.GetAllInChildren(_scratch);
        for (int i = 0; i < _scratch.Count; i++)
            if (_scratch[i].World == this) Resolve(_scratch[i]);
        _scratch.Clear();
    }

    internal void Remove(Body body)
    {
        if (body.World != this) return;
        var handle = body.Handle!;
        _bodies.Remove(body);
        body.Detach();
        // Its colliders go to the next body up, or stay behind as fixed colliders.
        _scratch.Clear();
        _scratch.AddRange(body.Colliders);
        for (int i = 0; i < _scratch.Count; i++) Resolve(_scratch[i]);
        _scratch.Clear();
        handle.BeginCollide -= _onBeginCollide;
        handle.EndCollide -= _onEndCollide;
        if (!_disposed) _world.Remove(handle);
    }

    private void ApplyMass(Body body)
    {
        body.MassDirty = false;
        var handle = body.Handle!;
        float smallest = float.MaxValue;
        foreach (var c in body.Colliders)
        {
            if (c.IsTrigger || c.Shape is null) continue;
            c.Shape.CalculateBoundingBox(JQuaternion.Identity, JVector.Zero, out var box);
            var size = box.Max - box.Min;
            smallest = MathF.Min(smallest, 0.5f * MathF.Min(size.X, MathF.Min(size.Y, size.Z)));
        }
        body.SmallestHalfExtent = smallest;
        try
        {
            handle.SetMassInertia(body.Mass);
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            // Degenerate shapes (flat boxes) have no usable inertia; a unit tensor keeps the body simulated.
            var inertia = JSymmetricMatrix.Identity;
            handle.SetMassInertia(inertia, body.Mass, false);
        }
    }

    // ---- colliders ----

    internal void Add(Collider collider)
    {
        if (_disposed || collider.World is not null) return;
        collider.World = this;
        collider.Shape = new ColliderShape(collider, collider.CreatePrimitive(collider.Transform.LossyScale));
        _colliders.Add(collider);
        if (collider.IsTrigger) _triggers.Add(collider);
        Resolve(collider);
    }

    internal void Remove(Collider collider)
    {
        if (collider.World != this) return;
        Detach(collider);
        _colliders.Remove(collider);
        _triggers.Remove(collider);
        collider.World = null;
        _triggerTracker.Forget(collider);
        collider.Shape = null;
    }

    /// <summary>A collider switched between solid and trigger: it leaves the world and comes back as the other kind.</summary>
    internal void Rebuild(Collider collider)
    {
        if (collider.World != this) return;
        Remove(collider);
        Add(collider);
    }

    /// <summary>Puts the collider on the nearest enabled body up its hierarchy, or on a fixed body of its own.</summary>
    private void Resolve(Collider collider)
    {
        var owner = FindOwner(collider);
        if (collider.Attached && collider.Owner == owner) return;
        Detach(collider);
        Attach(collider, owner);
    }

    private Body? FindOwner(Collider collider)
    {
        for (var t = collider.Transform; t is not null; t = t.Parent)
        {
            var behaviours = t.Object.Behaviours;
            for (int i = 0; i < behaviours.Count; i++)
                if (behaviours[i] is Body { Handle: not null } body && body.World == this && !body.IsDestroyed) return body;
        }
        return null;
    }

    private void Attach(Collider collider, Body? owner)
    {
        var shape = collider.Shape!;
        collider.Owner = owner;
        collider.Attached = true;
        collider.Placed = false;
        owner?.Colliders.Add(collider);
        PlaceShape(collider);
        if (collider.IsTrigger) return;

        RigidBody holder;
        if (owner is not null)
        {
            holder = owner.Handle!;
            owner.MassDirty = true;
        }
        else
        {
            holder = _world.CreateRigidBody();
            holder.MotionType = MotionType.Static;
            holder.Position = collider.Transform.Position.ToJ();
            holder.Orientation = collider.Transform.Rotation.ToJ();
            collider.StaticBody = holder;
        }
        holder.AddShape(shape, MassInertiaUpdateMode.Preserve);
        collider.Holder = holder;
        _byShapeId[shape.ShapeId] = collider;
    }

    private void Detach(Collider collider)
    {
        collider.Attached = false;
        var shape = collider.Shape;
        if (collider.Holder is { } holder && shape is not null)
        {
            _byShapeId.Remove(shape.ShapeId);
            if (!_disposed) holder.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
            collider.Holder = null;
        }
        if (collider.StaticBody is { } fixedBody)
        {
            if (!_disposed) _world.Remove(fixedBody);
            collider.StaticBody = null;
        }
        if (collider.Owner is { } owner)
        {
            owner.Colliders.Remove(collider);
            owner.MassDirty = true;
            collider.Owner = null;
        }
    }

    /// <summary>Before a step: follow re-parenting, scale and pose changes of the collider's object.</summary>
    private void SyncCollider(Collider collider)
    {
        Resolve(collider);
        if (collider.StaticBody is { } fixedBody)
        {
            var t = collider.Transform;
            var position = t.Position.ToJ();
            var orientation = t.Rotation.ToJ();
            if (fixedBody.Position != position) fixedBody.Position = position;
            if (fixedBody.Orientation != orientation) fixedBody.Orientation = orientation;
        }
        if (PlaceShape(collider) && collider.Owner is { } owner && !collider.IsTrigger) owner.MassDirty = true;
    }

    /// <summary>Sizes the shape for the object's world scale and places it in its frame; true when anything changed.</summary>
    // Not precompiled, where the vector maths would run a call a lane; the app's early compile does it ahead.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private bool PlaceShape(Collider collider)
    {
        var shape = collider.Shape!;
        var t = collider.Transform;
        var scale = t.LossyScale;
        bool changed = collider.ResizePrimitive(shape.OriginalShape, scale);

        var rotation = t.Rotation;
        var center = t.Position + Vector3.Transform(collider.Center * scale, rotation);
        var shapeRotation = rotation * collider.AxisRotation;
        var frame = collider.Owner?.Transform ?? t;
        var frameInverse = Quaternion.Conjugate(frame.Rotation);
        var localPosition = Vector3.Transform(center - frame.Position, frameInverse);
        var localRotation = Quaternion.Normalize(frameInverse * shapeRotation);

        if (!Near(localPosition, collider.LocalPosition) || !Near(localRotation, collider.LocalRotation) || !collider.Placed)
        {
            collider.LocalPosition = localPosition;
            collider.LocalRotation = localRotation;
            collider.Placed = true;
            shape.Translation = localPosition.ToJ();
            shape.Transformation = localRotation.ToMatrix();
            changed = true;
        }
        if (changed) collider.ShapeStamp++;
        if (changed && collider.Holder is not null) _world.DynamicTree.Update(shape);
        return changed;
    }

    private static bool Near(Vector3 a, Vector3 b) => Vector3.DistanceSquared(a, b) < 1e-10f;
    private static bool Near(Quaternion a, Quaternion b) => MathF.Abs(Quaternion.Dot(a, b)) > 1f - 1e-7f;

    // ---- collision events ----

    private void OnBeginCollide(Arbiter arbiter)
    {
        var key = arbiter.Handle.Data.Key;
        _contactChanges.Add(((key.Key1, key.Key2), true));
    }

    private void OnEndCollide(Arbiter arbiter)
    {
        var key = arbiter.Handle.Data.Key;
        _contactChanges.Add(((key.Key1, key.Key2), false));
    }

    /// <summary>
    /// Turns the pairs that began touching into collision events. Continuous detection may open a pair on a predicted
    /// contact, drop it and open it again a step later; a pair that ended in this step or the one before it and begins
    /// again is the same touch, so it is not announced twice.
    /// </summary>
    private void CollectCollisions()
    {
        for (int i = _recentlyEnded.Count - 1; i >= 0; i--)
            if (_recentlyEnded[i].Step < StepCount - 1) _recentlyEnded.RemoveAt(i);

        for (int i = 0; i < _contactChanges.Count; i++)
        {
            var (key, began) = _contactChanges[i];
            if (!began)
            {
                _recentlyEnded.Add((key, StepCount));
                continue;
            }
            if (ForgetRecentEnd(key)) continue;
            // Both bodies of a pair announce it.
            if (!_begunSeen.Add(key)) continue;
            Announce(key);
        }
        _contactChanges.Clear();
        _begunSeen.Clear();
    }

    private bool ForgetRecentEnd((ulong, ulong) key)
    {
        bool found = false;
        for (int i = _recentlyEnded.Count - 1; i >= 0; i--)
        {
            if (_recentlyEnded[i].Key != key) continue;
            _recentlyEnded.RemoveAt(i);
            found = true;
        }
        return found;
    }

    private void Announce((ulong, ulong) key)
    {
        if (!_byShapeId.TryGetValue(key.Item1, out var first) || !_byShapeId.TryGetValue(key.Item2, out var second)) return;
        if (first.Owner is null && second.Owner is null) return;

        var point = Vector3.Zero;
        var normal = Vector3.Zero;
        var onBody1 = first;
        if (_world.GetArbiter(key.Item1, key.Item2, out var arbiter))
        {
            onBody1 = arbiter.Body1 == first.Holder ? first : second;
            ContactPoint(arbiter, out point, out normal);
        }
        var onBody2 = onBody1 == first ? second : first;
        var v1 = onBody1.Owner?.StartVelocity ?? Vector3.Zero;
        var v2 = onBody2.Owner?.StartVelocity ?? Vector3.Zero;
        // The library's contact normal points from body 1 toward body 2: the way body 2 is pushed.
        _events.Queue(ContactKind.Collided, onBody1, onBody2, point, -normal, v1 - v2);
        _events.Queue(ContactKind.Collided, onBody2, onBody1, point, normal, v2 - v1);
    }

    private static void ContactPoint(Arbiter arbiter, out Vector3 point, out Vector3 normal)
    {
        ref var data = ref arbiter.Handle.Data;
        var origin = arbiter.Body1.Position.ToNumerics();
        uint used = data.UsageMask | (data.UsageMask >> 4);
        if ((used & 1) != 0) { point = origin + data.Contact0.RelativePosition1.ToNumerics(); normal = data.Contact0.Normal.ToNumerics(); }
        else if ((used & 2) != 0) { point = origin + data.Contact1.RelativePosition1.ToNumerics(); normal = data.Contact1.Normal.ToNumerics(); }
        else if ((used & 4) != 0) { point = origin + data.Contact2.RelativePosition1.ToNumerics(); normal = data.Contact2.Normal.ToNumerics(); }
        else if ((used & 8) != 0) { point = origin + data.Contact3.RelativePosition1.ToNumerics(); normal = data.Contact3.Normal.ToNumerics(); }
        else { point = origin; normal = Vector3.Zero; }
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _world.Dispose();
        if (_runtime.Physics == this) _runtime.Physics = null;
    }
}
