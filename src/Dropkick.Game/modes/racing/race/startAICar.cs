using Dropkick.Platform.Core;
using Dropkick.Platform.Timing;

namespace Dropkick.Game.Modes.Racing.Race;

/// <summary>The start of a computer-driven vehicle: after <see cref="waitTime"/> seconds its racer is let go.</summary>
public sealed class startAICar : Behaviour
{
    public float waitTime;

    protected override void OnFirstRun() => StartSequence(StartRace());

    private IEnumerator<Wait> StartRace()
    {
        yield return Wait.ForSeconds(waitTime);
        Get<Racer>()?.Release();
    }
}
