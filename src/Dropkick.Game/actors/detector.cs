/*
 * Hands the match over to the kick when the player enters while it is still undecided. The entry
 * handler sets the flag and hides the running controls at once, then starts fadeFunc, which does
 * the rest on a timer: turn, chasers and aiming controls after 1 s, the arrow at 1.3 s, the end of
 * the tap hint at 3.3 s. The pivot stays in _pivot from the turn until the sequence ends.
 */
using Dropkick.Game.Match;
using Dropkick.Platform.Core;
using Dropkick.Platform.Navigation;
using Dropkick.Platform.Physics;
using Dropkick.Platform.Timing;

namespace Dropkick.Game.Actors;

/// <summary>
/// The kick zone. Entering it ends the running stage: joystick off, running-stage tacklers gone, a fade; then the two
/// kick-stage chasers start and the aiming arrow is mounted on its pivot and swings from 140°.
/// </summary>
public sealed class detector : Behaviour
{
    public const float KickStageChaserSpeed = 1.7f;
    public const float KickStageFollowDistance = 30f;

    private Transform? _pivot;

    protected override void OnTriggerEntered(Collider other)
    {
        if (!other.Object.CompareTag("Player")) return;
        var match = gameControler.Instance;
        if (match is null || match.gameOver || match.gameWin) return;
        GameManager.Instance.InKickBoundry = true;
        if (match.playerData.joyStick is { } stick) stick.Enabled = false;
        match.RunningStageGroup?.SetActive(false);
        if (match.CurrentLevel == 1) match.playerData.taptokick?.SetActive(true);
        match.hideControls();
        StartSequence(fadeFunc(match));
        match.fadingObject?.SetActive(true);
    }

    private IEnumerator<Wait> fadeFunc(gameControler match)
    {
        yield return Wait.ForSeconds(1f);
        gameControler.TurnTo(match.Runner, 180f);
        _pivot = match.AimPivot;
        if (_pivot is not null)
        {
            // Without a parent, the pivot no longer moves or turns with the object it hung from.
            _pivot.SetParent(null);
            gameControler.TurnTo(_pivot.Object, 180f);
        }

        var kickStage = match.KickStageGroup;
        if (kickStage is not null)
        {
            kickStage.SetActive(true);
            // Only the first two children are set up as chasers; a smaller group ends the loop
            // early.
            for (int i = 0; i < 2 && i < kickStage.Transform.ChildCount; i++)
            {
                var chaser = kickStage.Transform.GetChild(i).Object;
                if (chaser.Get<AIScript>() is { } ai) ai.Enabled = true;
                if (chaser.Get<NavAgent>() is { } agent) agent.Speed = KickStageChaserSpeed;
            }
        }
        match.playerData.thirdAIFollowDistance = KickStageFollowDistance;

        match.playerData.arrowStopBtn?.SetActive(true);
        // The match can be decided during the 1 s wait, and the controls must then stay hidden.
        if (!match.gameOver && !match.gameWin) match.showControls();
        match.playerData.Arrow?.SetActive(true);
        yield return Wait.ForSeconds(0.3f);
        match.MountArrow(_pivot, 140f);
        yield return Wait.ForSeconds(2f);
        match.playerData.taptokick?.SetActive(false);
        GameManager.Instance.playerAttacked = false;
        _pivot = null;
    }
}
