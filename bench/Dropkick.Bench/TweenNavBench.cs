/*
 * Times whole runtime frames in which path planning and tweening do most of the scripted work.
 * SetUp lays out a pitch with obstacles, twelve agents and a hundred props, each prop with one
 * endless tween, then runs the start-up costs out of the way. The Circler behaviours move the
 * agents' destinations from the runtime's clock, so the planning load lasts as long as frames are
 * run.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Dropkick.Platform.Core;
using Dropkick.Platform.Navigation;
using Dropkick.Platform.Tweening;

namespace Dropkick.Bench;

/// <summary>One frame of a busy level: 100 looping tweens and 12 agents that replan around obstacles every frame.</summary>
[MemoryDiagnoser]
public class TweenNavBench
{
    private Runtime _runtime = null!;

    /// <summary>Sends its agent after a point that circles the pitch, so the path is planned afresh each frame.</summary>
    private sealed class Circler : Behaviour
    {
        public NavAgent Agent = null!;
        public float Phase;

        protected internal override void OnFrame()
        {
            // The angle grows with the clock, so the destination differs on each frame. At radius
            // 14 and 0.7 radians per second it moves at 9.8 units per second.
            float a = (float)Runtime.Clock.Time * 0.7f + Phase;
            Agent.Destination = new Vector3(float.Cos(a) * 14f, 0f, float.Sin(a) * 14f);
        }
    }

    [GlobalSetup]
    public void SetUp()
    {
        _runtime = BenchRuntime.Start(scene =>
        {
            var area = scene.CreateObject("pitch").Add<NavArea>();
            area.SetRectangle(Vector3.Zero, 40f, 60f);
            // The boxes step along x from -10 to 10 and alternate between z = 5 and z = -5,
            // forming two staggered rows.
            for (int i = 0; i < 6; i++)
                area.AddBox(new Vector3(-10f + i * 4f, 0f, (i % 2 == 0 ? 1 : -1) * 5f), new Vector3(2f, 1f, 2f));
            area.AddCircle(new Vector3(0f, 0f, 12f), 1.5f);
            area.AddCircle(new Vector3(0f, 0f, -12f), 1.5f);

            for (int i = 0; i < 12; i++)
            {
                var obj = scene.CreateObject($"agent {i}");
                obj.Transform.Position = new Vector3(-15f + i * 2.5f, 0f, -20f);
                var agent = obj.Add<NavAgent>();
                obj.Add(new Circler { Agent = agent, Phase = i * 0.5f });
            }
            for (int i = 0; i < 100; i++)
            {
                var obj = scene.CreateObject($"prop {i}");
                var loop = i % 2 == 0 ? "pingPong" : "loop";
                // The remainder by 3 picks the kind of tween and the remainder by 2 the kind of
                // loop, so the six pairings repeat every six props. Move times run from 1 s to
                // 1.99 s, which keeps those tweens from turning round on the same frame.
                if (i % 3 == 0) Tweens.MoveTo(obj, new TweenOptions { { "x", 5f }, { "y", 1f }, { "time", 1f + i * 0.01f }, { "looptype", loop }, { "easetype", "easeInOutSine" } });
                else if (i % 3 == 1) Tweens.RotateTo(obj, new TweenOptions { { "z", -1080f }, { "speed", 90f }, { "looptype", loop }, { "islocal", true } });
                else Tweens.ScaleTo(obj, new TweenOptions { { "amount", new Vector3(2f) }, { "time", 0.5f }, { "looptype", loop }, { "easetype", "spring" } });
            }
        });
        // Past creation, first runs and the first path plans: what follows is the steady state.
        for (int i = 0; i < 120; i++) BenchRuntime.Frame(_runtime);
    }

    [Benchmark]
    public void Frame() => BenchRuntime.Frame(_runtime);

    [GlobalCleanup]
    public void TearDown() => _runtime.Dispose();
}
