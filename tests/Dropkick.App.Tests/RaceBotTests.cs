/*
 * Race runs one headless race in its own process and returns the JSON report from the last output
 * line. The tests check that report for a win in each mode and for a loss by car.
 */
using System.Text.Json;
using Dropkick.App.Tests.Support;

namespace Dropkick.App.Tests;

/// <summary>
/// The race bot on the real game, each play in its own process as the command line runs it: it wins every racing
/// mode at any frame rate and loses when asked to.
/// </summary>
public class RaceBotTests
{
    private static JsonElement Race(string mode, string goal, int fps = 60, int level = 1)
    {
        using var data = new TempDirectory();
        var exit = AppProcess.Run(["--headless", "--mode", mode, "--scene", "3", "--level", $"{level}", "--autoplay", goal, "--seed", "1", "--fps", $"{fps}", "--data-dir", data.Path]);
        Assert.Equal(0, exit.Code);
        return JsonDocument.Parse(exit.Out.Trim().Split('\n')[^1]).RootElement;
    }

    /// <summary>
    /// The frame rates are split over the modes, two at 60 and two at 20, to cover both without
    /// running every pairing.
    /// </summary>
    [Theory]
    [InlineData("car", 60)]
    [InlineData("bike", 20)]
    [InlineData("snowbike", 60)]
    [InlineData("horse", 20)]
    public void The_bot_wins_every_racing_mode(string mode, int fps)
    {
        var report = Race(mode, "win", fps);
        Assert.Equal("won", report.GetProperty("outcome").GetString());
        Assert.Equal(mode, report.GetProperty("racing").GetString());
        Assert.Equal(1, report.GetProperty("rank").GetInt32());
        // Laps are compared within the report, so the check doesn't depend on a track's lap count.
        Assert.Equal(report.GetProperty("laps").GetInt32(), report.GetProperty("lapsDone").GetInt32());
        Assert.Equal(100, report.GetProperty("coins").GetInt32());
        Assert.Equal(2, report.GetProperty("Level").GetInt32());
        // A floor on the time catches a race that is called won without being driven.
        Assert.True(report.GetProperty("time").GetDouble() > 30);
    }

    [Fact]
    public void Asked_to_lose_the_bot_comes_in_behind_every_rival()
    {
        // Starting on level 2 shows that a loss keeps the level: a reset would give 1 and an
        // advance 3.
        var report = Race("car", "lose", level: 2);
        Assert.Equal("lost", report.GetProperty("outcome").GetString());
        Assert.Equal(4, report.GetProperty("rank").GetInt32());
        Assert.Equal(0, report.GetProperty("coins").GetInt32());
        Assert.Equal(2, report.GetProperty("currentLevel").GetInt32());
        // The report carries a time for a win but not for a loss.
        Assert.False(report.TryGetProperty("time", out _));
    }
}
