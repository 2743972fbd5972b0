using Dropkick.Game.Match;
using Dropkick.Platform.Animation;
using Dropkick.Platform.Core;
using Dropkick.Platform.Navigation;
using Dropkick.Platform.Rendering;
using Dropkick.Platform.Timing;

namespace Dropkick.Game.Modes.Hunt;

/// <summary>
/// An enemy's check, once a second: when its agent has stopped and its attack is armed it stands idle for 4–9 s
/// (the guard's last chance), then hides the controls, shows the knife, takes the guard out of play and strikes;
/// the match is lost 1.5 s after the strike began. The hunted one down (<c>targetDead</c>) or an enemy without a
/// threat calls the attack off, and the check never starts again.
/// </summary>
public sealed class enemyAI : Behaviour
{
    public const float CheckSeconds = 1f;
    public const float WaitLow = 4f, WaitHigh = 9f;
    public const float DrawSeconds = 1.5f;

    private gameControler? GameControler;
    private NavAgent? agent;
    private AnimationController? anim;
    private bool loopEnded;
    public bool killTarget;

    /// <summary>The attack has begun: the check loop has ended for good.</summary>
    public bool Striking => loopEnded;

    protected override void OnFirstRun()
    {
        loopEnded = false;
        killTarget = false;
        GameControler = gameControler.Instance ?? Runtime.FindBehaviour<gameControler>();
        agent = Get<NavAgent>();
        anim = Get<AnimationController>();
        StartSequence(check());
    }

    // One sequence that goes round again while the loop has not ended: the same check every second as a fresh
    // sequence each time, without making one a second.
    private IEnumerator<Wait> check()
    {
        while (!loopEnded)
        {
            yield return Wait.ForSeconds(CheckSeconds);
            if (agent is not { IsStopped: true } || !killTarget) continue;
            loopEnded = true;
            anim?.SetBool(HuntGraphs.Idle, true);
            yield return Wait.ForSeconds(Runtime.Random.Range(WaitLow, WaitHigh));
            if (GameManager.Instance.targetDead || Get<threatBarHandler>() is null) yield break;
            GameControler?.hideControls();
            if (Runtime.FindWithTag("knife")?.Get<MeshRenderer>() is { } knife) knife.Enabled = true;
            GameControler?.gamePlayer?.SetActive(false);
            yield return Wait.ForSeconds(DrawSeconds);
            anim?.SetBool(HuntGraphs.Attack, true);
            yield return Wait.ForSeconds(0.5f);
            yield return Wait.ForSeconds(1f);
            // The first decision wins: a knife that already reached the target has ended the match.
            if (GameControler is { gameOver: false, gameWin: false } ctl)
            {
                ctl.gameOver = true;
                ctl.gameOverFunc();
            }
        }
    }
}
