using System.Numerics;

namespace Dropkick.Platform.Navigation;

public enum NavShapeKind
{
    Box,
    Circle,
}

/// <summary>
/// An obstacle on the ground plane, in world x and z (a <see cref="Vector2"/> here holds (x, z)): an axis-aligned
/// box or a circle. Every test takes the radius of the agent asking, so a shape grown by it keeps the agent's
/// centre out, and the agent's whole body with it.
/// </summary>
public readonly record struct NavShape(int Id, NavShapeKind Kind, Vector2 Center, Vector2 HalfSize, float Radius)
{
    /// <summary>How far outside a grown shape the path corners sit, so paths along its sides stay clear.</summary>
    internal const float CornerMargin = 0.05f;
    /// <summary>Slack in the blocking test, so a path that grazes a grown shape's edge still counts as clear.</summary>
    internal const float Slack = 0.01f;
    internal const int CircleCorners = 8;

    public bool Contains(Vector2 p, float radius)
    {
        if (Kind == NavShapeKind.Circle) return Vector2.DistanceSquared(p, Center) < Sq(Radius + radius);
        var d = Vector2.Abs(p - Center);
        return d.X < HalfSize.X + radius && d.Y < HalfSize.Y + radius;
    }

    /// <summary>True when the segment from <paramref name="a"/> to <paramref name="b"/> passes through the shape grown by <paramref name="radius"/>.</summary>
    public bool Blocks(Vector2 a, Vector2 b, float radius)
    {
        if (Kind == NavShapeKind.Circle)
        {
            float r = Radius + radius - Slack;
            return r > 0f && DistanceToSegmentSquared(Center, a, b) < r * r;
        }
        var half = HalfSize + new Vector2(radius - Slack);
        if (half.X <= 0f || half.Y <= 0f) return false;
        return SegmentHitsBox(a - Center, b - Center, half);
    }

    /// <summary>Moves a point that lies inside the grown shape to its nearest edge; false when it was outside.</summary>
    public bool PushOut(ref Vector2 p, float radius)
    {
        if (!Contains(p, radius)) return false;
        const float Beyond = 1e-3f;
        if (Kind == NavShapeKind.Circle)
        {
            var d = p - Center;
            float len = d.Length();
            var dir = len > 1e-6f ? d / len : Vector2.UnitX;
            p = Center + dir * (Radius + radius + Beyond);
            return true;
        }
        var rel = p - Center;
        var half = HalfSize + new Vector2(radius);
        float toX = half.X - MathF.Abs(rel.X), toZ = half.Y - MathF.Abs(rel.Y);
        if (toX < toZ) p.X = Center.X + MathF.CopySign(half.X + Beyond, rel.X == 0f ? 1f : rel.X);
        else p.Y = Center.Y + MathF.CopySign(half.Y + Beyond, rel.Y == 0f ? 1f : rel.Y);
        return true;
    }

    /// <summary>Where a path may turn around the shape: the corners of the grown box, or of an octagon around the grown circle.</summary>
    internal int Corners(float radius, Span<Vector2> into)
    {
        if (Kind == NavShapeKind.Box)
        {
            var h = HalfSize + new Vector2(radius + CornerMargin);
            into[0] = Center + new Vector2(-h.X, -h.Y);
            into[1] = Center + new Vector2(h.X, -h.Y);
            into[2] = Center + new Vector2(h.X, h.Y);
            into[3] = Center + new Vector2(-h.X, h.Y);
            return 4;
        }
        // The octagon's sides touch a circle a margin outside the grown one.
        float r = (Radius + radius + CornerMargin) / MathF.Cos(MathF.PI / CircleCorners);
        for (int i = 0; i < CircleCorners; i++)
        {
            float a = (i + 0.5f) * 2f * MathF.PI / CircleCorners;
            into[i] = Center + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
        }
        return CircleCorners;
    }

    internal int CornerCount => Kind == NavShapeKind.Box ? 4 : CircleCorners;

    internal static float DistanceToSegmentSquared(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float len2 = ab.LengthSquared();
        float t = len2 < 1e-12f ? 0f : Math.Clamp(Vector2.Dot(p - a, ab) / len2, 0f, 1f);
        return Vector2.DistanceSquared(p, a + ab * t);
    }

    /// <summary>Segment against a box centred on the origin (slab test).</summary>
    private static bool SegmentHitsBox(Vector2 a, Vector2 b, Vector2 half)
    {
        var d = b - a;
        float enter = 0f, leave = 1f;
        if (!Slab(a.X, d.X, half.X, ref enter, ref leave)) return false;
        if (!Slab(a.Y, d.Y, half.Y, ref enter, ref leave)) return false;
        return enter < leave;
    }

    private static bool Slab(float start, float delta, float half, ref float enter, ref float leave)
    {
        if (MathF.Abs(delta) < 1e-9f) return start > -half && start < half;
        float t1 = (-half - start) / delta, t2 = (half - start) / delta;
        if (t1 > t2) (t1, t2) = (t2, t1);
        enter = MathF.Max(enter, t1);
        leave = MathF.Min(leave, t2);
        return enter < leave;
    }

    private static float Sq(float x) => x * x;
}
