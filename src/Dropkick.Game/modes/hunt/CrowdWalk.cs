using System.Numerics;
using Dropkick.Platform.Core;
using Dropkick.Platform.Navigation;

namespace Dropkick.Game.Modes.Hunt;

/// <summary>
/// Strolls the plaza: walks to a spot drawn at random, lingers a moment, and picks another. The spots keep off the
/// VIP's carpet and out of the ring round the VIP, so only someone who means harm walks up to it.
/// </summary>
public sealed class CrowdWalk : Behaviour
{
    /// <summary>Ordinary people keep this far from the VIP.</summary>
    public const float VipRing = 4.5f;

    /// <summary>Ordinary people stop no nearer than this to the VIP's carpet.</summary>
    public const float CarpetMargin = 2f;

    public Transform? vip;
    /// <summary>The VIP's carpet (x, z corners).</summary>
    public Vector2 carpetMin, carpetMax;
    public float lingerLow = 0.5f, lingerHigh = 3.5f;
    private NavAgent? agent;
    private float linger;

    protected override void OnFirstRun()
    {
        agent = Get<NavAgent>();
        linger = Runtime.Random.Range(0f, lingerHigh);
    }

    protected override void OnFrame()
    {
        if (agent is null || agent.PathPending) return;
        if (agent.HasPath && agent.RemainingDistance > 0.3f) return;
        linger -= Runtime.Clock.FrameDelta;
        if (linger > 0f) return;
        linger = Runtime.Random.Range(lingerLow, lingerHigh);
        agent.SetDestination(Spot());
    }

    private Vector3 Spot()
    {
        var area = NavWorld.Of(Runtime).Area;
        var at = Transform.Position;
        for (int tries = 0; tries < 12; tries++)
        {
            float h = HuntTable.Half - 1.5f;
            var p = new Vector3(Runtime.Random.Range(-h, h), at.Y, Runtime.Random.Range(-h, h));
            if (vip is not null && Vector2.Distance(new(p.X, p.Z), new(vip.Position.X, vip.Position.Z)) < VipRing + 1f) continue;
            if (p.X > carpetMin.X - CarpetMargin && p.X < carpetMax.X + CarpetMargin && p.Z > carpetMin.Y - CarpetMargin && p.Z < carpetMax.Y + CarpetMargin) continue;
            if (area is not null && !area.IsWalkable(p, agent!.Radius)) continue;
            return p;
        }
        return at;
    }
}
