/*
 * Checks the prison levels, both the bundled table and small JSON texts given to
 * PrisonTable.Parse. Bad input has to end in an InvalidDataException whose message names the
 * fault, and the tests look for a fragment of it. Level wraps extra fields in a plain one-level
 * table, so a refusal can be put down to those fields.
 */
using Dropkick.Game.Modes.Prison;

namespace Dropkick.Game.Tests.Prison;

public sealed class PrisonTableTests
{
    [Fact]
    public void The_bundled_prisons_grow_harder_and_bring_in_guards_and_a_cellmate()
    {
        var table = PrisonTable.Bundled;
        Assert.InRange(table.Count, 3, 5);
        // A guard weighs double: two searchlights, a tripwire and a guard make 2 + 1 + 2 = 5.
        int Hazards(PrisonLevel l) => l.Searchlights.Count + l.Tripwires.Count + 2 * l.Guards.Count;
        // Levels are indexed from 1, so the first comparison is level 2 with level 1. Equal length
        // or hazards pass; a drop in either fails.
        for (int i = 2; i <= table.Count; i++)
            Assert.True(table[i].Length >= table[i - 1].Length && Hazards(table[i]) >= Hazards(table[i - 1]), $"level {i} is easier than level {i - 1}");
        Assert.Empty(table[1].Guards);
        Assert.Contains(table.Levels, l => l.Companion is not null);
        // More than two points makes a real round rather than a walk to and fro.
        Assert.Contains(table.Levels, l => l.Guards.Any(g => g.Points.Count > 2));
    }

    /// <summary>
    /// The comma is added only when there are fields, so an empty string still gives valid JSON.
    /// </summary>
    private static string Level(string fields) => """{"levels": [{"number": 1, "width": 16, "length": 40, "exit": 0""" + (fields.Length > 0 ? ", " + fields : "") + "}]}";

    [Theory]
    [InlineData("nonsense", "not a prison table")]
    [InlineData("""{"levels": []}""", "no levels")]
    [InlineData("""{"levels": [null]}""", "is empty")]
    [InlineData("""{"levels": [{"number": 2, "width": 16, "length": 40}]}""", "numbered 2")]
    [InlineData("""{"levels": [{"number": 1, "width": 6, "length": 40}]}""", "10–40 m")]
    [InlineData("""{"levels": [{"number": 1, "width": 16, "length": 400}]}""", "20–120 m")]
    [InlineData("""{"levels": [{"number": 1, "width": 16, "length": 40, "exit": 7}]}""", "not in the far wall")]
    public void A_damaged_table_is_refused_with_its_fault(string json, string message)
    {
        // Throws accepts this exact type only, so a JSON reader's own exception escaping on
        // "nonsense" would fail the test.
        var e = Assert.Throws<InvalidDataException>(() => PrisonTable.Parse(json));
        Assert.Contains(message, e.Message);
    }

    /// <summary>
    /// The yard is 16 m wide around x = 0, with side walls at -8 and 8. A block at x = 7 that is 4
    /// wide therefore reaches 9 and sticks out. The guard who walks to (2, 24) comes within 3 m of
    /// the block whose near edge is at x = 5, less than his sight of 4, although it does not stand
    /// in his path. A searchlight without seconds is refused by the same range message as a wrong
    /// value.
    /// </summary>
    [Theory]
    [InlineData(""" "blocks": [[0, 3, 2, 2]] """, "in the way of the start or the exit")]
    [InlineData(""" "blocks": [[7, 20, 4, 2]] """, "sticks out of the yard")]
    [InlineData(""" "searchlights": [{"from": [-4, 5], "to": [4, 5], "radius": 2, "seconds": 5}] """, "sweeps over the start")]
    [InlineData(""" "searchlights": [{"from": [-4, 20], "to": [4, 20], "radius": 6, "seconds": 5}] """, "1–4 m")]
    [InlineData(""" "searchlights": [{"from": [-4, 20], "to": [4, 20], "radius": 2}] """, "2–30 s")]
    [InlineData(""" "searchlights": [{"from": [-4, 20], "to": [40, 20], "radius": 2, "seconds": 5}] """, "outside the yard")]
    [InlineData(""" "tripwires": [{"x": 0, "z": 20, "width": 16}] """, "no way past it")]
    [InlineData(""" "tripwires": [{"x": 0, "z": 4, "width": 6}] """, "too near the start")]
    [InlineData(""" "guards": [{"points": [[-5, 25]], "speed": 2, "sight": 4}] """, "at least two patrol points")]
    [InlineData(""" "guards": [{"points": [[-5, 25], [-5, 25.5]], "speed": 2, "sight": 4}] """, "less than 1 m apart")]
    [InlineData(""" "guards": [{"points": [[-5, 25], [5, 25]], "speed": 9, "sight": 4}] """, "0.5–4")]
    [InlineData(""" "guards": [{"points": [[-5, 9], [5, 9]], "speed": 2, "sight": 4}] """, "within sight of the start")]
    [InlineData(""" "blocks": [[-5, 25, 3, 3]], "guards": [{"points": [[-5, 25], [5, 25]], "speed": 2, "sight": 4}] """, "inside a block")]
    [InlineData(""" "blocks": [[6, 25, 2, 2]], "guards": [{"points": [[-6, 24], [2, 24]], "speed": 2, "sight": 4}] """, "see through the block at (6, 25) between patrol points 1 and 2")]
    [InlineData(""" "companion": [3] """, "given as [x, z]")]
    [InlineData(""" "companion": [2, 20], "searchlights": [{"from": [-5, 22], "to": [0, 22], "radius": 2, "seconds": 5}] """, "sweeps over the waiting companion")]
    [InlineData(""" "companion": [-5, 20.6], "tripwires": [{"x": -3, "z": 20, "width": 8}] """, "waits on a tripwire")]
    [InlineData(""" "companion": [0, 20], "guards": [{"points": [[-6, 24], [6, 24]], "speed": 2, "sight": 4}] """, "within sight of the waiting companion")]
    public void A_level_that_could_not_be_escaped_fairly_is_refused(string fields, string message)
    {
        var e = Assert.Throws<InvalidDataException>(() => PrisonTable.Parse(Level(fields)));
        Assert.Contains(message, e.Message);
        // The message must also name the level, so that a fault can be found in a table of
        // several.
        Assert.Contains("level 1", e.Message);
    }

    [Fact]
    public void A_level_with_room_everywhere_is_read_as_written()
    {
        // Each kind of obstacle appears once, placed to pass the rules above: the tripwire spans x
        // from -7 to 3, for instance, which leaves 5 m free up to the wall at 8.
        var level = PrisonTable.Parse(Level("""
            "companion": [-3, 8], "blocks": [[4, 20, 3, 2]], "tripwires": [{"x": -2, "z": 14, "width": 10}],
            "searchlights": [{"from": [-5, 30], "to": [5, 30], "radius": 2, "seconds": 5}],
            "guards": [{"points": [[-6, 24], [6, 24], [6, 28]], "speed": 1.5, "sight": 4}]
            """))[1];
        // The pair is x and z on the ground, so the vector's Y holds the distance along the yard.
        Assert.Equal(new System.Numerics.Vector2(-3, 8), level.Companion);
        Assert.Equal(3, level.Guards[0].Points.Count);
        Assert.Equal(10f, level.Tripwires[0].Width);
        Assert.Equal(5f, level.Searchlights[0].Seconds);
    }
}
