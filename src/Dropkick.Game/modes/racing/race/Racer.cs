using System.Numerics;
using Dropkick.Platform.Core;
using Dropkick.Platform.Maths;
using Dropkick.Platform.Physics;

namespace Dropkick.Game.Modes.Racing.Race;

/// <summary>
/// A vehicle (or a horse) on the track, driven through <see cref="throttle"/> (the wanted fraction of the top speed,
/// below 0 to brake) and <see cref="steer"/> (−1 left … 1 right) by the player's controls or a rival's driving. It
/// waits on the grid until its start sequence lets it go. Each physics step it speeds up towards the wanted speed
/// (slower on the grass, faster while a boost lasts, a little slower while turning), turns, and hands the body its
/// velocity, so racers that meet push each other through the physics; what a barrier or another racer stopped of
/// that velocity is speed lost. It keeps count of how far it has come round.
/// </summary>
public sealed class Racer : Behaviour
{
    public RaceHandling handling = RaceKinds.Handling(RaceKind.Car);
    public RaceTrack? track;
    public string racerName = "";
    public float throttle;
    public float steer;

    private Body? body;
    private float speed;
    private float heading;
    private float boostLeft;
    private float lastS;

    public bool Released { get; private set; }
    public float Speed => speed;
    public float Heading => heading;
    public bool Boosting => boostLeft > 0f;
    public float BoostLeft => boostLeft;
    public bool OnGrass { get; private set; }

    /// <summary>Metres covered round the track since the start line (negative on the grid behind it).</summary>
    public float Distance { get; private set; }

    /// <summary>Called by the start sequence at the green light.</summary>
    public void Release() => Released = true;

    /// <summary>A boost of <paramref name="seconds"/>: the top speed rises for that long (boosts do not stack, the longer one counts).</summary>
    public void Boost(float seconds) => boostLeft = MathF.Max(boostLeft, seconds);

    protected override void OnFirstRun()
    {
        body = Get<Body>();
        heading = Euler.Wrap360(Transform.EulerAngles.Y);
        if (track is null) return;
        lastS = track.Project(Transform.Position).S;
        Distance = track.Step(track.StartAt, lastS);
    }

    protected override void OnPhysicsStep()
    {
        if (body is null) return;
        float dt = Runtime.Clock.PhysicsStep;
        if (track is not null) OnGrass = !track.OnTrack(Transform.Position);
        if (boostLeft > 0f) boostLeft = MathF.Max(0f, boostLeft - dt);
        if (!Released)
        {
            body.Velocity = Vector3.Zero;
            return;
        }

        Knocked();
        float top = handling.TopSpeed * (OnGrass ? handling.OffTrack : 1f) * (Boosting ? handling.BoostFactor : 1f);
        float s = Math.Clamp(steer, -1f, 1f);
        float wanted = throttle < 0f ? 0f : top * Math.Clamp(throttle, 0f, 1f) * (1f - 0.08f * MathF.Abs(s));
        if (speed < wanted) speed = MathF.Min(wanted, speed + handling.Acceleration * (Boosting ? 2f : 1f) * dt);
        else
        {
            // Letting go coasts down; braking and the grass bite harder.
            float slowing = throttle < 0f ? handling.Braking : OnGrass ? handling.Braking * 0.6f : handling.Acceleration * 0.5f;
            speed = MathF.Max(wanted, speed - slowing * dt);
        }
        // Steering needs way on: at a crawl the vehicle barely turns, though with the foot down it can still
        // turn its nose off a wall it has run into.
        float grip = Math.Clamp(MathF.Max(speed, wanted > 0f ? 2.5f : 0f) / 6f, 0f, 1f);
        heading = Euler.Wrap360(heading + s * handling.TurnRate * grip * dt);
        Transform.EulerAngles = new Vector3(0f, heading, 0f);
        var forward = Vector3.Transform(Vector3.UnitZ, Euler.ToQuaternion(0f, heading, 0f));
        body.Velocity = forward * speed;
    }

    /// <summary>
    /// What the physics let through of last step's velocity: a barrier or a racer in the way takes the speed it
    /// stopped. Met at a slant, the vehicle turns the way it was sent and glances off along the barrier; met nearly
    /// head-on, it is stopped.
    /// </summary>
    private void Knocked()
    {
        var moved = body!.Velocity;
        moved.Y = 0f;
        var forward = Vector3.Transform(Vector3.UnitZ, Euler.ToQuaternion(0f, heading, 0f));
        float along = Vector3.Dot(moved, forward);
        if (speed - along < 0.02f) return;
        float left = moved.Length();
        if (left > GlanceShare * speed)
        {
            heading = Euler.Wrap360(MathF.Atan2(moved.X, moved.Z) * 180f / MathF.PI);
            speed = MathF.Min(left, speed);
        }
        else speed = Math.Clamp(along, 0f, speed);
    }

    /// <summary>The share of its speed a knock must leave for the vehicle to glance off rather than stop.</summary>
    private const float GlanceShare = 0.6f;

    /// <summary>Puts the racer down at <paramref name="at"/> facing <paramref name="yaw"/>, standing still; its count round follows.</summary>
    public void PutBack(Vector3 at, float yaw)
    {
        speed = 0f;
        heading = Euler.Wrap360(yaw);
        if (body is null) return;
        body.Position = at;
        body.Rotation = Euler.ToQuaternion(0f, heading, 0f);
        body.Velocity = Vector3.Zero;
    }

    protected override void OnFrame()
    {
        if (track is null) return;
        float s = track.Project(Transform.Position).S;
        Distance += track.Step(lastS, s);
        lastS = s;
    }
}
