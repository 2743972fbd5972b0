using System.Numerics;
using Dropkick.Platform.Navigation;

namespace Dropkick.Platform.Tests.Navigation;

/// <summary>A crowd finds its neighbours through cells; the cells must change nothing about where anyone walks.</summary>
public class NavCrowdTests
{
    /// <summary>
    /// Forty agents of two sizes start in two blocks astride cell borders and cross through each other to the far
    /// side, so every one of them is pushed, side-stepped and kept apart on the way.
    /// </summary>
    private static List<Vector3> Cross(bool cells, int frames)
    {
        using var rt = new TestRuntime();
        var area = rt.Create("pitch").Add<NavArea>();
        area.SetRectangle(Vector3.Zero, 60f, 60f);
        var agents = new List<NavAgent>();
        for (int i = 0; i < 40; i++)
        {
            var obj = rt.Create($"agent {i}");
            float side = i % 2 == 0 ? -1f : 1f;
            obj.Transform.Position = new Vector3(side * 8f + (i / 2 % 5) * 1.3f - 2.6f, 0f, (i / 10) * 1.4f - 2f);
            var agent = obj.Add<NavAgent>();
            agent.Radius = i % 3 == 0 ? 0.8f : 0.45f;
            agent.Destination = new Vector3(-side * 10f, 0f, (i % 7) - 3f);
            agents.Add(agent);
        }
        NavWorld.Of(rt.Runtime).GridFrom = cells ? 0 : int.MaxValue;
        rt.Frames(frames);
        return agents.Select(a => a.Transform.Position).ToList();
    }

    [Theory]
    [InlineData(150)]
    [InlineData(240)]
    public void Agents_found_through_cells_walk_exactly_as_when_each_looks_at_all(int frames)
    {
        var everyone = Cross(cells: false, frames);
        var throughCells = Cross(cells: true, frames);
        Assert.Equal(everyone, throughCells);
        // The crowd did meet: someone was held off the straight line.
        Assert.Contains(everyone, p => MathF.Abs(p.Z) > 3.5f);
    }
}
