/*
 * Times PhysicsWorld.Step directly, without the rest of the frame. Setup has BenchRuntime install
 * the world and build the scene, runs one whole frame, then warms up by calling the benchmark
 * method itself and checks both the scene's size and its trigger events. The step counter and the
 * bodies carry on from warm-up into measurement, so the figures go on running to and fro.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Dropkick.Platform.Core;
using Dropkick.Platform.Physics;
using Dropkick.Platform.Scenes;

namespace Dropkick.Bench;

/// <summary>
/// One physics step of a match-sized scene: 13 figures (capsule body and a head on a child object, upright),
/// 7 balls, the ground and 6 trigger zones — 20 bodies, 40 colliders. The figures run back and forth through
/// the zones so enter, stay and leave events flow every few steps.
/// </summary>
[MemoryDiagnoser]
public class PhysicsBench
{
    private const float Step = 0.02f;

    private Runtime _runtime = null!;
    private PhysicsWorld _world = null!;
    private readonly List<Body> _figures = new();
    private readonly List<ZoneCounter> _zones = new();
    /// <summary>
    /// Steps taken so far, warm-up included. It sets the running direction: steps 0 to 99 go
    /// towards positive z, 100 to 199 back, and so on.
    /// </summary>
    private int _step;

    private sealed class ZoneCounter : Behaviour
    {
        public int Events;
        protected internal override void OnTriggerEntered(Collider other) => Events++;
        protected internal override void OnTriggerStaying(Collider other) => Events++;
        protected internal override void OnTriggerLeft(Collider other) => Events++;
    }

    [GlobalSetup]
    public void Setup()
    {
        // BenchRuntime.Start calls the install callback before it loads the scene, so the world is
        // in place when Build adds bodies and colliders.
        _runtime = BenchRuntime.Start(Build, runtime => _world = PhysicsWorld.Install(runtime));
        _runtime.Frame(1f / 60f);
        for (int i = 0; i < 300; i++) PhysicsStep();
        // Guards the workload against edits to Build: 13 figures and 7 balls make 20 bodies; 1
        // ground, 6 zones, 13 capsules, 13 heads and 7 balls make 40 colliders. Change these
        // numbers together with the scene.
        if (_world.BodyCount != 20 || _world.ColliderCount != 40)
            throw new InvalidOperationException($"scene has {_world.BodyCount} bodies and {_world.ColliderCount} colliders");
        int events = 0;
        foreach (var zone in _zones) events += zone.Events;
        if (events == 0) throw new InvalidOperationException("no figure reached a zone during warm-up");
        Console.WriteLine($"// zone events during warm-up: {events}");
    }

    private void Build(Scene scene)
    {
        var ground = scene.CreateObject("ground");
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.Add(new BoxCollider { Size = new Vector3(70f, 1f, 100f) });

        for (int i = 0; i < 6; i++)
        {
            var zone = scene.CreateObject(i switch { 0 => "pass", 1 => "fail", 2 => "detector", 3 => "camCol", _ => "zone" });
            zone.Transform.Position = new Vector3(-15f + 6f * i, 1f, 0f);
            zone.Add(new BoxCollider { Size = new Vector3(4f, 2f, 0.5f), IsTrigger = true });
            _zones.Add(zone.Add<ZoneCounter>());
        }

        for (int i = 0; i < 13; i++)
        {
            var figure = scene.CreateObject($"figure{i}");
            // Figures stand 3 apart and the 4-wide zones 6 apart, so figures with an odd index
            // face a zone's centre and the even ones face the gaps. Starting at z = -3, -2 or -1,
            // they reach the zones at z = 0 on different steps.
            figure.Transform.Position = new Vector3(-18f + 3f * i, 0.95f, -3f + (i % 3));
            figure.Add(new CapsuleCollider { Radius = 0.3f, Height = 1.8f });
            _figures.Add(figure.Add(new Body { Mass = 70f, Locks = BodyLocks.Rotation }));
            // The head has a collider but no body of its own, so it adds to the collider count
            // only.
            var head = scene.CreateObject("head", figure.Transform);
            head.Transform.LocalPosition = new Vector3(0f, 0.8f, 0.1f);
            head.Add(new SphereCollider { Radius = 0.15f });
        }

        for (int i = 0; i < 7; i++)
        {
            var ball = scene.CreateObject($"ball{i}");
            ball.Transform.Position = new Vector3(-12f + 4f * i, 0.5f + 0.3f * i, 4f);
            ball.Add(new SphereCollider { Radius = 0.15f });
            ball.Add(new Body { Mass = 0.4f });
        }
    }

    [Benchmark]
    public void PhysicsStep()
    {
        // The figures' controllers set their velocity every frame, as the runner's does.
        float dir = (_step / 100) % 2 == 0 ? 1f : -1f;
        // Set again before each step, so whatever gravity and contacts did to the velocity does
        // not build up. A leg of 100 steps of 0.02 s at speed 4 covers 8 units if nothing is in
        // the way.
        for (int i = 0; i < _figures.Count; i++) _figures[i].Velocity = new Vector3(0f, 0.2f, 4f * dir);
        _world.Step(_runtime, Step);
        _step++;
    }

    [GlobalCleanup]
    public void Cleanup() => _runtime.Dispose();
}
