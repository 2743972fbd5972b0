/*
 * Times whole runtime frames, physics and navigation included, while the number of identical
 * groups rises, to show how the cost scales. SetUp installs the physics world, builds the ground,
 * the pitch and the groups, then runs warm-up frames and checks that the trigger zones fired. In
 * each frame the Chaser and Runner behaviours steer their figures from the runtime's clock, so the
 * scene keeps moving however many frames the benchmark runs. All calls advance the same runtime,
 * which CleanUp disposes.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Dropkick.Game.Figures;
using Dropkick.Platform.Animation;
using Dropkick.Platform.Core;
using Dropkick.Platform.Figures;
using Dropkick.Platform.Navigation;
using Dropkick.Platform.Physics;
using Dropkick.Platform.Scenes;

namespace Dropkick.Bench;

/// <summary>
/// Whole headless frames of 1, 4 and 16 match-sized groups side by side on a proportionally wider pitch (the same
/// crowding): each group has 12 animated figures on kinematic bodies that chase circling points through the
/// navigation, a runner body that runs back and forth through 6 trigger zones, and 7 loose balls — 20 bodies, 6
/// triggers and some 30 behaviours. Linear growth shows as a frame 4 and 16 times the single group's.
/// </summary>
[MemoryDiagnoser]
public class GrowthBench
{
    private const int FiguresPerGroup = 12;
    /// <summary>
    /// Distance between neighbouring group centres along x; the ground and the pitch widen by the
    /// same amount per group, which keeps the crowding constant.
    /// </summary>
    private const float GroupWidth = 40f;

    /// <summary>
    /// BenchmarkDotNet runs SetUp anew for each value, so each count gets its own runtime and
    /// scene.
    /// </summary>
    [Params(1, 4, 16)]
    public int Groups;

    private Runtime _runtime = null!;

    /// <summary>Chases a point circling the figure's group, and walks its animation forward while it moves.</summary>
    private sealed class Chaser : Behaviour
    {
        public NavAgent Agent = null!;
        public AnimationController Animation = null!;
        public Vector3 Centre;
        public float Phase;

        protected internal override void OnFrame()
        {
            // At 0.7 radians per second the point takes about 9 s to circle the centre at radius
            // 6. Phase, 0.5 radians apart between neighbours, keeps the figures from chasing the
            // same point.
            float a = (float)Runtime.Clock.Time * 0.7f + Phase;
            Agent.Destination = Centre + new Vector3(float.Cos(a) * 6f, 0f, float.Sin(a) * 6f);
            // The flag follows the angle, not the figure's real movement. The sine of the doubled
            // angle changes sign four times a turn, so the animation crossfades about every 2.2 s.
            Animation.SetBool("forward", float.Sin(a * 2f) > 0f);
        }
    }

    /// <summary>Sets the runner's velocity every frame, as the match's steering does, turning every two seconds.</summary>
    private sealed class Runner : Behaviour
    {
        public Body Body = null!;

        protected internal override void OnFrame()
        {
            // Whole two-second spans alternate in direction: at 3.1 s, 3.1 / 2 truncates to 1,
            // which is odd, so the runner heads towards negative x. At speed 6 an unhindered leg
            // is 12 units long.
            float dir = ((int)(Runtime.Clock.Time / 2.0) % 2) == 0 ? 1f : -1f;
            Body.Velocity = new Vector3(6f * dir, 0f, 0f);
        }
    }

    /// <summary>
    /// Counts enter and leave events so that SetUp can prove the zones are being crossed.
    /// </summary>
    private sealed class ZoneCounter : Behaviour
    {
        public int Events;
        protected internal override void OnTriggerEntered(Collider other) => Events++;
        protected internal override void OnTriggerLeft(Collider other) => Events++;
    }

    [GlobalSetup]
    public void SetUp()
    {
        var tackler = new AnimationGraph("tackler");
        tackler.AddBool("forward");
        var back = tackler.AddState("PaceBack", HumanoidClips.PaceBack);
        var forward = tackler.AddState("PaceForward", HumanoidClips.PaceForward);
        back.To(forward).When("forward").Fade(0.3f);
        forward.To(back).When("forward", ConditionMode.IfNot).Fade(0.3f);

        var zones = new List<ZoneCounter>();
        _runtime = BenchRuntime.Start(scene =>
        {
            float width = GroupWidth * Groups;
            var ground = scene.CreateObject("ground");
            ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
            ground.Add(new BoxCollider { Size = new Vector3(width + 20f, 1f, 100f) });
            scene.CreateObject("pitch").Add<NavArea>().SetRectangle(Vector3.Zero, width, 60f);
            // Centres are spread evenly about x = 0: four groups make a width of 160 and centres
            // at -60, -20, 20 and 60, while a single group sits at 0.
            for (int g = 0; g < Groups; g++)
                Group(scene, new Vector3(-width / 2f + GroupWidth * (g + 0.5f), 0f, 0f), tackler, zones);
        }, runtime => PhysicsWorld.Install(runtime));

        // 240 frames are 4 s, enough for the runner to go out and come back once. With no zone
        // event the set-up throws, so that a scene without trigger work is not timed by mistake;
        // one event in any group is enough to pass.
        for (int i = 0; i < 240; i++) BenchRuntime.Frame(_runtime);
        int events = 0;
        foreach (var zone in zones) events += zone.Events;
        if (events == 0) throw new InvalidOperationException("no runner passed a zone during warm-up");
    }

    private static void Group(Scene scene, Vector3 centre, AnimationGraph graph, List<ZoneCounter> zones)
    {
        for (int i = 0; i < FiguresPerGroup; i++)
        {
            var figure = scene.CreateObject("figure");
            figure.Transform.Position = centre + new Vector3(-12f + i * 2f, 0f, -10f);
            HumanoidRigBuilder.Build(figure);
            var animation = figure.Add(new AnimationController { Graph = graph });
            figure.Add(new Body { IsKinematic = true, Mass = 85f, Locks = BodyLocks.Rotation });
            // Half the height equals the centre's y, so the capsule's foot is at the object's
            // origin, level with the ground's top at y = 0.
            figure.Add(new CapsuleCollider { Center = new Vector3(0, 0.9f, 0), Radius = 0.38f, Height = 1.8f });
            var agent = figure.Add(new NavAgent { Speed = 5f, Acceleration = 12f, AngularSpeed = 540f, Radius = 0.45f });
            figure.Add(new Chaser { Agent = agent, Animation = animation, Centre = centre, Phase = i * 0.5f });
        }

        var runner = scene.CreateObject("runner");
        runner.Transform.Position = centre + new Vector3(0f, 0.05f, 8f);
        runner.Add(new CapsuleCollider { Center = new Vector3(0, 0.9f, 0), Radius = 0.35f, Height = 1.8f });
        var body = runner.Add(new Body { Mass = 80f, Locks = BodyLocks.Rotation });
        runner.Add(new Runner { Body = body });

        for (int i = 0; i < 6; i++)
        {
            var zone = scene.CreateObject("zone");
            // Zones stand 4 units apart on the runner's own line, z = 8. Each is 0.5 thick, and
            // the runner covers 0.1 in a 60th of a second, so it cannot skip over one between
            // frames.
            zone.Transform.Position = centre + new Vector3(-10f + 4f * i, 1f, 8f);
            zone.Add(new BoxCollider { Size = new Vector3(0.5f, 2f, 4f), IsTrigger = true });
            zones.Add(zone.Add<ZoneCounter>());
        }

        for (int i = 0; i < 7; i++)
        {
            var ball = scene.CreateObject("ball");
            // The balls start beyond the zones, which end at z = 10, and a little above the
            // ground, so they drop during warm-up.
            ball.Transform.Position = centre + new Vector3(-12f + 4f * i, 0.5f, 14f);
            ball.Add(new SphereCollider { Radius = 0.16f });
            ball.Add(new Body { Mass = 0.45f });
        }
    }

    [Benchmark]
    public void Frame() => BenchRuntime.Frame(_runtime);

    [GlobalCleanup]
    public void CleanUp() => _runtime.Dispose();
}
