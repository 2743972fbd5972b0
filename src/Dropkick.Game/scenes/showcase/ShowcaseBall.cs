using System.Numerics;
using Dropkick.Platform.Core;
using Dropkick.Platform.Physics;

namespace Dropkick.Game.Scenes.Showcase;

/// <summary>
/// The ball: kicked along the runner's facing when the runner runs into it, lofted at a target by <see cref="Kick"/>,
/// and served back to its spot by <see cref="Serve"/>.
/// </summary>
public sealed class ShowcaseBall : Behaviour
{
    /// <summary>Objects with this tag kick the ball by touching it.</summary>
    public const string KickerTag = "Player";

    /// <summary>Where the ball is served from.</summary>
    public Vector3 Spot { get; set; }

    /// <summary>Where the KICK button aims.</summary>
    public Vector3 Target { get; set; }

    /// <summary>Speed of a kick off the runner's boot, along its facing, and the lift that goes with it (m/s).</summary>
    public float TouchSpeed { get; set; } = 9f;
    public float TouchLift { get; set; } = 4f;

    /// <summary>Time in the air of a kick at <see cref="Target"/>, in seconds.</summary>
    public float FlightTime { get; set; } = 1.1f;

    private Body? _body;

    private Body? BallBody => _body ??= Get<Body>();

    /// <summary>Lofts the ball so that it comes down on <see cref="Target"/>.</summary>
    public void Kick()
    {
        var flat = Target - Transform.Position;
        flat.Y = 0f;
        float g = -(PhysicsWorld.Of(Runtime)?.Gravity.Y ?? -9.81f);
        var launch = flat / FlightTime + new Vector3(0f, g * FlightTime * 0.5f, 0f);
        Push(launch);
    }

    /// <summary>Puts the ball back on its spot, at rest.</summary>
    public void Serve()
    {
        var body = BallBody;
        if (body is null) { Transform.Position = Spot; return; }
        body.Position = Spot;
        body.Velocity = Vector3.Zero;
        body.AngularVelocity = Vector3.Zero;
    }

    protected override void OnCollided(Collision collision)
    {
        var kicker = collision.Object;
        if (kicker.Tag != KickerTag) return;
        var along = kicker.Transform.Forward;
        along.Y = 0f;
        if (along.LengthSquared() < 1e-6f) return;
        Push(Vector3.Normalize(along) * TouchSpeed + new Vector3(0f, TouchLift, 0f));
    }

    /// <summary>
    /// A force that brings the ball from its present velocity to <paramref name="launch"/>: a force acts over
    /// exactly the next physics step, so the step length sets its size.
    /// </summary>
    private void Push(Vector3 launch)
    {
        var body = BallBody;
        if (body is null) return;
        float step = Runtime.Clock.PhysicsStep;
        if (!(step > 0f)) return;
        body.AddForce((launch - body.Velocity) * body.Mass / step);
    }
}
