/*
 * Checks the hunt's level table in two ways: the bundled levels are compared in order for rising
 * difficulty, and small JSON texts go through HuntTable.Parse, which must either read them or
 * throw an InvalidDataException that names the fault. Level builds those texts around a sound
 * level 1, so a refusal there comes from the fields a test passes in.
 */
using Dropkick.Game.Modes.Hunt;

namespace Dropkick.Game.Tests.Hunt;

public sealed class HuntTableTests
{
    [Fact]
    public void The_bundled_levels_grow_harder()
    {
        var table = HuntTable.Bundled;
        Assert.InRange(table.Count, 3, 8);
        // The table is indexed by level number, from 1 to Count, so the comparison starts at 2.
        // Only the crowd has to grow at each step; the delay, the chances and the accomplices may
        // stay as they were.
        for (int n = 2; n <= table.Count; n++)
        {
            var (before, level) = (table[n - 1], table[n]);
            Assert.True(level.Walkers > before.Walkers, $"level {n} hides the killer in a bigger crowd");
            Assert.True(level.KillerDelay <= before.KillerDelay);
            Assert.True(level.Chances <= before.Chances);
            Assert.True(level.Accomplices >= before.Accomplices);
        }
        Assert.True(table[table.Count].Accomplices > 0, "the last levels chain accomplices after the killer");
        Assert.Contains(table.Levels, l => l.VipPath.Count > 1);
    }

    /// <summary>
    /// The opening text ends in a comma, so the fields must start with a property and must not end
    /// in a comma of their own.
    /// </summary>
    private static string Level(string fields) =>
        """{"levels": [{"number": 1, "walkers": 5, "walkSpeed": 1, "killerDelay": 12, "chances": 2, """ + fields + "}]}";

    /// <summary>
    /// Each row with a level in it departs in one place from a playable one: 1 walker is under the
    /// 2 allowed, a speed of 4 is over 2.5, and a delay of 2 is under 6.
    /// </summary>
    [Theory]
    [InlineData("nonsense", "not a hunt table")]
    [InlineData("""{"levels": []}""", "no levels")]
    [InlineData("""{"levels": [{"number": 2, "walkers": 5, "walkSpeed": 1, "killerDelay": 12, "chances": 2, "vip": [[0, 0]]}]}""", "numbered 2")]
    [InlineData("""{"levels": [{"number": 1, "walkers": 1, "walkSpeed": 1, "killerDelay": 12, "chances": 2, "vip": [[0, 0]]}]}""", "2–16 people")]
    [InlineData("""{"levels": [{"number": 1, "walkers": 5, "walkSpeed": 4, "killerDelay": 12, "chances": 2, "vip": [[0, 0]]}]}""", "0.6–2.5 m/s")]
    [InlineData("""{"levels": [{"number": 1, "walkers": 5, "walkSpeed": 1, "killerDelay": 2, "chances": 2, "vip": [[0, 0]]}]}""", "6–60 s")]
    [InlineData("""{"levels": [{"number": 1, "walkers": 5, "walkSpeed": 1, "killerDelay": 12, "chances": 0, "vip": [[0, 0]]}]}""", "1–3")]
    [InlineData("""{"levels": [{"number": 1, "walkers": 5, "walkSpeed": 1, "killerDelay": 12, "chances": 2}]}""", "no VIP path")]
    public void A_level_that_could_not_be_played_is_refused_naming_the_fault(string json, string message)
    {
        var e = Assert.Throws<InvalidDataException>(() => HuntTable.Parse(json));
        Assert.Contains(message, e.Message);
    }

    /// <summary>
    /// A zone at (3, 0) is refused because that point is only 3 m from the VIP at (0, 0), less than
    /// 4.5 m. A z of 12 lies past the 8 m bound, and a width of 1 is under 2.
    /// </summary>
    [Theory]
    [InlineData(""" "vip": [[0, 12]] """, "outside ±8 m")]
    [InlineData(""" "vip": [[0]] """, "given as [x, z]")]
    [InlineData(""" "vip": [[0, 0]], "accomplices": 3 """, "at most 2")]
    [InlineData(""" "vip": [[0, 0]], "redZones": [[3, 0, 4, 4]] """, "comes within 4.5 m of the VIP's way")]
    [InlineData(""" "vip": [[0, 0]], "redZones": [[16, 0, 6, 4]] """, "reaches off the plaza")]
    [InlineData(""" "vip": [[0, 0]], "redZones": [[10, 10, 1, 4]] """, "each side must be 2–12 m")]
    [InlineData(""" "vip": [[0, 0]], "redZones": [[10, 10, 4]] """, "[x, z, width, depth]")]
    public void The_VIP_and_the_red_zones_are_checked_against_the_plaza(string fields, string message)
    {
        var e = Assert.Throws<InvalidDataException>(() => HuntTable.Parse(Level(fields)));
        Assert.Contains(message, e.Message);
        // With many levels in a table the fault alone would not be enough, so the message must
        // also say which level holds it.
        Assert.Contains("level 1", e.Message);
    }

    [Fact]
    public void A_good_level_reads_with_its_way_and_zones()
    {
        var table = HuntTable.Parse(Level(""" "vip": [[-3, 0], [3, 0]], "redZones": [[-11, 9, 6, 5]] """));
        var level = table[1];
        Assert.Equal(2, level.VipPath.Count);
        Assert.Equal(new RedZone(-11, 9, 6, 5), Assert.Single(level.RedZones));
        // The JSON leaves the accomplices out, and a missing count reads as none instead of being
        // refused.
        Assert.Equal(0, level.Accomplices);
    }
}
