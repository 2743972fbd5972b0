using Dropkick.Game.Actors;
using Dropkick.Platform.Tweening;
using Dropkick.Platform.UI;

namespace Dropkick.Game.Match;

// The kick sequence's two presses: the arrow stop fixes the direction, the power stop the strength.
public sealed partial class gameControler
{
    /// <summary>
    /// A runner caught in the kick stage kicks again only once the attempt is reset: until then POWER and KICK!
    /// neither show nor act, since a ball struck now would fly on over the rebuilt kick stage.
    /// </summary>
    public bool KickHeld { get; private set; }

    /// <summary>Called by the tackler that catches the runner in the kick stage.</summary>
    public void HoldKick() => KickHeld = true;

    public void stopArrowMoving()
    {
        ChangeCam();
        var pivot = playerData.Arrow?.Transform.Parent?.Object;
        if (pivot is not null) Tweens.Stop(pivot);
        if (pivot is not null) TurnTo(Runner, Yaw(pivot));
        playerData.arrowStopBtn?.SetActive(false);
        playerData.speedStopBtn?.SetActive(true);
        playerData.slider?.SetActive(true);
    }

    public void ChangeCam()
    {
        GameManager.Instance.rotateCam = true;
        if (playerCam?.Get<CameraFollowScript>() is not { } follow) return;
        follow.height = 6f;
        follow.distance = 6f;
        follow.heightDamping = 1f;
        follow.rotationDamping = 1f;
    }

    public void stopSpeedMoving()
    {
        if (PlayerController.Instance is not { } runner) return;
        if (KickHeld) return;
        runner.kickRugby2 = true;
        // The attempt reset hides the kick button; each attempt's power stop brings it back, or a runner caught once
        // in the kick stage would have no KICK! (nor its key) for the rest of the match.
        hitBtn?.SetActive(true);
        if (hitBtn?.Get<Button>() is { } kick) kick.Interactable = true;
        runner.placeRugby();
    }
}
