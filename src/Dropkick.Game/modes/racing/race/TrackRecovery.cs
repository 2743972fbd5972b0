using System.Numerics;
using Dropkick.Platform.Core;

namespace Dropkick.Game.Modes.Racing.Race;

/// <summary>
/// Puts a racer back on the track when it has got out past the barriers, or has been stuck at a crawl with its
/// foot down: after a moment it stands a little behind where it left (or stuck), in the middle of the track or the
/// clearest lane beside it, facing along the track, and the player's notice shows.
/// </summary>
public sealed class TrackRecovery : Behaviour
{
    /// <summary>Seconds outside the closed area before the racer is put back.</summary>
    public const float OutFor = 1f;
    /// <summary>Seconds at a crawl, wanting to go, before the racer is taken as stuck.</summary>
    public const float StuckFor = 2.5f;
    public const float StuckSpeed = 1.5f;
    /// <summary>Metres behind the place it left that the racer is put down.</summary>
    public const float BackBy = 6f;

    /// <summary>Lateral distance from the centre line beyond which the racer is out of the race's area.</summary>
    public float reach = 12f;
    /// <summary>Every racer on the track, so none is put down on top of another.</summary>
    public Racer[] field = Array.Empty<Racer>();
    /// <summary>The player's "back on track" notice; none for the rivals.</summary>
    public SceneObject? notice;

    private Racer? racer;
    private float lastS;
    private float troubled;

    /// <summary>How many times this racer has been put back.</summary>
    public int PutBacks { get; private set; }

    protected override void OnFirstRun() => racer = Get<Racer>();

    protected override void OnFrame()
    {
        if (racer?.track is not { } track || !racer.Released) return;
        var (s, lateral) = track.Project(Transform.Position);
        bool outside = MathF.Abs(lateral) > reach;
        bool stuck = racer.throttle > 0.2f && racer.Speed < StuckSpeed;
        if (!outside) lastS = s;
        troubled = outside || stuck ? troubled + Runtime.Clock.FrameDelta : 0f;
        if (troubled < (outside ? OutFor : StuckFor)) return;
        troubled = 0f;
        float back = lastS - BackBy;
        var at = track.Point(back, ClearLane(track, back));
        racer.PutBack(new Vector3(at.X, Transform.Position.Y, at.Z), track.Heading(back));
        PutBacks++;
        if (notice is null) return;
        // Off and on again, so its timer to hide starts afresh.
        notice.SetActive(false);
        notice.SetActive(true);
    }

    /// <summary>The middle of the track at <paramref name="s"/>, with the most room to steer, or a lane beside it when a racer is there.</summary>
    private float ClearLane(RaceTrack track, float s)
    {
        float side = track.Width / 2f - 2f;
        float best = 0f, roomiest = -1f;
        foreach (float lane in Lanes)
        {
            var spot = track.Point(s, Math.Clamp(lane, -side, side));
            float room = float.MaxValue;
            foreach (var other in field)
                if (other != racer) room = MathF.Min(room, Vector3.Distance(Flat(other.Transform.Position), spot));
            if (room >= ClearRoom) return Math.Clamp(lane, -side, side);
            if (room > roomiest) { roomiest = room; best = Math.Clamp(lane, -side, side); }
        }
        return best;
    }

    private static readonly float[] Lanes = [0f, -3.8f, 3.8f];
    private const float ClearRoom = 6f;

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
