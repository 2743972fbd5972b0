/*
 * Returns tacklers to their places and sets up the aim for another kick. ResetPlayer and
 * kickRugby's fadeFunc both take the aim pivot off the runner, wait 0.3 seconds, then hang the
 * arrow on it and start its swing from 110°. InKickBoundry on the shared GameManager steers the
 * work: ResetPlayer does nothing without it, and ResetAI reaches the kick-stage chasers only with
 * it. The pivot changes parents on the way, so it must be mounted on the runner before
 * AimPivotOnRunner can find it.
 */
using System.Numerics;
using Dropkick.Game.Actors;
using Dropkick.Game.Behaviours;
using Dropkick.Platform.Core;
using Dropkick.Platform.Timing;

namespace Dropkick.Game.Match;

// Attempt reset after a catch, and the forced entry into the kick stage after the last chance of the running stage.
public sealed partial class gameControler
{
    /// <summary>The aim pivot held between the two steps of a kick-stage rebuild.</summary>
    private Transform? _resetPivot;

    /// <summary>The aim pivot: child 0 of the runner's child 2 (while it is mounted there).</summary>
    private Transform? AimPivotOnRunner =>
        Runner is { } r && r.Transform.ChildCount > RunnerChild.AimPivotHolder && r.Transform.GetChild(RunnerChild.AimPivotHolder).ChildCount > 0 ? r.Transform.GetChild(RunnerChild.AimPivotHolder).GetChild(0) : null;

    /// <summary>
    /// Sends tacklers back according to their type and leaves playerAttacked as it is until
    /// EnableAI clears it three seconds later. A level with too few child groups skips the missing
    /// one.
    /// </summary>
    public void ResetAI()
    {
        var level = CurrentLevelObject;
        if (level is null) return;
        var running = level.Transform.ChildCount > LevelChild.RunningTacklers ? level.Transform.GetChild(LevelChild.RunningTacklers) : null;
        var kickStage = level.Transform.ChildCount > LevelChild.KickStageChasers ? level.Transform.GetChild(LevelChild.KickStageChasers) : null;
        var gm = GameManager.Instance;
        if (running is not null)
        {
            foreach (var child in running.Children)
            {
                if (child.Object.Get<AIScript>() is not { } ai) continue;
                switch (ai.AIBehaviour)
                {
                    case AIType.type1:
                        ai.PutBack(local: true);
                        break;
                    case AIType.type2:
                        ai.PutBack(local: true);
                        // These three values are shared through GameManager, not kept per tackler,
                        // so a single type2 resets them for the whole match, to the same values
                        // OnCreated starts with.
                        gm.backTime = 0f;
                        gm.maxBackTime = 2f;
                        gm.forward = false;
                        break;
                    case AIType.type3:
                        ai.PutBack(local: false);
                        ai.StopChasing();
                        break;
                }
            }
        }
        if (gm.InKickBoundry && kickStage is not null)
        {
            foreach (var child in kickStage.Children)
            {
                // Only type3 is handled here, and it goes back with local: true, unlike the type3
                // tacklers of the running group above.
                if (child.Object.Get<AIScript>() is not { AIBehaviour: AIType.type3 } ai) continue;
                ai.PutBack(local: true);
                ai.StopChasing();
            }
        }
        CallLater(nameof(EnableAI), 3f);
    }

    public void EnableAI() => GameManager.Instance.playerAttacked = false;

