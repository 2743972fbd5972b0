using Dropkick.Game.Match;
using Dropkick.Platform.Core;
using Dropkick.Platform.Navigation;

namespace Dropkick.Game.Modes.Prison;

/// <summary>A follower on a navigation agent: every physics step it heads for where its target is now.</summary>
public sealed class runAI : Behaviour
{
    public SceneObject? targetToFollew;
    private NavAgent? agent;
    // Working state the follower keeps like the other prison behaviours; nothing decides by it.
    internal gameControler? GameControler;
    internal bool check;

    protected override void OnFirstRun()
    {
        check = false;
        GameControler = Runtime.FindBehaviour<gameControler>();
        agent = Get<NavAgent>();
    }

    protected override void OnPhysicsStep()
    {
        if (agent is null || targetToFollew is null || targetToFollew.IsDestroyed) return;
        agent.Destination = targetToFollew.Transform.Position;
    }
}
