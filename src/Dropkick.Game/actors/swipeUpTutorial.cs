using Dropkick.Game.Match;
using Dropkick.Platform.Core;
using Dropkick.Platform.Physics;

namespace Dropkick.Game.Actors;

/// <summary>
/// A hint zone on the course: the rider is held where it enters and the swipe-up hint shows until a jump is asked for.
/// Nothing turns the hint off for good, so it holds the rider at every entry.
/// </summary>
public sealed class swipeUpTutorial : Behaviour
{
    public const string SwipeUpKey = "SwipeUp";

    private gameControler? GameControler;

    protected override void OnFirstRun()
    {
        GameControler = Runtime.FindBehaviour<gameControler>();
        if (Runtime.Prefs.GetInt(SwipeUpKey) == 0) Runtime.Prefs.SetInt(SwipeUpKey, 1);
    }

    protected override void OnTriggerEntered(Collider other)
    {
        // The rider's body, not the wider hazard sense around it: that one leaves and re-enters the zone when the
        // held rider jumps in place, which would hold it again and again.
        if (other.IsTrigger || other.Object.Tag != "Player" || Runtime.Prefs.GetInt(SwipeUpKey) != 1) return;
        if (GameControler?.gamePlayer?.Get<Body>() is { } body) body.IsKinematic = true;
        GameControler?.swipeUpTutorial?.SetActive(true);
    }
}
