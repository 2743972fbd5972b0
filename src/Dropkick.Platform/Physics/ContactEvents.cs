using System.Numerics;
using Dropkick.Platform.Core;

namespace Dropkick.Platform.Physics;

internal enum ContactKind
{
    TriggerEntered,
    TriggerStaying,
    TriggerLeft,
    Collided,
}

/// <summary>One contact event for one side of a pair.</summary>
internal struct ContactEvent
{
    public ContactKind Kind;
    public Collider Self;
    public Collider Other;
    /// <summary>The object of the body <see cref="Self"/> belonged to when the event arose; it hears the event too.</summary>
    public SceneObject? BodyObject;
    public Vector3 Point;
    public Vector3 Normal;
    public Vector3 RelativeVelocity;
}

/// <summary>
/// Queues contact events during a step and delivers them afterwards to the behaviours of each collider's object
/// and of its body's object. Handlers may destroy or switch off anything: every event is checked just before it
/// is delivered, behaviours are copied before their hooks run, and events raised while delivering are delivered
/// in the same pass.
/// </summary>
internal sealed class ContactEvents
{
    // Sized up front, so the first contacts of a match do not grow them mid-play.
    private readonly List<ContactEvent> _queue = new(64);
    private readonly List<Behaviour> _listeners = new(16);
    private readonly Collision _collision = new();
    private readonly PhysicsWorld _world;
    private readonly Diagnostics.DebugLog _log;

    public ContactEvents(PhysicsWorld world, Diagnostics.DebugLog log)
    {
        _world = world;
        _log = log;
    }

    public void Queue(ContactKind kind, Collider self, Collider other, Vector3 point = default, Vector3 normal = default, Vector3 relativeVelocity = default)
    {
        _queue.Add(new ContactEvent
        {
            Kind = kind,
            Self = self,
            Other = other,
            BodyObject = self.Owner?.Object,
            Point = point,
            Normal = normal,
            RelativeVelocity = relativeVelocity,
        });
    }

    public void Deliver()
    {
        for (int i = 0; i < _queue.Count; i++)
        {
            var e = _queue[i];
            // A collider taken out of the world since the event arose hears nothing more.
            if (e.Self.World != _world) continue;
            var own = e.Self.Object;
            DeliverTo(own, in e);
            if (e.BodyObject is { } bodyObject && bodyObject != own && !bodyObject.IsDestroyed && e.Self.World == _world)
                DeliverTo(bodyObject, in e);
        }
        _queue.Clear();
    }

    private void DeliverTo(SceneObject target, in ContactEvent e)
    {
        if (target.IsDestroyed || !target.ActiveInHierarchy) return;
        _listeners.Clear();
        var behaviours = target.Behaviours;
        for (int i = 0; i < behaviours.Count; i++) _listeners.Add(behaviours[i]);
        for (int i = 0; i < _listeners.Count; i++)
        {
            var b = _listeners[i];
            if (b.IsDestroyed || !b.Created || !b.IsActiveAndEnabled) continue;
            try
            {
                switch (e.Kind)
                {
                    case ContactKind.TriggerEntered: b.OnTriggerEntered(e.Other); break;
                    case ContactKind.TriggerStaying: b.OnTriggerStaying(e.Other); break;
                    case ContactKind.TriggerLeft: b.OnTriggerLeft(e.Other); break;
                    default:
                        _collision.Collider = e.Other;
                        _collision.Point = e.Point;
                        _collision.Normal = e.Normal;
                        _collision.RelativeVelocity = e.RelativeVelocity;
                        b.OnCollided(_collision);
                        break;
                }
            }
            catch (Exception ex)
            {
                _log.Error($"{b}: {ex}");
            }
        }
        _listeners.Clear();
    }
}
