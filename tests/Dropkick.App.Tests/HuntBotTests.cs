/*
 * Plays the hunt in a separate process per case and judges it by the JSON report on the last line
 * of standard output. Play builds the command line and returns that report; the tests differ only
 * in goal, level and frame rate.
 */
using System.Text.Json;
using Dropkick.App.Tests.Support;

namespace Dropkick.App.Tests;

/// <summary>The hunt's bot in real headless runs: it keeps every VIP safe at any frame rate, and its other goals lose.</summary>
public class HuntBotTests
{
    private static JsonElement Play(string goal, int level, int fps = 60, int seed = 1)
    {
        // A fresh data folder per run keeps saved coins and progress of other runs out of the
        // report.
        using var data = new TempDirectory();
        var exit = AppProcess.Run(["--headless", "--mode", "hunt", "--scene", "1", "--level", $"{level}", "--autoplay", goal,
            "--fps", $"{fps}", "--seed", $"{seed}", "--data-dir", data.Path]);
        Assert.Equal(0, exit.Code);
        // The document isn't disposed here, because the returned element still reads from it.
        return JsonDocument.Parse(exit.Out.Trim().Split('\n')[^1]).RootElement;
    }

    public static TheoryData<int, int> EveryLevel()
    {
        var data = new TheoryData<int, int>();
        int count = Dropkick.Game.Modes.Hunt.HuntTable.Bundled.Count;
        // Levels count from 1, and each is added at both frame rates, so three levels would give
        // six cases.
        for (int level = 1; level <= count; level++)
            foreach (var fps in new[] { 20, 60 }) data.Add(level, fps);
        return data;
    }

    [Theory]
    [MemberData(nameof(EveryLevel))]
    public void The_bot_wins_every_level_at_any_frame_rate(int level, int fps)
    {
        var report = Play("win", level, fps);
        Assert.Equal("won", report.GetProperty("outcome").GetString());
        // Compared with the report's own total, so the check holds however many killers a level
        // has.
        Assert.Equal(report.GetProperty("killers").GetInt32(), report.GetProperty("killersDown").GetInt32());
        Assert.Equal(0, report.GetProperty("innocentsDown").GetInt32());
        Assert.True(report.GetProperty("vipAlive").GetBoolean());
        Assert.Equal(100, report.GetProperty("coins").GetInt32());
    }

    [Theory]
    [InlineData("lose", false, 0)]
    [InlineData("catch", true, 3)]
    public void Standing_by_lets_the_killer_strike_and_taking_down_the_harmless_runs_out_of_chances(string goal, bool vipAlive, int innocents)
    {
        // Both goals lose with no killer down, and the other two figures tell them apart: "lose"
        // costs the VIP, while "catch" keeps the VIP alive but takes down three innocents.
        var report = Play(goal, 1);
        Assert.Equal("lost", report.GetProperty("outcome").GetString());
        Assert.Equal(vipAlive, report.GetProperty("vipAlive").GetBoolean());
        Assert.Equal(innocents, report.GetProperty("innocentsDown").GetInt32());
        Assert.Equal(0, report.GetProperty("killersDown").GetInt32());
    }
}
