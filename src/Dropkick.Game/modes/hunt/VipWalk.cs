using System.Numerics;
using Dropkick.Platform.Core;
using Dropkick.Platform.Navigation;

namespace Dropkick.Game.Modes.Hunt;

/// <summary>
/// The VIP's round: walks from point to point of its path, pausing at each, and stops to greet anyone who comes up
/// to it. A VIP with a single point stands there.
/// </summary>
public sealed class VipWalk : Behaviour
{
    public const float Pause = 3f;
    public const float GreetDistance = 2.5f;

    public Vector2[] path = [];
    public Suspect[] crowd = [];
    private NavAgent? agent;
    private int next;
    private float pause;

    protected override void OnFirstRun()
    {
        agent = Get<NavAgent>();
        next = path.Length > 1 ? 1 : 0;
        pause = Pause;
    }

    protected override void OnFrame()
    {
        if (agent is null || path.Length < 2) return;
        bool greeting = false;
        var at = Transform.Position;
        foreach (var s in crowd)
            if (s.IsActiveAndEnabled && !s.IsDown && Vector3.DistanceSquared(s.Position, at) < GreetDistance * GreetDistance) { greeting = true; break; }
        agent.IsStopped = greeting;
        if (greeting || agent.PathPending || (agent.HasPath && agent.RemainingDistance > 0.1f)) return;
        pause -= Runtime.Clock.FrameDelta;
        if (pause > 0f) return;
        pause = Pause;
        var p = path[next];
        next = (next + 1) % path.Length;
        agent.SetDestination(new Vector3(p.X, Transform.Position.Y, p.Y));
    }
}
