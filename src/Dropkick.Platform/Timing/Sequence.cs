using Dropkick.Platform.Core;

namespace Dropkick.Platform.Timing;

/// <summary>A running timed sequence: steps separated by waits, owned by a behaviour.</summary>
public sealed class Sequence
{
    internal Sequence(Behaviour owner, IEnumerator<Wait> steps)
    {
        Owner = owner;
        Steps = steps;
    }

    public Behaviour Owner { get; }
    internal IEnumerator<Wait> Steps { get; }
    internal Wait Current;
    internal double WakeAt;
    public bool IsRunning { get; internal set; } = true;
}
