using System.Numerics;
using BenchmarkDotNet.Attributes;
using Dropkick.Platform.Core;
using Dropkick.Platform.Navigation;

namespace Dropkick.Bench;

/// <summary>
/// A navigation step with the match's 12 agents and with 4 and 16 times as many on a proportionally larger pitch
/// (the same crowding), each chasing a point that circles it: the cost should grow with the agents, not their square.
/// </summary>
[MemoryDiagnoser]
public class NavGrowthBench
{
    private Runtime _runtime = null!;

    [Params(12, 48, 192)]
    public int Agents;

    private sealed class Chaser : Behaviour
    {
        public NavAgent Agent = null!;
        public Vector3 Centre;
        public float Phase;

        protected internal override void OnFrame()
        {
            float a = (float)Runtime.Clock.Time * 0.7f + Phase;
            Agent.Destination = Centre + new Vector3(float.Cos(a) * 6f, 0f, float.Sin(a) * 6f);
        }
    }

    [GlobalSetup]
    public void SetUp()
    {
        int groups = Agents / 12;
        _runtime = BenchRuntime.Start(scene =>
        {
            var area = scene.CreateObject("pitch").Add<NavArea>();
            area.SetRectangle(Vector3.Zero, 40f * groups, 60f);
            for (int g = 0; g < groups; g++)
            {
                var centre = new Vector3(-20f * groups + 20f + g * 40f, 0f, 0f);
                for (int i = 0; i < 12; i++)
                {
                    var obj = scene.CreateObject($"agent {g}.{i}");
                    obj.Transform.Position = centre + new Vector3(-12f + i * 2f, 0f, -10f);
                    var agent = obj.Add<NavAgent>();
                    obj.Add(new Chaser { Agent = agent, Centre = centre, Phase = i * 0.5f });
                }
            }
        });
        for (int i = 0; i < 120; i++) BenchRuntime.Frame(_runtime);
    }

    [Benchmark]
    public void Frame() => BenchRuntime.Frame(_runtime);

    [GlobalCleanup]
    public void CleanUp() => _runtime.Dispose();
}
