using System.Numerics;
using Dropkick.Game.Match;
using Dropkick.Platform.Core;
using Dropkick.Platform.Timing;
using Dropkick.Platform.Tweening;

namespace Dropkick.Game.Behaviours;

public enum movingType { x = 0, y = 1, z = 2, xy = 3, xz = 4, yz = 5, xyz = 6 }

public enum movementType { linear = 0, pinpong = 1 }

public enum permission { withOut = 0, with = 1 }

/// <summary>
/// Moves a prop or a vehicle to a local position through the tween service, once or back and forth for ever,
/// either at once or when the rider first comes within 10 units. A vehicle so started marks its first child as a
/// running car, which the course's hazard detector treats as traffic.
/// </summary>
public sealed class moveTween : Behaviour
{
    public const float StartRadius = 10.0f;
    public const string RunningCarTag = "runningCar";

    public movingType direction;
    public Vector3 pos;
    public float timeTaken = 1f;
    public float delay;
    public float distance;
    private bool once;
    public movementType movement;
    public permission permissionType;
    private gameControler? GameControler;
    private string newTag = RunningCarTag;
    public bool assignTag;
    public bool rotateTires;

    /// <summary>The proximity start has fired.</summary>
    public bool Started => once;

    protected override void OnFirstRun()
    {
        once = false;
        distance = StartRadius;
        newTag = RunningCarTag;
        if (permissionType == permission.with) GameControler = Runtime.FindBehaviour<gameControler>();
        else if (permissionType == permission.withOut) moveObject();
    }

    protected override void OnFrame()
    {
        if (permissionType != permission.with || once) return;
        if (GameControler?.gamePlayer is not { } player) return;
        if (Vector3.Distance(player.Transform.Position, Transform.Position) >= distance) return;
        once = true;
        if (assignTag && Transform.ChildCount > 0) Transform.GetChild(0).Object.Tag = newTag;
        if (rotateTires) StartSequence(startTires());
        moveObject();
    }

    public void moveObject()
    {
        if (Options(direction, movement, pos, timeTaken, delay, Object) is { } options) Tweens.MoveTo(Object, options);
    }

    /// <summary>The option table of a move: the coordinates of <paramref name="direction"/>, then the common entries; null for an unknown direction.</summary>
    public static TweenOptions? Options(movingType direction, movementType movement, Vector3 pos, float time, float delay, SceneObject self)
    {
        var (x, y, z) = direction switch
        {
            movingType.x => (true, false, false),
            movingType.y => (false, true, false),
            movingType.z => (false, false, true),
            movingType.xy => (true, true, false),
            movingType.xz => (true, false, true),
            movingType.yz => (false, true, true),
            movingType.xyz => (true, true, true),
            _ => (false, false, false),
        };
        if (!x && !y && !z) return null;
        var options = new TweenOptions();
        if (x) options.Add("x", pos.X);
        if (y) options.Add("y", pos.Y);
        if (z) options.Add("z", pos.Z);
        options.Add("time", time);
        options.Add("islocal", true);
        options.Add("delay", delay);
        options.Add("easetype", "linear");
        if (movement == movementType.pinpong) options.Add("loopType", "pingPong");
        else
        {
            options.Add("oncomplete", nameof(manageTween));
            options.Add("oncompletetarget", self);
        }
        return options;
    }

    public void manageTween()
    {
        if (assignTag && Transform.ChildCount > 0) Transform.GetChild(0).Object.Tag = SceneObject.DefaultTag;
    }

    /// <summary>The tyre hook: turning the wheels is left to the vehicle's own look.</summary>
    public void checkRotateScripts(bool active) { }

    private IEnumerator<Wait> startTires()
    {
        yield return Wait.ForSeconds(delay);
    }
}
