using System.Numerics;

namespace Dropkick.Game.Modes.Racing.Race;

/// <summary>
/// The shape of a track: a flat stadium loop around the origin, two straights of <see cref="Straight"/> metres along
/// z joined by half circles of <see cref="Radius"/>. Distance s runs along the centre line from the foot of the right
/// straight (x = +R, z = −S/2), heading +z, turning left at the top. The start and finish line lies at
/// <see cref="StartAt"/>, a quarter of the way up the first straight.
/// </summary>
public sealed class RaceTrack
{
    public RaceTrack(float straight, float radius, float width)
    {
        Straight = straight;
        Radius = radius;
        Width = width;
        Length = 2f * straight + 2f * MathF.PI * radius;
        StartAt = straight * 0.25f;
    }

    public float Straight { get; }
    public float Radius { get; }
    public float Width { get; }
    public float Length { get; }
    public float StartAt { get; }

    private float Bend => MathF.PI * Radius;

    /// <summary>The point of the centre line at distance <paramref name="s"/>, moved <paramref name="lateral"/> metres to the right of the heading.</summary>
    public Vector3 Point(float s, float lateral = 0f)
    {
        s = Wrap(s);
        float half = Straight / 2f;
        Vector2 p, right;
        if (s < Straight) { p = new(Radius, s - half); right = new(1f, 0f); }
        else if (s < Straight + Bend)
        {
            float a = (s - Straight) / Radius;
            right = new(MathF.Cos(a), MathF.Sin(a));
            p = new Vector2(0f, half) + right * Radius;
        }
        else if (s < 2f * Straight + Bend) { p = new(-Radius, half - (s - Straight - Bend)); right = new(-1f, 0f); }
        else
        {
            float a = MathF.PI + (s - 2f * Straight - Bend) / Radius;
            right = new(MathF.Cos(a), MathF.Sin(a));
            p = new Vector2(0f, -half) + right * Radius;
        }
        p += right * lateral;
        return new Vector3(p.X, 0f, p.Y);
    }

    /// <summary>The heading (world yaw, degrees) of the centre line at distance <paramref name="s"/>.</summary>
    public float Heading(float s)
    {
        s = Wrap(s);
        if (s < Straight) return 0f;
        if (s < Straight + Bend) return -(s - Straight) / Radius * 180f / MathF.PI;
        if (s < 2f * Straight + Bend) return 180f;
        return 180f - (s - 2f * Straight - Bend) / Radius * 180f / MathF.PI;
    }

    /// <summary>The distance along the centre line of the point nearest <paramref name="at"/>, and how far right of it <paramref name="at"/> lies.</summary>
    public (float S, float Lateral) Project(Vector3 at)
    {
        float half = Straight / 2f;
        if (at.Z >= -half && at.Z <= half)
        {
            if (at.X >= 0f) return (at.Z + half, at.X - Radius);
            return (Straight + Bend + (half - at.Z), -at.X - Radius);
        }
        if (at.Z > half)
        {
            var d = new Vector2(at.X, at.Z - half);
            float a = Math.Clamp(MathF.Atan2(d.Y, d.X), 0f, MathF.PI);
            return (Straight + a * Radius, d.Length() - Radius);
        }
        var e = new Vector2(at.X, at.Z + half);
        float b = MathF.Atan2(e.Y, e.X);
        b = b <= 0f ? b + 2f * MathF.PI : b;
        b = Math.Clamp(b, MathF.PI, 2f * MathF.PI);
        return (2f * Straight + Bend + (b - MathF.PI) * Radius, e.Length() - Radius);
    }

    /// <summary>Whether <paramref name="at"/> is on the racing surface.</summary>
    public bool OnTrack(Vector3 at) => MathF.Abs(Project(at).Lateral) <= Width / 2f;

    /// <summary>The signed step from distance <paramref name="from"/> to <paramref name="to"/> the short way round.</summary>
    public float Step(float from, float to)
    {
        float d = Wrap(to - from);
        return d > Length / 2f ? d - Length : d;
    }

    public float Wrap(float s)
    {
        s %= Length;
        return s < 0f ? s + Length : s;
    }
}