    /// <summary>Rebuilds the kick stage after a catch in it: ball back in hand, arrow swinging again from 110°.</summary>
    public IEnumerator<Wait> ResetPlayer()
    {
        if (!GameManager.Instance.InKickBoundry) yield break;
        KickHeld = false;
        hitBtn?.SetActive(false);

        var pivot = playerData.Arrow?.Transform.Parent;
        if (pivot is not null)
        {
            // The swing is switched off first so that it does not turn the pivot during the
            // rebuild; it comes back on as the last step, once the yaw is set.
            if (pivot.Object.Get<itweenRotateHandler>() is { } swingOff) swingOff.Enabled = false;
            if (pivot.ChildCount > 0) pivot.GetChild(0).SetParent(null);
            // The earlier attempt left the pivot detached. Mounting it on the runner again and
            // zeroing its local pose brings it to where the runner stands now.
            if (Runner is { } r && r.Transform.ChildCount > RunnerChild.AimPivotHolder) pivot.SetParent(r.Transform.GetChild(RunnerChild.AimPivotHolder));
            pivot.LocalPosition = Vector3.Zero;
            pivot.LocalEulerAngles = Vector3.Zero;
        }

        // Clearing the time and the timer flag together keeps KickTimeUp false, so a later catch
        // is not reported as a time-out.
        playerData.kickTime = 0f;
        if (PlayerController.Instance is { } runner)
        {
            runner.startKickTimer = false;
            // The power bar stands still while this flag is set, so clearing it lets the bar move
            // again.
            runner.kickRugby2 = false;
        }
        if (playerData.realRugby is { } ball)
        {
            if (ball.Get<Dropkick.Platform.Physics.Body>() is { } body) body.Velocity = Vector3.Zero;
            ball.SetActive(false);
        }
        Pick(playerData.Rugby, Prefs.GetInt(gameConstants.currentPlayer))?.SetActive(true);
        playerData.speedStopBtn?.SetActive(false);
        playerData.arrowStopBtn?.SetActive(false);
        if (pivot is not null)
        {
            pivot.LocalPosition = Vector3.Zero;
            pivot.LocalEulerAngles = Vector3.Zero;
        }
        playerData.Arrow?.SetActive(false);
        playerData.slider?.SetActive(false);
        TurnTo(Runner, 180f);

        // This finds the pivot only because it was mounted above. It is then detached so that it
        // can swing without the runner.
        _resetPivot = AimPivotOnRunner;
        if (_resetPivot is not null)
        {
            _resetPivot.SetParent(null);
            TurnTo(_resetPivot.Object, 180f);
        }
        KickStageGroup?.SetActive(true);
        playerData.arrowStopBtn?.SetActive(true);
        if (!gameOver && !gameWin) showControls();
        playerData.Arrow?.SetActive(true);

        yield return Wait.ForSeconds(0.3f);

        if (_resetPivot is not null && playerData.Arrow is { } arrow)
        {
            arrow.Transform.SetParent(_resetPivot);
            // The arrow was cut loose during the rebuild, so its place relative to the pivot is
            // set again here.
            arrow.Transform.LocalPosition = new Vector3(0f, 0.3f, 3f);
            TurnTo(_resetPivot.Object, 110f);
            if (_resetPivot.Object.Get<itweenRotateHandler>() is { } swingOn) swingOn.Enabled = true;
        }
        _resetPivot = null;
    }

    /// <summary>The last chance was spent before the kick zone: straight to the kick stage, without its chasers.</summary>
    public void kickRugby()
    {
        // Set before the sequence starts, so that ResetAI also puts back the kick-stage chasers
        // and TapToPlay leaves the joystick off.
        GameManager.Instance.InKickBoundry = true;
        if (playerData.joyStick is { } stick) stick.Enabled = false;
        hideControls();
        StartSequence(fadeFunc());
        fadingObject?.SetActive(true);
    }

    /// <summary>
    /// Timeline: at 1 s the runner is turned and the tacklers reset, at 3 s the controls return, at
    /// about 3.3 s the arrow is mounted, and at about 4 s EnableAI clears playerAttacked.
    /// </summary>
    private IEnumerator<Wait> fadeFunc()
    {
        yield return Wait.ForSeconds(1f);
        TurnTo(Runner, 180f);
        var pivot = AimPivotOnRunner;
        if (pivot is not null)
        {
            pivot.SetParent(null);
            TurnTo(pivot.Object, 180f);
        }
        ResetAI();
        yield return Wait.ForSeconds(2f);
        playerData.arrowStopBtn?.SetActive(true);
        showControls();
        playerData.Arrow?.SetActive(true);
        yield return Wait.ForSeconds(0.3f);
        MountArrow(pivot, 110f);
    }

    /// <summary>Hangs the arrow on the pivot, turns the pivot to <paramref name="yaw"/> and starts its swing.</summary>
    public void MountArrow(Transform? pivot, float yaw)
    {
        // The pivot is null when fadeFunc found none on the runner; the arrow then stays where it
        // is and no swing starts.
        if (pivot is null || playerData.Arrow is not { } arrow) return;
        arrow.Transform.SetParent(pivot);
        TurnTo(pivot.Object, yaw);
        if (pivot.Object.Get<itweenRotateHandler>() is { } swing) swing.Enabled = true;
    }

    public SceneObject? KickStageGroup =>
        CurrentLevelObject is { } level && level.Transform.ChildCount > LevelChild.KickStageChasers ? level.Transform.GetChild(LevelChild.KickStageChasers).Object : null;

    public SceneObject? RunningStageGroup =>
        CurrentLevelObject is { } level && level.Transform.ChildCount > LevelChild.RunningTacklers ? level.Transform.GetChild(LevelChild.RunningTacklers).Object : null;

    /// <summary>The aim pivot wherever it is: mounted on the runner or already detached and carrying the arrow.</summary>
    public Transform? AimPivot => AimPivotOnRunner ?? playerData.Arrow?.Transform.Parent;
}
