/*
 * Gives physics tests a running world, builders for props, and a behaviour that records contact
 * events. PhysicsScene owns the TestRuntime and installs the PhysicsWorld into its Runtime;
 * disposing the scene disposes that runtime. A test places props, advances time with Frames,
 * Seconds or Steps, then reads the world or a ContactProbe's lists. The probe stamps events with
 * the world's step count, so physics has to be installed in its runtime before it hears one.
 */
using System.Numerics;
using Dropkick.Platform.Core;
using Dropkick.Platform.Physics;

namespace Dropkick.Platform.Tests.Physics;

/// <summary>A headless runtime with physics installed and a few builders for the usual props.</summary>
internal sealed class PhysicsScene : IDisposable
{
    public PhysicsScene()
    {
        // The runtime comes first, because the Runtime property used on the next line reads
        // through Test.
        Test = new TestRuntime();
        World = PhysicsWorld.Install(Runtime);
    }

    public TestRuntime Test { get; }
    public Runtime Runtime => Test.Runtime;
    public PhysicsWorld World { get; }

    public SceneObject Create(string name, Vector3 position = default, Transform? parent = null)
    {
        var o = Test.Create(name, parent);
        o.Transform.Position = position;
        return o;
    }

    /// <summary>A 40 × 40 m slab whose top face is at y = 0.</summary>
    public BoxCollider Ground(float thickness = 0.2f)
    {
        // The centre sinks by half the thickness to keep the top at zero: a 0.2 m slab is centred
        // at y = -0.1.
        var o = Create("ground", new Vector3(0f, -thickness / 2f, 0f));
        o.Tag = "Ground";
        return o.Add(new BoxCollider { Size = new Vector3(40f, thickness, 40f) });
    }

    public BoxCollider Zone(string name, Vector3 position, Vector3 size)
    {
        var o = Create(name, position);
        return o.Add(new BoxCollider { Size = size, IsTrigger = true });
    }

    public Body Ball(Vector3 position, float radius = 0.15f, bool gravity = true, float mass = 0.4f)
    {
        var o = Create("ball", position);
        o.Tag = "Rugby";
        o.Add(new SphereCollider { Radius = radius });
        return o.Add(new Body { Mass = mass, UseGravity = gravity, AngularDrag = 0f });
    }

    public void Frames(int count = 1) => Test.Frames(count);
    public void Seconds(float seconds) => Test.Seconds(seconds);

    /// <summary>Runs frames until exactly <paramref name="steps"/> more physics steps have run.</summary>
    public void Steps(int steps)
    {
        // The target counts from the current step, so zero steps runs no frame. The guard ends the
        // loop when steps stop coming, and the final assert then fails; it also fails if one frame
        // ran several steps and overshot.
        int target = World.StepCount + steps;
        for (int guard = 0; World.StepCount < target && guard < 10_000; guard++) Frames();
        Assert.Equal(target, World.StepCount);
    }

    public void Dispose() => Test.Dispose();
}

/// <summary>Writes down every contact event it hears, with the physics step it arrived in.</summary>
internal class ContactProbe : Behaviour
{
    public readonly List<(string Kind, string Other, int Step)> Heard = new();
    public readonly List<Collision> Collisions = new();
    /// <summary>
    /// Overwritten by each collision, so it holds the latest normal, and stays zero until the first
    /// one.
    /// </summary>
    public Vector3 LastNormal;

    private int Step => PhysicsWorld.Of(Runtime)!.StepCount;

    protected internal override void OnTriggerEntered(Collider other) => Heard.Add(("enter", other.Name, Step));
    protected internal override void OnTriggerStaying(Collider other) => Heard.Add(("stay", other.Name, Step));
    protected internal override void OnTriggerLeft(Collider other) => Heard.Add(("leave", other.Name, Step));

    protected internal override void OnCollided(Collision collision)
    {
        Heard.Add(("collide", collision.Collider.Name, Step));
        LastNormal = collision.Normal;
    }

    public int Count(string kind)
    {
        int n = 0;
        foreach (var h in Heard) if (h.Kind == kind) n++;
        return n;
    }

    /// <summary>
    /// Joins the kinds in the order heard, such as "enter,stay,leave"; a probe that heard nothing
    /// gives an empty string.
    /// </summary>
    public string Kinds() => string.Join(",", Heard.ConvertAll(h => h.Kind));
}
