/*
 * Tests the level table from two sides: the bundled levels must form complete leagues of rising
 * difficulty, and LevelTable.Parse must refuse faulty JSON. The refusal cases are assembled from
 * the shared Zone and Chasers fragments, so each case spells out little beyond its own fault.
 * Every case expects an InvalidDataException whose message contains a given phrase.
 */
using Dropkick.Game.Scenes;

namespace Dropkick.Game.Tests.Scenes;

public class LevelTableTests
{
    [Fact]
    public void The_bundled_table_holds_five_leagues_that_get_harder()
    {
        var table = LevelTable.Bundled;
        Assert.True(table.Count >= 25);
        // Leagues are blocks of five levels, so a leftover level would belong to none.
        Assert.Equal(0, table.Count % 5);
        // Straight-line distance from the kick zone's position to the posts at x = 0 on the try
        // line.
        float Distance(LevelLayout l) => MathF.Sqrt(l.KickZone.X * l.KickZone.X + MathF.Pow(l.KickZone.Z - LevelTable.TryLineZ, 2));
        // The indexer takes level numbers starting at 1, so table.Count is the last level and not
        // one past the end.
        Assert.True(Distance(table[table.Count]) > Distance(table[1]) + 10f, "the last kick is much longer than the first");
        Assert.True(table[table.Count].Tacklers.Count > table[1].Tacklers.Count);
        Assert.All(table[1].Tacklers, t => Assert.Equal(TacklerKind.Stand, t.Kind));
        Assert.Contains(table[table.Count].Tacklers, t => t.Kind == TacklerKind.Chase);
    }

    /// <summary>
    /// The fragments carry no commas of their own; each case adds the separators when it joins
    /// them.
    /// </summary>
    private const string Zone = """ "kickZone": {"x": 0, "z": -30, "width": 10, "depth": 3} """;
    private const string Chasers = """ "kickStage": [{"x": -5, "z": -42}, {"x": 5, "z": -42}] """;

    /// <summary>
    /// Changing a shared fragment affects several rows, and a second fault in a row could hide the
    /// one under test. An unknown tackler kind such as "sprint" gets the same message as text that
    /// is not JSON, while null entries are reported with their level number.
    /// </summary>
    [Theory]
    [InlineData("not json", "not a level table")]
    [InlineData("""{"levels": []}""", "no levels")]
    [InlineData("""{"levels": [{"number": 2, """ + Zone + "," + Chasers + "}]}", "numbered 2")]
    [InlineData("""{"levels": [{"number": 1, """ + Chasers + "}]}", "no kickZone")]
    [InlineData("""{"levels": [{"number": 1, """ + Zone + """, "kickStage": [{"x": 0, "z": -40}]}]}""", "exactly two")]
    [InlineData("""{"levels": [{"number": 1, """ + Zone + "," + Chasers + """, "tacklers": [{"kind": "stand", "x": 90, "z": 0}]}]}""", "outside the pitch")]
    [InlineData("""{"levels": [{"number": 1, """ + Zone + "," + Chasers + """, "tacklers": [{"kind": "stand", "x": 1, "z": -30}]}]}""", "inside the kick zone")]
    [InlineData("""{"levels": [{"number": 1, """ + Zone + "," + Chasers + """, "tacklers": [{"kind": "sprint", "x": 1, "z": 0}]}]}""", "not a level table")]
    [InlineData("""{"levels": [{"number": 1, "kickZone": {"x": 0, "z": -48, "width": 10, "depth": 3}, """ + Chasers + "}]}", "5 m short of the posts")]
    [InlineData("""{"levels": [{"number": 1, """ + Zone + "," + Chasers + """, "tacklers": [null]}]}""", "level 1: a tackler entry is empty")]
    [InlineData("""{"levels": [{"number": 1, """ + Zone + """, "kickStage": [null, {"x": 5, "z": -42}]}]}""", "level 1: a kickStage entry is empty")]
    [InlineData("""{"levels": [null]}""", "level 1 is empty")]
    // A chaser almost on the line from the zone's left edge to the posts, and one waiting beside the zone.
    [InlineData("""{"levels": [{"number": 1, "kickZone": {"x": 6.8, "z": -27, "width": 11.8, "depth": 3}, "kickStage": [{"x": 0.8, "z": -39.5}, {"x": 25, "z": -40}]}]}""", "crosses the kick")]
    [InlineData("""{"levels": [{"number": 1, "kickZone": {"x": 0, "z": -30, "width": 10, "depth": 3}, "kickStage": [{"x": -20, "z": -45}, {"x": 7, "z": -31}]}]}""", "within reach")]
    public void A_bad_table_is_refused_with_a_message_naming_the_fault(string json, string message)
    {
        // Throws accepts exactly InvalidDataException, so a JSON or null reference exception
        // escaping from Parse fails the case.
        var e = Assert.Throws<InvalidDataException>(() => LevelTable.Parse(json));
        Assert.Contains(message, e.Message);
    }
}
