using Dropkick.Game.Match;
using Dropkick.Platform.Core;
using Dropkick.Platform.Navigation;

namespace Dropkick.Game.Modes.Prison;

/// <summary>
/// A guard walking his round on a navigation agent: his points in order, looping back to the first, at full pace
/// through each (no braking) and on to the next once within half a metre. A round the player can learn is a fair
/// one: the points are walked in order rather than drawn at random, and two successive points always differ.
/// </summary>
public sealed class prisonerPatroling : Behaviour
{
    public const float Arrival = 0.5f;

    /// <summary>The round, in order (scene data).</summary>
    public Transform[] points = Array.Empty<Transform>();

    private int destPoint;
    private int lastPoint;
    private NavAgent? agent;
    // Found when first active like the other prison behaviours; nothing here reads it.
    internal gameControler? GameControler;

    public int DestPoint => destPoint;
    public int LastPoint => lastPoint;

    protected override void OnFirstRun()
    {
        GameControler = Runtime.FindBehaviour<gameControler>();
        agent = Get<NavAgent>();
        if (agent is not null) agent.AutoBraking = false;
        GotoNextPoint();
    }

    protected override void OnFrame()
    {
        if (agent is { PathPending: false, RemainingDistance: < Arrival }) GotoNextPoint();
    }

    /// <summary>Sends the guard to the point after the last one chosen; a round of fewer than two points keeps him at his post.</summary>
    public void GotoNextPoint()
    {
        if (points.Length < 2) return;
        destPoint = (lastPoint + 1) % points.Length;
        lastPoint = destPoint;
        agent?.SetDestination(points[destPoint].Position);
    }
}
