/*
 * Sends three agents across a field of seven random obstacles and checks every frame that they
 * stay on walkable ground and apart. The seed fixes the layout, so a failing case can be run again
 * exactly. Arrival is checked once, after all the frames, since agents may wait or go around on
 * the way.
 */
using System.Numerics;
using Dropkick.Platform.Navigation;

namespace Dropkick.Platform.Tests.Navigation;

/// <summary>Random layouts of obstacles: whatever the layout, agents keep out of obstacles and each other and get there.</summary>
public class NavLayoutTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(30)] // two agents squeezed between a wall of obstacles and each other
    [InlineData(39)]
    public void Agents_cross_a_random_field_of_obstacles_without_touching_them_or_each_other(int seed)
    {
        var random = new Random(seed);
        using var rt = new TestRuntime();
        var area = rt.Create("pitch").Add<NavArea>();
        area.SetRectangle(Vector3.Zero, 30f, 30f);
        for (int i = 0; i < 7; i++)
        {
            // Centres stay within x -8 to 8 and an obstacle reaches at most 2 further, so the
            // starts and goals at x -13 and 13 are clear. The order of the random calls is part of
            // the layout: changing it gives every seed a different field.
            var at = new Vector3(random.NextSingle() * 16f - 8f, 0f, random.NextSingle() * 24f - 12f);
            if (random.Next(2) == 0) area.AddBox(at, new Vector3(1f + random.NextSingle() * 3f, 1f, 1f + random.NextSingle() * 3f));
            else area.AddCircle(at, 0.5f + random.NextSingle() * 1.5f);
        }

        var agents = new List<NavAgent>();
        for (int i = 0; i < 3; i++)
        {
            var obj = rt.Create($"agent {i}");
            obj.Transform.Position = new Vector3(-13f, 0f, -6f + i * 6f);
            var agent = obj.Add<NavAgent>();
            // The z order is reversed on the far side, so the agents starting at z -6 and 6 must
            // cross.
            agent.Destination = new Vector3(13f, 0f, 6f - i * 6f);
            agents.Add(agent);
        }

        for (int frame = 0; frame < 60 * 30; frame++)
        {
            rt.Frames(1);
            for (int i = 0; i < agents.Count; i++)
            {
                var p = agents[i].Transform.Position;
                Assert.True(area.IsWalkable(p, agents[i].Radius - 0.01f), $"frame {frame}: agent {i} at {p} is off the walkable ground");
                // Starting at i + 1 tests each pair once; the limit of 1 is two radii of 0.5.
                for (int j = i + 1; j < agents.Count; j++)
                    Assert.True(Vector3.Distance(p, agents[j].Transform.Position) >= 1f - 1e-3f, $"frame {frame}: agents {i} and {j} overlap");
            }
        }
        foreach (var agent in agents)
            Assert.True(agent.RemainingDistance < 0.05f, $"{agent.Name} stuck at {agent.Transform.Position}, {agent.RemainingDistance} to go");
    }
}
