namespace Dropkick.Platform.Core;

/// <summary>
/// Keeps track of where every behaviour is in its life: waiting for creation, waiting for its first run,
/// running. Holds the per-step lists in creation order.
/// </summary>
internal sealed class Lifecycle
{
    private readonly List<Behaviour> _awaiting = new();
    private List<Behaviour> _firstRun = new();
    private List<Behaviour> _firstRunBatch = new();
    private bool _inFirstRuns;
    private readonly StepList _frame = new();
    private readonly StepList _late = new();
    private readonly StepList _physics = new();
    private readonly StepList _quit = new();
    private long _nextCreationIndex;
    private readonly Runtime _runtime;

    public Lifecycle(Runtime runtime) => _runtime = runtime;

    /// <summary>The object of <paramref name="b"/> is active in the hierarchy: creation, if not done, waits for the next creation pass.</summary>
    public void Awaken(Behaviour b)
    {
        if (b.IsDrawn) _runtime.DrawnChanged();
        if (b.IsDestroyed) return;
        if (!b.Created)
        {
            // A flag rather than a search of the queue: a scene build queues every behaviour it makes.
            if (!b.CreationQueued)
            {
                b.CreationQueued = true;
                _awaiting.Add(b);
            }
            return;
        }
        if (b.Enabled) NotifyEnabled(b);
    }

    /// <summary>Step 2: creation set-up for every newly active behaviour, then their enabled callbacks.</summary>
    public void RunCreation()
    {
        // Creation may activate more objects; keep going until the queue is empty.
        while (_awaiting.Count > 0)
        {
            var batch = _awaiting.ToArray();
            _awaiting.Clear();
            foreach (var b in batch) b.CreationQueued = false;
            foreach (var b in batch)
            {
                if (b.IsDestroyed || b.Created || !b.Object.ActiveInHierarchy) continue;
                b.Created = true;
                b.CreationIndex = _nextCreationIndex++;
                Register(b);
                Guard(b, static x => x.OnCreated());
            }
            foreach (var b in batch)
                if (b.Created && !b.IsDestroyed && b.Enabled && b.Object.ActiveInHierarchy) NotifyEnabled(b);
        }
    }

    /// <summary>Step 3: first-run set-up of behaviours that are enabled and active and have not run yet.</summary>
    public void RunFirstRuns()
    {
        if (_firstRun.Count == 0 || _inFirstRuns) return;
        // The queue and the batch swap places, so behaviours queued during the pass wait for the next one and no
        // list is allocated.
        var batch = _firstRun;
        _firstRun = _firstRunBatch;
        _firstRunBatch = batch;
        batch.Sort(ByCreation);
        _inFirstRuns = true;
        try
        {
            for (int i = 0; i < batch.Count; i++)
            {
                var b = batch[i];
                b.FirstRunQueued = false;
                if (b.FirstRunDone || b.IsDestroyed) continue;
                if (!b.IsActiveAndEnabled) continue; // it is queued again when enabled
                b.FirstRunDone = true;
                Guard(b, static x => x.OnFirstRun());
            }
        }
        finally
        {
            batch.Clear();
            _inFirstRuns = false;
        }
    }

    public void EnabledChanged(Behaviour b)
    {
        if (b.Enabled) NotifyEnabled(b);
        else NotifyDisabled(b, objectDeactivated: false);
    }

    public void Deactivated(Behaviour b)
    {
        if (b.IsDrawn) _runtime.DrawnChanged();
        if (!b.Created) { Unqueue(b); return; }
        NotifyDisabled(b, objectDeactivated: true);
    }

    public void Destroyed(Behaviour b)
    {
        if (b.IsDestroyed) return;
        if (b.IsDrawn) _runtime.DrawnChanged();
        if (b.EnabledNotified) NotifyDisabled(b, objectDeactivated: true);
        bool wasCreated = b.Created;
        b.IsDestroyed = true;
        Unqueue(b);
        _runtime.Scheduler.Forget(b);
        _frame.Remove(b); _late.Remove(b); _physics.Remove(b); _quit.Remove(b);
        if (wasCreated) Guard(b, static x => x.OnDestroyed());
    }

    private void Unqueue(Behaviour b)
    {
        if (!b.CreationQueued) return;
        b.CreationQueued = false;
        _awaiting.Remove(b);
    }

    public void RunFrame() => Run(_frame, static b => b.OnFrame());
    public void RunLateFrame() => Run(_late, static b => b.OnLateFrame());
    public void RunPhysicsStep() => Run(_physics, static b => b.OnPhysicsStep());

    /// <summary>At quit every live behaviour that overrides the quit hook hears of it, active or not.</summary>
    public void RunQuit()
    {
        for (int i = 0; i < _quit.Count; i++)
        {
            var b = _quit[i];
            if (b is not null && !b.IsDestroyed) Guard(b, static x => x.OnQuit());
        }
    }

    private void Register(Behaviour b)
    {
        var hooks = HookTable.For(b.GetType());
        if ((hooks & Hooks.Frame) != 0) _frame.Add(b);
        if ((hooks & Hooks.LateFrame) != 0) _late.Add(b);
        if ((hooks & Hooks.PhysicsStep) != 0) _physics.Add(b);
        if ((hooks & Hooks.Quit) != 0) _quit.Add(b);
    }

    private void NotifyEnabled(Behaviour b)
    {
        if (b.EnabledNotified || !b.Created || b.IsDestroyed || !b.IsActiveAndEnabled) return;
        b.EnabledNotified = true;
        Guard(b, static x => x.OnEnabled());
        if (!b.FirstRunDone && !b.FirstRunQueued)
        {
            b.FirstRunQueued = true;
            _firstRun.Add(b);
        }
    }

    private void NotifyDisabled(Behaviour b, bool objectDeactivated)
    {
        // Sequences end with the object's activity, not with the behaviour's own switch.
        if (objectDeactivated) _runtime.Scheduler.StopAll(b);
        if (!b.EnabledNotified) return;
        b.EnabledNotified = false;
        Guard(b, static x => x.OnDisabled());
    }

    private static void Run(StepList list, Action<Behaviour> step)
    {
        // New behaviours appended during the pass are not created yet, so the count is fixed for this pass.
        int count = list.Count;
        for (int i = 0; i < count; i++)
        {
            var b = list[i];
            if (b is null || !b.FirstRunDone || !b.IsActiveAndEnabled) continue;
            Guard(b, step);
        }
        list.Compact();
    }

    /// <summary>A fault in one behaviour is logged and the frame goes on; the game never stops for it.</summary>
    private static readonly Comparison<Behaviour> ByCreation = static (a, b) => a.CreationIndex.CompareTo(b.CreationIndex);

    internal static void Guard(Behaviour b, Action<Behaviour> call)
    {
        try { call(b); }
        catch (Exception e) { b.Runtime.Log.Error($"{b}: {e}"); }
    }

    /// <summary>A list in creation order whose removals leave holes until the end of a pass.</summary>
    private sealed class StepList
    {
        private readonly List<Behaviour?> _items = new();
        private bool _holes;

        public int Count => _items.Count;
        public Behaviour? this[int i] => _items[i];
        public void Add(Behaviour b) => _items.Add(b);

        public void Remove(Behaviour b)
        {
            int i = _items.IndexOf(b);
            if (i < 0) return;
            _items[i] = null;
            _holes = true;
        }

        public void Compact()
        {
            if (!_holes) return;
            _items.RemoveAll(static x => x is null);
            _holes = false;
        }
    }
}
