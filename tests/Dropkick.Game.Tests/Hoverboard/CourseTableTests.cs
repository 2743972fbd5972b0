/*
 * Checks the course table from two sides: the bundled courses must get harder, and the parser must
 * refuse levels that are malformed or cannot be ridden. The refusal tests feed JSON text to
 * CourseTable.Parse and look for a fragment of the exception's message, so rewording a message can
 * break them. Whole tables are written out where the level itself is at fault; hazard rows supply
 * only the faulty field, which the Level and Gates helpers wrap in an otherwise sound level.
 */
using Dropkick.Game.Modes.Hoverboard;

namespace Dropkick.Game.Tests.Hoverboard;

public sealed class CourseTableTests
{
    [Fact]
    public void The_bundled_courses_grow_harder_in_two_looks()
    {
        var table = CourseTable.Bundled;
        Assert.True(table.Count >= 8);
        Assert.Contains(table.Levels, l => l.Look == CourseLook.City);
        Assert.Contains(table.Levels, l => l.Look == CourseLook.Harbour);
        int Hazards(CourseLevel l) => l.Hurdles.Count + l.Cars.Count + l.Water.Count + l.Drops.Count + l.Platforms.Count;
        // The table is indexed by level number, which starts at 1, so the last level sits at Count
        // itself.
        var first = table[1];
        var last = table[table.Count];
        Assert.True(last.Length > first.Length);
        Assert.True(last.Gates.Count > first.Gates.Count);
        // Strictly more than five extra, so the last course needs at least six hazards more than
        // the first.
        Assert.True(Hazards(last) > Hazards(first) + 5);
    }

    /// <summary>
    /// Two gates in ascending order at 30 m and 60 m, the fewest a level may have; hazard rows
    /// choose their positions relative to these.
    /// </summary>
    private const string Gates = """ "gates": [[0, 30], [0, 60]] """;

    /// <summary>
    /// Builds a one-level table, 120 m long with 60 s on the clock. The fields must come without a
    /// leading comma, and the closing text ends the level, the array and the table.
    /// </summary>
    private static string Level(string fields) => """{"levels": [{"number": 1, "look": "city", "length": 120, "time": 60, """ + fields + "}]}";

    /// <summary>
    /// Apart from the first two rows, each starts from a nearly sound level. The numbers sit
    /// outside the limit named in the message: a length of 20 against 60–600 m, or a time of 5
    /// against 20–600 s.
    /// </summary>
    [Theory]
    [InlineData("nonsense", "not a course table")]
    [InlineData("""{"levels": []}""", "no levels")]
    [InlineData("""{"levels": [{"number": 1, "length": 120, "time": 60, "gates": [[0, 30], [0, 60]]}]}""", "no look")]
    [InlineData("""{"levels": [{"number": 1, "look": "moon", "length": 120, "time": 60}]}""", "not a course table")]
    [InlineData("""{"levels": [{"number": 2, "look": "city", "length": 120, "time": 60, "gates": [[0, 30], [0, 60]]}]}""", "numbered 2")]
    [InlineData("""{"levels": [{"number": 1, "look": "city", "length": 20, "time": 60, "gates": [[0, 30], [0, 60]]}]}""", "60–600 m")]
    [InlineData("""{"levels": [{"number": 1, "look": "city", "length": 120, "time": 5, "gates": [[0, 30], [0, 60]]}]}""", "20–600 s")]
    [InlineData("""{"levels": [{"number": 1, "look": "city", "length": 120, "time": 60, "gates": [[0, 30]]}]}""", "at least two gates")]
    [InlineData("""{"levels": [{"number": 1, "look": "city", "length": 120, "time": 60, "gates": [[0, 60], [0, 30]]}]}""", "in order")]
    [InlineData("""{"levels": [{"number": 1, "look": "city", "length": 120, "time": 60, "gates": [[6, 30], [0, 60]]}]}""", "gates stand within")]
    [InlineData("""{"levels": [{"number": 1, "look": "city", "length": 120, "time": 60, "gates": [[0, 30], [0, 200]]}]}""", "off the road")]
    public void A_bad_level_is_refused_with_a_message_naming_the_fault(string json, string message)
    {
        // Throws accepts this exact exception type only, so even text that is not JSON must
        // surface as InvalidDataException and not as the JSON reader's own exception.
        var e = Assert.Throws<InvalidDataException>(() => CourseTable.Parse(json));
        Assert.Contains(message, e.Message);
    }

    /// <summary>
    /// Positions are measured against the gates and the road's end. Water at 58 with length 5
    /// covers the gate at 60; water at 112 reaches 117, beyond the 115 allowed on a 120 m road.
    /// </summary>
    [Theory]
    [InlineData(""" "water": [{"z": 58, "length": 5}] """, "stands over the water")]
    [InlineData(""" "water": [{"z": 40, "length": 9}] """, "it must be 2–8 m")]
    [InlineData(""" "water": [{"z": 40, "length": 5}], "drops": [{"z": 48, "length": 4, "seconds": 1}] """, "within 6 m of water")]
    [InlineData(""" "drops": [{"z": 40, "length": 4}] """, "needs seconds")]
    [InlineData(""" "platforms": [{"z": 70, "length": 8, "seconds": 2, "sway": 5}] """, "at most 3 m")]
    [InlineData(""" "cars": [{"z": 80, "seconds": 0.1}] """, "seconds within 0.5–20")]
    [InlineData(""" "hurdles": [{"x": 5, "z": 80, "width": 6}] """, "sticks out of the road")]
    [InlineData(""" "water": [{"z": 112, "length": 5}] """, "past 5 m before the road's end")]
    public void Hazards_that_could_not_be_ridden_are_refused(string hazards, string message)
    {
        var e = Assert.Throws<InvalidDataException>(() => CourseTable.Parse(Level(Gates + "," + hazards)));
        Assert.Contains(message, e.Message);
        Assert.Contains("level 1", e.Message);
    }

    [Fact]
    public void A_sound_level_reads_with_its_defaults()
    {
        // The car gives no movement options and the hurdle no width, so the values checked below
        // can come only from the parser's defaults.
        var level = CourseTable.Parse(Level(Gates + """, "cars": [{"z": 80, "seconds": 2}], "hurdles": [{"x": 0, "z": 45}] """))[1];
        Assert.True(level.Cars[0].PingPong);
        Assert.True(level.Cars[0].WhenNear);
        Assert.Equal(4f, level.Hurdles[0].Width);
    }
}
