using System.Numerics;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Dropkick.Platform.Physics;

public sealed partial class PhysicsWorld
{
    private readonly DynamicTree.RayCastFilterPre _rayPre;
    private readonly DynamicTree.RayCastFilterPost _rayPost;
    private Body? _rayIgnore;

    /// <summary>
    /// Casts a ray and reports the nearest collider it meets within <paramref name="maxDistance"/>. Trigger zones
    /// are skipped unless asked for, as are colliders of <paramref name="ignore"/> and colliders the ray starts inside.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RayHit hit, bool includeTriggers = false, Body? ignore = null)
    {
        hit = default;
        float length = direction.Length();
        if (_disposed || !(length > 1e-9f) || !(maxDistance > 0f) || !float.IsFinite(origin.X + origin.Y + origin.Z)) return false;
        var d = direction / length;
        var o = origin.ToJ();
        var dj = d.ToJ();

        Collider? best = null;
        float bestDistance = float.IsFinite(maxDistance) ? maxDistance : float.MaxValue;
        var bestNormal = Vector3.Zero;

        _rayIgnore = ignore;
        try
        {
            if (_world.DynamicTree.RayCast(o, dj, bestDistance, _rayPre, _rayPost, out var proxy, out var normal, out float lambda) &&
                proxy is ColliderShape shape)
            {
                best = shape.Collider;
                bestDistance = lambda;
                bestNormal = normal.ToNumerics();
            }
        }
        finally { _rayIgnore = null; }

        if (includeTriggers)
        {
            for (int i = 0; i < _triggers.Count; i++)
            {
                var trigger = _triggers[i];
                if (ignore is not null && trigger.Owner == ignore) continue;
                trigger.GetFrame(out var position, out var orientation);
                if (!NarrowPhase.RayCast(trigger.Shape!, orientation, position, o, dj, out float l, out var n)) continue;
                if (l <= 0f || l >= bestDistance) continue;
                best = trigger;
                bestDistance = l;
                bestNormal = n.ToNumerics();
            }
        }

        if (best is null) return false;
        hit = new RayHit(origin + d * bestDistance, bestNormal, bestDistance, best);
        return true;
    }

    /// <summary>A ray straight down from <paramref name="origin"/>, as a grounded check uses.</summary>
    public bool RaycastDown(Vector3 origin, float maxDistance, out RayHit hit, Body? ignore = null) =>
        Raycast(origin, -Vector3.UnitY, maxDistance, out hit, false, ignore);

    private bool AcceptRayCandidate(IDynamicTreeProxy proxy) =>
        proxy is ColliderShape shape && (_rayIgnore is null || shape.Collider.Owner != _rayIgnore);

    // A ray that starts inside a shape reports it at distance 0 with no normal; such a shape is not in the way.
    private bool AcceptRayResult(DynamicTree.RayCastResult result) => result.Lambda > 0f || result.Normal != JVector.Zero;
}
