using Dropkick.Platform.Core;

namespace Dropkick.Game.Modes.Hoverboard;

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
