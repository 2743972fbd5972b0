/*
 * Checks the kick-stage geometry and timing of the bundled levels against the constants in
 * KickStageReach. One test steps chasers towards each entry point and measures their distance to
 * the kick's path with ToSegment. The other computes in closed form how long a kicker has, and
 * compares leagues and the result of AvailableSeconds. Both flatten the pitch to a Vector2 whose Y
 * holds world z.
 */
using System.Numerics;
using Dropkick.Game.Actors;
using Dropkick.Game.Scenes;

namespace Dropkick.Game.Tests.Scenes;

public class KickStageReachTests
{
    private static readonly Vector2 Posts = new(0f, LevelTable.TryLineZ);

    /// <summary>Distance from <paramref name="p"/> to the segment a–b.</summary>
    private static float ToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        // The two ends must differ, because the squared length of a–b is the divisor below.
        var ab = b - a;
        // Clamping keeps the nearest point on the segment: a projection of 1.3 becomes 1, so the
        // distance is taken to b.
        float t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + ab * t);
    }

    [Fact]
    public void Every_chaser_of_every_level_keeps_off_the_line_from_each_entry_point_to_the_posts_while_the_kick_is_made()
    {
        // Walked here frame by frame at 1/20 s: straight at the runner from a second after the entry, at the chasers' speed.
        const float dt = 0.05f;
        foreach (var level in LevelTable.Bundled.Levels)
            foreach (var entry in KickStageReach.EntryPoints(level.KickZone))
                foreach (var spot in level.KickStage)
                {
                    var p = new Vector2(spot.X, spot.Z);
                    // Decided once, from the starting spot; a chaser that does not qualify stands
                    // still but is still checked at each step.
                    bool chases = p.Y < entry.Y && Vector2.Distance(p, entry) < detector.KickStageFollowDistance;
                    var lineStart = entry + Vector2.Normalize(Posts - entry) * KickStageReach.KickerRoom;
                    for (float t = 0f; t <= KickStageReach.UnhurriedStrike + KickStageReach.Flight; t += dt)
                    {
                        float gap = Vector2.Distance(p, entry);
                        // Leave before the clearance check, as a chaser in tackling range has
                        // ended this kick.
                        if (gap <= KickStageReach.TackleReach) break;
                        Assert.True(ToSegment(p, lineStart, Posts) >= KickStageReach.PathClearance,
                            $"level {level.Number}: the chaser from ({spot.X}, {spot.Z}) is in the way of a kick from {entry} at {t:0.00} s");
                        // The step is capped so the chaser stops at tackling range instead of
                        // overshooting the entry point.
                        if (chases && t >= KickStageReach.ChaseStart)
                            p += Vector2.Normalize(entry - p) * MathF.Min(detector.KickStageChaserSpeed * dt, gap - KickStageReach.TackleReach);
                    }
                }
    }

    [Fact]
    public void On_level_1_an_unhurried_kicker_strikes_before_a_chaser_arrives_and_the_time_shrinks_league_by_league()
    {
        var table = LevelTable.Bundled;
        // The worst pairing of entry point and chaser counts. A chaser 10 m off with a 1 m reach
        // at 3 m/s would need 3 s after ChaseStart; one that never chases gives infinity and drops
        // out of the minimum.
        float Available(LevelLayout l) => KickStageReach.EntryPoints(l.KickZone).Min(e => l.KickStage.Min(c =>
        {
            var from = new Vector2(c.X, c.Z);
            float d = Vector2.Distance(from, e);
            bool chases = from.Y < e.Y && d < detector.KickStageFollowDistance;
            return chases ? KickStageReach.ChaseStart + (d - KickStageReach.TackleReach) / detector.KickStageChaserSpeed : float.PositiveInfinity;
        }));

        Assert.True(Available(table[1]) > KickStageReach.UnhurriedStrike + 1f, $"level 1 leaves {Available(table[1]):0.0} s");
        var leagues = Enumerable.Range(0, table.Count / 5).Select(i => table.Levels.Skip(5 * i).Take(5).Select(Available).ToArray()).ToArray();
        // The most generous level of a league must leave less time than the tightest of the league
        // before; order inside a league is free.
        for (int i = 1; i < leagues.Length; i++)
            Assert.True(leagues[i].Max() < leagues[i - 1].Min(), $"league {i + 1} leaves no less time than league {i}");
        Assert.All(table.Levels, l => Assert.Equal(Available(l), KickStageReach.AvailableSeconds(l), 2));
    }
}
