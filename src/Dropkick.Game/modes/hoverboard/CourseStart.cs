using System.Numerics;
using Dropkick.Game.Actors;
using Dropkick.Platform.Core;

namespace Dropkick.Game.Modes.Hoverboard;

/// <summary>
/// Every attempt at a course level starts clean: no crashes counted, the respawn point at the start line. The hit
/// count is the course's own, so a retry or the next level never inherits a crash from the last ride.
/// </summary>
public sealed class CourseStart : Behaviour
{
    public Vector3 start;

    protected override void OnCreated()
    {
        var gm = GameManager.Instance;
        gm.GameChances = 0;
        gm.addForceOnPlayer = true;
        gm.hoverBoardRespawnPos = start;
    }
}

/// <summary>On the finish point: when it appears at the last gate, the board offers of levels 4 and 8 come up.</summary>
public sealed class OfferBoards : Behaviour
{
    protected override void OnEnabled() => Runtime.FindBehaviour<countPoints>(includeInactive: true)?.playNewHeliAnim();
}

/// <summary>Shows its object's children while the given controller is enabled (the board offer pop-ups).</summary>
public sealed class ShownWhileEnabled : Behaviour
{
    public Platform.Animation.AnimationController? controller;
    private bool shown = true;

    protected override void OnFrame()
    {
        bool on = controller is { Enabled: true };
        if (on == shown) return;
        shown = on;
        foreach (var child in Transform.Children) child.Object.SetActive(on);
    }
}

/// <summary>
/// A spectator cheers only while the rider is within <see cref="range"/>: the far ones stand lost in the haze, and
/// their animation is most of a busy level's frame.
/// </summary>
public sealed class AnimateNearRider : Behaviour
{
    public float range = 45f;
    private Platform.Animation.AnimationController? anim;
    private Match.gameControler? ctl;

    protected override void OnFirstRun()
    {
        anim = Get<Platform.Animation.AnimationController>();
        ctl = Runtime.FindBehaviour<Match.gameControler>();
    }

    protected override void OnFrame()
    {
        if (anim is null || ctl?.gamePlayer is not { } rider) return;
        bool near = System.Numerics.Vector3.DistanceSquared(rider.Transform.Position, Transform.Position) < range * range;
        if (anim.Enabled != near) anim.Enabled = near;
    }
}
