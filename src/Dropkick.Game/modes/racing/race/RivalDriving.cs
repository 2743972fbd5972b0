using Dropkick.Platform.Core;
using Dropkick.Platform.Maths;

namespace Dropkick.Game.Modes.Racing.Race;

/// <summary>
/// A computer-driven racer: it follows the racing line at its own pace, weaving slowly across its lane (each rival
/// with its own width and rhythm), goes round a slower racer in its way, and eases off once it is past the finish.
/// </summary>
public sealed class RivalDriving : Behaviour
{
    public float pace = 0.9f;
    public float lane;
    public float weave = 1.5f;
    public float weaveLength = 140f;
    public float phase;
    public int laps = 3;
    /// <summary>Every racer on the track, so a rival can go round one in its way rather than into it.</summary>
    public Racer[] field = Array.Empty<Racer>();
    private Racer? racer;

    protected override void OnFirstRun() => racer = Get<Racer>();

    protected override void OnFrame()
    {
        if (racer?.track is not { } track) return;
        bool home = racer.Distance >= laps * track.Length;
        racer.throttle = home ? 0.35f : pace;
        float ahead = 8f + racer.Speed * 0.6f;
        float s = track.StartAt + racer.Distance + ahead;
        float offset = lane + weave * MathF.Sin(2f * MathF.PI * (racer.Distance / weaveLength) + phase);
        float half = track.Width / 2f - 1.5f;
        offset = Math.Clamp(AroundTheWay(track, offset, half), -half, half);
        var target = track.Point(s, offset);
        var to = target - Transform.Position;
        float wantedYaw = MathF.Atan2(to.X, to.Z) * 180f / MathF.PI;
        float error = Euler.Wrap180(wantedYaw - racer.Heading);
        racer.steer = Math.Clamp(error / 12f, -1f, 1f);
    }

    /// <summary>The lane offset, moved to the roomier side of a slower racer close ahead in it.</summary>
    private float AroundTheWay(RaceTrack track, float offset, float half)
    {
        var me = racer!;
        foreach (var other in field)
        {
            if (other == me) continue;
            // Measured round the loop, so a racer a lap behind but just ahead on the track counts too.
            float gap = track.Step(track.Wrap(me.Distance), track.Wrap(other.Distance));
            if (gap < 1f || gap > 6f + me.Speed * 0.8f || other.Speed > me.Speed * 0.9f) continue;
            float theirs = track.Project(other.Transform.Position).Lateral;
            if (MathF.Abs(theirs - offset) > 3f) continue;
            offset = theirs > 0f ? MathF.Max(theirs - 3.6f, -half) : MathF.Min(theirs + 3.6f, half);
        }
        return offset;
    }
}
