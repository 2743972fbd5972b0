using Dropkick.Game.Match;
using Dropkick.Platform.Core;
using Dropkick.Platform.Physics;
using Dropkick.Platform.Timing;

namespace Dropkick.Game.Modes.Hunt;

/// <summary>A red zone: the match controller's warning shows while the guard stands in it.</summary>
public sealed class redZoneAlert : Behaviour
{
    private gameControler? GameControler;

    protected override void OnFirstRun() => GameControler = gameControler.Instance ?? Runtime.FindBehaviour<gameControler>();

    protected override void OnTriggerEntered(Collider other)
    {
        if (other.Object.Tag != "Player") return;
        GameControler?.warningMsg?.SetActive(true);
        StartSequence(health());
    }

    protected override void OnTriggerLeft(Collider other)
    {
        if (other.Object.Tag != "Player") return;
        GameControler?.warningMsg?.SetActive(false);
        StopAllSequences();
    }

    // The zone's health drain: a wrong take-down, not time in a zone, is what costs the guard.
    private IEnumerator<Wait> health()
    {
        yield return Wait.ForSeconds(0.1f);
    }
}
