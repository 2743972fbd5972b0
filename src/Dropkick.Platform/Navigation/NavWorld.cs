using Dropkick.Platform.Core;

namespace Dropkick.Platform.Navigation;

/// <summary>
/// The runtime's navigation: the walkable areas that are enabled and the agents that walk on the last of them.
/// Agents advance after the behaviours' per-frame steps, in game time, in the order they were enabled.
/// </summary>
public sealed class NavWorld : IFrameSystem
{
    private readonly List<NavArea> _areas = new();
    private readonly List<NavAgent> _agents = new();
    private readonly NavGrid _grid = new();
    private readonly List<int> _near = new();

    /// <summary>Above this many agents they are found through the grid (tests compare both ways).</summary>
    internal int GridFrom { get; set; } = 24;

    private NavWorld() { }

    public static NavWorld Install(Runtime runtime)
    {
        var existing = runtime.Services.Get<NavWorld>();
        if (existing is not null) return existing;
        var world = new NavWorld();
        runtime.Services.Set(world);
        runtime.AddSystem(FramePhase.AfterBehaviours, world);
        return world;
    }

    /// <summary>The runtime's navigation, installed on first use.</summary>
    public static NavWorld Of(Runtime runtime) => runtime.Services.Get<NavWorld>() ?? Install(runtime);

    /// <summary>The area agents walk on; null lets them walk anywhere.</summary>
    public NavArea? Area => _areas.Count > 0 ? _areas[^1] : null;

    public IReadOnlyList<NavAgent> Agents => _agents;

    internal void AddArea(NavArea area)
    {
        if (!_areas.Contains(area)) _areas.Add(area);
    }

    internal void RemoveArea(NavArea area) => _areas.Remove(area);

    internal void AddAgent(NavAgent agent)
    {
        if (!_agents.Contains(agent)) _agents.Add(agent);
    }

    internal void RemoveAgent(NavAgent agent) => _agents.Remove(agent);

    void IFrameSystem.Step(Runtime runtime)
    {
        float dt = runtime.Clock.FrameDelta;
        if (dt <= 0f) return;
        var area = Area;
        // With many agents each looks only at the others in the cells round it, so a step costs in step with the
        // agents; a few simply look at each other, which is cheaper than keeping the cells.
        bool grid = _agents.Count > GridFrom;
        _near.Clear();
        if (grid)
        {
            float maxRadius = 0f;
            for (int i = 0; i < _agents.Count; i++) maxRadius = MathF.Max(maxRadius, _agents[i].Radius);
            _grid.Build(_agents, maxRadius, NavAgent.SeparationReach);
        }
        else
        {
            for (int i = 0; i < _agents.Count; i++) _near.Add(i);
        }
        for (int i = 0; i < _agents.Count; i++)
        {
            var agent = _agents[i];
            if (!agent.IsActiveAndEnabled) continue;
            if (grid) _grid.Near(NavArea.Flat(agent.Transform.Position), _near);
            try { agent.Advance(dt, area, _agents, _near); }
            catch (Exception e) { runtime.Log.Error($"{agent}: {e}"); }
            if (grid) _grid.Move(i, agent.GroundPosition);
        }
    }
}
