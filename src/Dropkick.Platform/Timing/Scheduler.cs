/*
 * Drives iterator-based sequences and named delayed calls from the game clock. Start runs a
 * sequence to its first wait and lists it; Run then polls that wait through IsReady and resumes
 * the sequence through Advance, which stores the next wait and its wake time. CallLater queues an
 * operation by name, and Run looks it up and invokes it once due. Steps and operations may call
 * back into this class while Run walks the lists, so ended entries are flagged first and swept
 * after each loop.
 */
using Dropkick.Platform.Core;

namespace Dropkick.Platform.Timing;

/// <summary>Runs timed sequences and delayed calls in game time (step 6 of a frame).</summary>
public sealed class Scheduler
{
    private readonly List<Sequence> _sequences = new();
    private readonly List<DelayedCall> _calls = new();
    private readonly GameClock _clock;

    internal Scheduler(GameClock clock) => _clock = clock;

    public int RunningSequences => _sequences.Count;
    public int PendingCalls => _calls.Count;

    internal Sequence Start(Behaviour owner, IEnumerator<Wait> steps)
    {
        var s = new Sequence(owner, steps);
        // The caller still gets a Sequence, already stopped, and none of its steps have run.
        if (!owner.Object.ActiveInHierarchy || owner.IsDestroyed)
        {
            owner.Runtime.Log.Warn($"{owner}: sequence not started, its object is inactive.");
            s.IsRunning = false;
            return s;
        }
        // The first step runs at once, up to its first wait.
        if (Advance(s)) _sequences.Add(s);
        return s;
    }

    internal void Stop(Sequence s)
    {
        // The flag matters when a step stops its own sequence: Advance reads it once the step
        // returns and drops the wait.
        s.IsRunning = false;
        _sequences.Remove(s);
    }

    internal void StopAll(Behaviour owner)
    {
        // Backwards, so that RemoveAt does not shift entries still to be visited.
        for (int i = _sequences.Count - 1; i >= 0; i--)
        {
            if (_sequences[i].Owner != owner) continue;
            _sequences[i].IsRunning = false;
            _sequences.RemoveAt(i);
        }
    }

    internal void CallLater(Behaviour owner, string operation, float delay, float interval)
    {
        // Checking the name now lets Run use the lookup result without a null test.
        if (Operations.Find(owner.GetType(), operation) is null)
        {
            owner.Runtime.Log.Warn($"{owner}: no operation '{operation}' to call later.");
            return;
        }
        // A negative delay counts as zero. At time 10, delay 2 and interval 0.5 give due times 12,
        // 12.5 and 13; an interval of zero or less runs once.
        _calls.Add(new DelayedCall(owner, operation, _clock.Time + MathF.Max(0f, delay), interval));
    }

    internal void CancelCalls(Behaviour owner, string? operation) =>
        _calls.RemoveAll(c => c.Owner == owner && (operation is null || c.Operation == operation));

    internal bool IsPending(Behaviour owner, string operation)
    {
        foreach (var c in _calls)
            if (c.Owner == owner && c.Operation == operation) return true;
        return false;
    }

    /// <summary>A destroyed behaviour loses its sequences and calls.</summary>
    internal void Forget(Behaviour owner)
    {
        StopAll(owner);
        _calls.RemoveAll(c => c.Owner == owner);
    }

    internal void Clear()
    {
        foreach (var s in _sequences) s.IsRunning = false;
        _sequences.Clear();
        _calls.Clear();
    }

    /// <summary>Step 6: resume the sequences whose wait is over and run the calls that are due.</summary>
    internal void Run()
    {
        // The count is taken up front so the loop does not chase sequences that steps append; the
        // second bound covers steps that shrink the list.
        int count = _sequences.Count;
        for (int i = 0; i < count && i < _sequences.Count; i++)
        {
            var s = _sequences[i];
            if (!s.IsRunning || !IsReady(s)) continue;
            if (!Advance(s)) s.IsRunning = false;
        }
        _sequences.RemoveAll(static s => !s.IsRunning);

        if (_calls.Count == 0) return;
        double now = _clock.Time;
        count = _calls.Count;
        for (int i = 0; i < count && i < _calls.Count; i++)
        {
            var c = _calls[i];
            if (c.Done || c.DueAt > now) continue;
            // Counted from the old due time, so lateness does not add up. Due at 1.0 with interval
            // 0.1 and now 1.35, the call runs once and becomes due at 1.1, catching up over later
            // frames.
            if (c.Interval > 0f) c.DueAt += c.Interval;
            else c.Done = true;
            var op = Operations.Find(c.Owner.GetType(), c.Operation)!;
            // A failing operation is logged and the loop goes on; a repeating one stays scheduled.
            try { op(c.Owner, null); }
            catch (Exception e) { c.Owner.Runtime.Log.Error($"{c.Owner}.{c.Operation}: {e}"); }
        }
        _calls.RemoveAll(static c => c.Done);
    }

    private bool IsReady(Sequence s)
    {
        var w = s.Current;
        return w.Kind switch
        {
            WaitKind.NextFrame => true,
            WaitKind.Seconds => _clock.Time >= s.WakeAt,
            WaitKind.RealSeconds => _clock.RealTime >= s.WakeAt,
            WaitKind.Until => w.Condition!(),
            WaitKind.Request => w.Request!.IsDone,
            _ => true,
        };
    }

    /// <summary>Runs the sequence to its next wait; false when it has finished or failed.</summary>
    private bool Advance(Sequence s)
    {
        bool more;
        try { more = s.Steps.MoveNext(); }
        catch (Exception e)
        {
            s.Owner.Runtime.Log.Error($"{s.Owner}: sequence failed: {e}");
            return false;
        }
        if (!more || !s.IsRunning) return false;
        s.Current = s.Steps.Current;
        // Wake times are absolute and start from the clock at the end of the step: a 0.5 second
        // wait begun at 5.02 ends at 5.52.
        s.WakeAt = s.Current.Kind switch
        {
            WaitKind.Seconds => _clock.Time + s.Current.Seconds,
            WaitKind.RealSeconds => _clock.RealTime + s.Current.Seconds,
            _ => 0,
        };
        return true;
    }

    private sealed class DelayedCall
    {
        public DelayedCall(Behaviour owner, string operation, double dueAt, float interval)
        {
            Owner = owner;
            Operation = operation;
            DueAt = dueAt;
            Interval = interval;
        }

        public Behaviour Owner { get; }
        public string Operation { get; }
        public double DueAt;
        public float Interval { get; }
        public bool Done;
    }
}
