using Dropkick.Game.Match;
using Dropkick.Platform.Core;
using Dropkick.Platform.Physics;
using Dropkick.Platform.Timing;

namespace Dropkick.Game.Modes.Racing.Race;

/// <summary>
/// A computer-driven horse: let go after <see cref="waitTime"/> seconds, and counting its crossings of the "Finish"
/// line. A crossing is counted once and the counter re-arms 40 s later, unless the match is over by then; the
/// crossing that follows the end is still counted, and is the last.
/// </summary>
public sealed class activeHorseAI : Behaviour
{
    public const float Debounce = 40f;

    public int increaseHorseLap;
    public float waitTime;
    private gameControler? GameControler;
    private bool once;

    protected override void OnFirstRun()
    {
        GameControler = Runtime.FindBehaviour<gameControler>();
        once = false;
        StartSequence(StartRace());
    }

    private IEnumerator<Wait> StartRace()
    {
        yield return Wait.ForSeconds(waitTime);
        Get<Racer>()?.Release();
    }

    protected override void OnTriggerEntered(Collider other)
    {
        if (other.Object.Tag != "Finish" || once) return;
        once = true;
        increaseHorseLap++;
        if (GameControler is { } ctl && (ctl.gameWin || ctl.gameOver)) return;
        StartSequence(Rearm());
    }

    private IEnumerator<Wait> Rearm()
    {
        yield return Wait.ForSeconds(Debounce);
        once = false;
    }
}
