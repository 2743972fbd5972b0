using Dropkick.Platform.Core;
using Dropkick.Platform.Timing;

namespace Dropkick.Game.Modes.Racing.Race;

/// <summary>The start of the player's mount or vehicle: half a second, then <see cref="waitTime"/> more, and it may go.</summary>
public sealed class activePlayerHorse : Behaviour
{
    public const float Settle = 0.5f;

    public float waitTime;

    protected override void OnFirstRun() => StartSequence(StartRace());

    private IEnumerator<Wait> StartRace()
    {
        yield return Wait.ForSeconds(Settle);
        yield return Wait.ForSeconds(waitTime);
        Get<Racer>()?.Release();
    }
}
