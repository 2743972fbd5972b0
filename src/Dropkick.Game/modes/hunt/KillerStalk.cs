using System.Numerics;
using Dropkick.Platform.Core;
using Dropkick.Platform.Navigation;

namespace Dropkick.Game.Modes.Hunt;

/// <summary>
/// What arms a killer: it mingles with the crowd for <see cref="delay"/> seconds, then makes for the VIP, stops at
/// its side and arms its attack. From then on it stands there until its check draws the knife.
/// </summary>
public sealed class KillerStalk : Behaviour
{
    /// <summary>How close to the VIP's middle the killer stops: near enough for the blade to reach.</summary>
    public const float StrikeDistance = 1.1f;

    public Transform? vip;
    public float delay;
    private NavAgent? agent;
    private CrowdWalk? walk;
    private enemyAI? ai;
    private float waited;
    private float replan;

    /// <summary>It has left the crowd and is going for the VIP.</summary>
    public bool Closing => waited >= delay;

    /// <summary>It stands at the VIP with its attack armed.</summary>
    public bool Armed { get; private set; }

    protected override void OnEnabled()
    {
        // A killer coming on is the hunted one now: the last one's take-down no longer calls its attack off.
        GameManager.Instance.targetDead = false;
    }

    protected override void OnFirstRun()
    {
        agent = Get<NavAgent>();
        walk = Get<CrowdWalk>();
        ai = Get<enemyAI>();
    }

    protected override void OnFrame()
    {
        if (agent is null || vip is null || Armed) return;
        if (!Closing)
        {
            waited += Runtime.Clock.FrameDelta;
            if (!Closing) return;
            if (walk is not null) walk.Enabled = false;
        }
        var to = Flat(Transform.Position) - Flat(vip.Position);
        float apart = to.Length();
        if (apart <= StrikeDistance + 0.15f && !agent.PathPending && agent.Velocity.Length() < 0.6f)
        {
            Arm();
            return;
        }
        replan -= Runtime.Clock.FrameDelta;
        if (replan > 0f) return;
        replan = 0.25f;
        var side = apart > 1e-3f ? to / apart : Vector2.UnitY;
        var spot = Flat(vip.Position) + side * StrikeDistance;
        agent.SetDestination(new Vector3(spot.X, Transform.Position.Y, spot.Y));
    }

    // After the animation's hooks, so that a runner's "run" state does not set it walking again.
    protected override void OnLateFrame()
    {
        if (!Armed || agent is null) return;
        agent.IsStopped = true;
    }

    private void Arm()
    {
        Armed = true;
        agent!.IsStopped = true;
        var look = vip!.Position;
        Transform.LookAt(new Vector3(look.X, Transform.Position.Y, look.Z));
        if (ai is not null) ai.killTarget = true;
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);
}
