/*
 * Each case starts the app with a fresh data folder and a fixed seed, then reads the JSON report
 * from the last line of its output. The winning test covers the whole bundled level table; the
 * losing one pairs a goal with the hazard expected to end it.
 */
using System.Text.Json;
using Dropkick.App.Tests.Support;
using Dropkick.Game.Modes.Prison;

namespace Dropkick.App.Tests;

/// <summary>The escape's bot playing the real yard headless, a process per play as the command line runs it.</summary>
public class PrisonBotTests
{
    private static JsonElement Play(string goal, int level, int fps)
    {
        using var data = new TempDirectory();
        var exit = AppProcess.Run(["--headless", "--mode", "prison", "--scene", "1", "--level", $"{level}", "--autoplay", goal,
            "--seed", "1", "--fps", $"{fps}", "--data-dir", data.Path]);
        Assert.Equal(0, exit.Code);
        using var report = JsonDocument.Parse(exit.Out.TrimEnd().Split('\n')[^1]);
        // Clone copies the element out of the document, which is disposed on return and would
        // leave a plain RootElement unreadable.
        return report.RootElement.Clone();
    }

    public static TheoryData<int, int> EveryLevel()
    {
        var levels = new TheoryData<int, int>();
        // The range comes from the table, so a level added there is tested without a change here.
        for (int level = 1; level <= PrisonTable.Bundled.Count; level++)
            foreach (int fps in new[] { 20, 60 }) levels.Add(level, fps);
        return levels;
    }

    [Theory]
    [MemberData(nameof(EveryLevel))]
    public void The_bot_escapes_every_prison_at_any_frame_rate(int level, int fps)
    {
        var r = Play("win", level, fps);
        Assert.Equal("won", r.GetProperty("outcome").GetString());
        Assert.Equal(level, r.GetProperty("prisonLevel").GetInt32());
        Assert.True(r.GetProperty("escaped").GetBoolean());
        // The report leaves the property out after an escape, so its absence is checked rather
        // than a value.
        Assert.False(r.TryGetProperty("caughtBy", out _));
        Assert.Equal(100, r.GetProperty("coins").GetInt32());
        // A win moves the saved level on by one, from 1 to 2, but the last level stays where it
        // is.
        Assert.Equal(Math.Min(level + 1, PrisonTable.Bundled.Count), r.GetProperty("Level").GetInt32());
    }

    [Theory]
    [InlineData("lose", 1, "tripwire")]
    [InlineData("catch", 3, "guard")]
    public void The_bot_gets_caught_when_asked_to(string goal, int level, string caughtBy)
    {
        var r = Play(goal, level, 60);
        Assert.Equal("lost", r.GetProperty("outcome").GetString());
        Assert.Equal(caughtBy, r.GetProperty("caughtBy").GetString());
        // Being caught leaves the level as it was.
        Assert.Equal(level, r.GetProperty("Level").GetInt32());
        Assert.Equal(0, r.GetProperty("coins").GetInt32());
    }
}
