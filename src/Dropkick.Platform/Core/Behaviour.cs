using Dropkick.Platform.Timing;

namespace Dropkick.Platform.Core;

/// <summary>
/// Everything attached to a scene object derives from this: game logic, colliders, renderers, UI elements.
/// Lifecycle hooks are called by the runtime in the frame order of docs/architecture.md; only hooks a type
/// overrides are scheduled, so an empty behaviour costs nothing per frame.
/// </summary>
public abstract class Behaviour
{
    private bool _enabled = true;

    public SceneObject Object { get; private set; } = null!;
    public Transform Transform => Object.Transform;
    public Runtime Runtime => Object.Runtime;
    public string Name => Object.Name;
    public string Tag => Object.Tag;

    internal bool Created { get; set; }
    internal bool EnabledNotified { get; set; }
    internal bool FirstRunDone { get; set; }
    internal bool FirstRunQueued { get; set; }
    internal bool CreationQueued { get; set; }
    public bool IsDestroyed { get; internal set; }

    /// <summary>Position in creation order; the per-frame steps run in this order.</summary>
    internal long CreationIndex { get; set; }

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (Object is not null && IsDrawn) Runtime.DrawnChanged();
            if (Object is not null && Created && Object.ActiveInHierarchy) Runtime.Lifecycle.EnabledChanged(this);
        }
    }

    public bool IsActiveAndEnabled => _enabled && Object is not null && Object.ActiveInHierarchy && !IsDestroyed;

    /// <summary>A host draws behaviours of this kind; their comings and goings bump <see cref="Runtime.DrawnVersion"/>.</summary>
    internal virtual bool IsDrawn => false;

    internal void Attach(SceneObject owner)
    {
        if (Object is not null) throw new InvalidOperationException("A behaviour belongs to one object.");
        Object = owner;
    }

    // ---- lifecycle hooks ----
    protected internal virtual void OnCreated() { }
    protected internal virtual void OnEnabled() { }
    protected internal virtual void OnDisabled() { }
    protected internal virtual void OnFirstRun() { }
    protected internal virtual void OnPhysicsStep() { }
    protected internal virtual void OnFrame() { }
    protected internal virtual void OnLateFrame() { }
    protected internal virtual void OnTriggerEntered(Physics.Collider other) { }
    protected internal virtual void OnTriggerStaying(Physics.Collider other) { }
    protected internal virtual void OnTriggerLeft(Physics.Collider other) { }
    protected internal virtual void OnCollided(Physics.Collision collision) { }
    protected internal virtual void OnQuit() { }
    protected internal virtual void OnDestroyed() { }

    // ---- timed sequences ----
    public Sequence StartSequence(IEnumerator<Wait> steps) => Runtime.Scheduler.Start(this, steps);
    public void StopSequence(Sequence? sequence) { if (sequence is not null) Runtime.Scheduler.Stop(sequence); }
    public void StopAllSequences() => Runtime.Scheduler.StopAll(this);

    // ---- delayed calls by name ----
    /// <summary>Calls the named operation of this behaviour after <paramref name="seconds"/> of game time.</summary>
    public void CallLater(string operation, float seconds) => Runtime.Scheduler.CallLater(this, operation, seconds, 0f);
    public void CallRepeating(string operation, float seconds, float interval) => Runtime.Scheduler.CallLater(this, operation, seconds, interval);
    public void CancelCall(string operation) => Runtime.Scheduler.CancelCalls(this, operation);
    public void CancelAllCalls() => Runtime.Scheduler.CancelCalls(this, null);
    public bool IsCallPending(string operation) => Runtime.Scheduler.IsPending(this, operation);

    // ---- conveniences ----
    public T? Get<T>() where T : class => Object.Get<T>();
    public T? GetInChildren<T>(bool includeInactive = false) where T : class => Object.GetInChildren<T>(includeInactive);

    public override string ToString() => $"{Object?.Name}:{GetType().Name}";
}
