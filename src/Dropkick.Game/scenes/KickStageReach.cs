using System.Numerics;
using Dropkick.Game.Actors;

namespace Dropkick.Game.Scenes;

/// <summary>
/// Where the kick-stage chasers can be in the seconds of aiming and kicking, for a runner who entered the kick zone
/// anywhere on its edge and stands there: a chaser runs straight at him at its kick-stage speed from one second after
/// the entry (only when it starts nearer the posts and within the follow distance) and tackles within two metres.
/// </summary>
public static class KickStageReach
{
    public const float ChaseStart = 1f;
    public const float TackleReach = 2f;
    /// <summary>Room left between a chaser and the ball's line to the posts (a figure's half width, the ball, a margin).</summary>
    public const float PathClearance = 1.2f;
    /// <summary>The stretch of the line next to the kicker, where a chaser is at his back rather than in the ball's way.</summary>
    public const float KickerRoom = 2.5f;
    /// <summary>
    /// A player in no hurry: the arrow swings 1.3 s after the entry, two seconds to each press, the placing and the
    /// run-up to the strike (3.6 s).
    /// </summary>
    public const float UnhurriedStrike = 1.3f + 2f + 2f + 3.6f;
    /// <summary>The ball's flight past the chasers' reach, in game time.</summary>
    public const float Flight = 1f;

    private static readonly Vector2 Posts = new(0f, LevelTable.TryLineZ);

    /// <summary>Points on the zone's edge, every <paramref name="step"/> metres, where a runner can come in.</summary>
    public static IEnumerable<Vector2> EntryPoints(KickZonePlacement kz, float step = 0.5f)
    {
        float x0 = kz.X - kz.Width / 2, x1 = kz.X + kz.Width / 2, z0 = kz.Z - kz.Depth / 2, z1 = kz.Z + kz.Depth / 2;
        int n = Math.Max(1, (int)MathF.Round(kz.Width / step)), m = Math.Max(1, (int)MathF.Round(kz.Depth / step));
        for (int i = 0; i <= n; i++)
        {
            float x = x0 + (x1 - x0) * i / n;
            yield return new Vector2(x, z0);
            yield return new Vector2(x, z1);
        }
        for (int i = 1; i < m; i++)
        {
            float z = z0 + (z1 - z0) * i / m;
            yield return new Vector2(x0, z);
            yield return new Vector2(x1, z);
        }
    }

    private static bool Chases(Vector2 chaser, Vector2 entry) =>
        chaser.Y < entry.Y && Vector2.Distance(chaser, entry) < detector.KickStageFollowDistance;

    /// <summary>Seconds after the entry at <paramref name="entry"/> when the chaser is within tackling reach; infinity if never.</summary>
    public static float ArrivalSeconds(SpotPlacement chaser, Vector2 entry)
    {
        var c = new Vector2(chaser.X, chaser.Z);
        float d = Vector2.Distance(c, entry);
        if (d <= TackleReach) return 0f;
        if (!Chases(c, entry)) return float.PositiveInfinity;
        return ChaseStart + (d - TackleReach) / detector.KickStageChaserSpeed;
    }

    /// <summary>The chaser's place <paramref name="t"/> seconds after the entry.</summary>
    public static Vector2 At(SpotPlacement chaser, Vector2 entry, float t)
    {
        var c = new Vector2(chaser.X, chaser.Z);
        float d = Vector2.Distance(c, entry);
        if (t <= ChaseStart || d <= TackleReach || !Chases(c, entry)) return c;
        float run = MathF.Min(d - TackleReach, (t - ChaseStart) * detector.KickStageChaserSpeed);
        return c + (entry - c) * (run / d);
    }

    /// <summary>
    /// How close the chaser comes to the ball's line from <paramref name="entry"/> to the posts (beyond the kicker's
    /// own room) before it reaches the kicker or the unhurried kick has flown.
    /// </summary>
    public static float ClosestToLine(SpotPlacement chaser, Vector2 entry)
    {
        var along = Vector2.Normalize(Posts - entry);
        var from = entry + along * KickerRoom;
        float until = MathF.Min(ArrivalSeconds(chaser, entry), UnhurriedStrike + Flight);
        float closest = float.PositiveInfinity;
        const int steps = 100;
        for (int i = 0; i <= steps; i++)
            closest = MathF.Min(closest, DistanceToSegment(At(chaser, entry, until * i / steps), from, Posts));
        return closest;
    }

    /// <summary>The time a player has on this level: the earliest a chaser reaches a runner standing anywhere on the zone's edge.</summary>
    public static float AvailableSeconds(LevelLayout level) =>
        EntryPoints(level.KickZone).Min(e => level.KickStage.Min(c => ArrivalSeconds(c, e)));

    /// <summary>Why the level's chasers would spoil the kick, or null when they leave it clear.</summary>
    public static string? Problem(KickZonePlacement kz, IReadOnlyList<SpotPlacement> chasers)
    {
        foreach (var entry in EntryPoints(kz))
            foreach (var c in chasers)
            {
                if (Vector2.Distance(new Vector2(c.X, c.Z), entry) <= TackleReach + 1f)
                    return $"a kickStage chaser at ({c.X}, {c.Z}) stands within reach of the kick zone's edge at ({entry.X}, {entry.Y}).";
                if (ClosestToLine(c, entry) < PathClearance)
                    return $"a kickStage chaser at ({c.X}, {c.Z}) crosses the kick from ({entry.X}, {entry.Y}) to the posts.";
            }
        return null;
    }

    private static float DistanceToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + ab * t);
    }
}
