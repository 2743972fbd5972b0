/*
 * Checks that RaceTable accepts the bundled data and refuses damaged data with a message that
 * names the trouble, and that RaceTrack converts consistently between distance along the line and
 * points in space. The refusal cases each spoil one field of the valid Good row by text
 * replacement before parsing it. The geometry tests build their track directly, with no table
 * involved.
 */
using System.Numerics;
using Dropkick.Game.Modes;
using Dropkick.Game.Modes.Racing.Race;

namespace Dropkick.Game.Tests.Racing;

/// <summary>The race tracks' table as it is checked when read, and the track's shape.</summary>
public sealed class RaceTableTests
{
    /// <summary>
    /// The damaged cases find their field by exact text, so a change of spacing or value here must
    /// be repeated in their rows.
    /// </summary>
    private const string Good = """{ "number": 1, "straight": 130, "radius": 40, "width": 16, "laps": [3, 3, 3, 2], "pickups": [[0.2, 0]], "rivalPace": [0.88, 0.91, 0.93] }""";

    [Fact]
    public void The_bundled_table_reads_and_every_racing_mode_counts_its_tracks()
    {
        var table = RaceTable.Bundled;
        Assert.True(table.Count >= 2);
        foreach (var flow in new[] { Flows.Car, Flows.Bike, Flows.SnowBike, Flows.Horse })
        {
            // Throws if the flow's data is bad, which fails the test before the counts are
            // compared.
            flow.CheckData!();
            Assert.Equal(table.Count, flow.LevelCount!());
        }
    }

    [Theory]
    [InlineData("\"radius\": 40", "\"radius\": 12", "radius is 12")]
    [InlineData("\"width\": 16", "\"width\": 6", "width is 6")]
    [InlineData("\"laps\": [3, 3, 3, 2]", "\"laps\": [3, 3, 3]", "laps for the four kinds")]
    [InlineData("\"laps\": [3, 3, 3, 2]", "\"laps\": [3, 0, 3, 2]", "races 0 laps")]
    [InlineData("\"straight\": 130, \"radius\": 40", "\"straight\": 60, \"radius\": 25", "lap counter")]
    [InlineData("[[0.2, 0]]", "[[0.2, 9]]", "off the racing surface")]
    [InlineData("[[0.2, 0]]", "[[0.01, 0]]", "grid or line")]
    [InlineData("[[0.2, 0]]", "[[0.2]]", "[around, lateral]")]
    [InlineData("[0.88, 0.91, 0.93]", "[0.88, 0.91, 1.0]", "pace of 1")]
    [InlineData("[0.88, 0.91, 0.93]", "[0.88, 0.91]", "3 rivals")]
    [InlineData("\"number\": 1", "\"number\": 2", "numbered 2")]
    public void A_track_that_could_not_be_raced_fairly_is_refused_with_its_level_and_field(string field, string damaged, string message)
    {
        var json = "{ \"levels\": [" + Good.Replace(field, damaged) + "] }";
        // Shows that the row's field text was really found; otherwise Replace returns Good
        // unchanged and nothing has been damaged.
        Assert.NotEqual(Good, Good.Replace(field, damaged));
        var error = Assert.Throws<InvalidDataException>(() => RaceTable.Parse(json, "tracks.json"));
        Assert.Contains("tracks.json", error.Message);
        Assert.Contains(message, error.Message);
    }

    /// <summary>
    /// Three shapes of damage: an empty list, JSON of the wrong kind, and a null entry, which is
    /// reported by a level number counted from 1.
    /// </summary>
    [Theory]
    [InlineData("{ \"levels\": [] }", "lists no levels")]
    [InlineData("[1, 2]", "not a race table")]
    [InlineData("{ \"levels\": [null] }", "level 1 is empty")]
    public void A_damaged_file_is_refused(string json, string message) =>
        Assert.Contains(message, Assert.Throws<InvalidDataException>(() => RaceTable.Parse(json)).Message);

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(50f, -3f)]
    [InlineData(140f, 4f)]
    [InlineData(200f, -6f)]
    [InlineData(300f, 2f)]
    [InlineData(420f, -2f)]
    [InlineData(500f, 7f)]
    public void A_point_of_the_track_projects_back_onto_its_distance_and_offset(float s, float lateral)
    {
        var track = new RaceTrack(130f, 40f, 16f);
        var (back, off) = track.Project(track.Point(s, lateral));
        Assert.Equal(s, back, 0.01f);
        Assert.Equal(lateral, off, 0.01f);
        // The heading points from this point to the next one along the line.
        var step = track.Point(s + 0.05f) - track.Point(s);
        // X comes first, so a yaw of 0 points along +Z and 90 along +X.
        float yaw = MathF.Atan2(step.X, step.Z) * 180f / MathF.PI;
        // Wrapping makes 359 against 1 degree a difference of 2, not 358. The 0.05 m step turns
        // only about 0.07 degrees on a 40 m radius, well within the tolerance of 1.
        Assert.Equal(0f, Dropkick.Platform.Maths.Euler.Wrap180(yaw - track.Heading(s)), 1f);
    }

    [Fact]
    public void The_loop_closes_and_a_step_across_the_line_is_short()
    {
        var track = new RaceTrack(130f, 40f, 16f);
        Assert.True(Vector3.Distance(track.Point(0f), track.Point(track.Length)) < 0.01f);
        // From 1 m before the line to 2 m past it is 3 m forward, not nearly a whole lap back; the
        // reverse gives -3.
        Assert.Equal(3f, track.Step(track.Length - 1f, 2f), 0.01f);
        Assert.Equal(-3f, track.Step(2f, track.Length - 1f), 0.01f);
        // Half of the 16 m width is 8 m, so 7.9 is on the track and 8.1 is off.
        Assert.True(track.OnTrack(track.Point(100f, 7.9f)));
        Assert.False(track.OnTrack(track.Point(100f, 8.1f)));
    }
}
