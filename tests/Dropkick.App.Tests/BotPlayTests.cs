using System.Diagnostics;
using System.Text.Json;

namespace Dropkick.App.Tests;

/// <summary>
/// The bot playing real matches headless, each in its own process as the command line runs it (the game keeps
/// process-wide state, such as the count of wins for the rating prompt, that would carry from one play to the next).
/// </summary>
public class BotPlayTests
{
    private sealed record Played(string Outcome, int Frames, int CurrentLevel, int Level, int? Tries, string? CouldNot, string? LostBy, string Line);

    private static Played Play(string goal, int level, int seed, int fps = 60)
    {
        var dir = Directory.CreateTempSubdirectory("dropkick-bot-").FullName;
        try
        {
            var start = new ProcessStartInfo("dotnet")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            foreach (var arg in new[]
            {
                Path.Combine(AppContext.BaseDirectory, "dropkick.dll"), "--headless", "--scene", "2", "--level", $"{level}",
                "--autoplay", goal, "--seed", $"{seed}", "--fps", $"{fps}", "--data-dir", dir,
            }) start.ArgumentList.Add(arg);
            using var process = Process.Start(start)!;
            process.ErrorDataReceived += (_, _) => { };
            process.BeginErrorReadLine();
            var lines = process.StandardOutput.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries);
            process.WaitForExit();
            Assert.Equal(0, process.ExitCode);
            var line = lines[^1].Trim();
            var report = JsonDocument.Parse(line).RootElement;
            return new Played(
                report.GetProperty("outcome").GetString()!,
                report.GetProperty("frames").GetInt32(),
                report.GetProperty("currentLevel").GetInt32(),
                report.GetProperty("Level").GetInt32(),
                report.TryGetProperty("tries", out var tries) ? tries.GetInt32() : null,
                report.TryGetProperty("couldNot", out var why) ? why.GetString() : null,
                report.TryGetProperty("lostBy", out var lost) ? lost.GetString() : null,
                line);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [Theory]
    [InlineData(20)]
    [InlineData(30)]
    [InlineData(60)]
    public void The_bot_wins_level_one_at_any_frame_rate(int fps)
    {
        var played = Play("win", 1, seed: 5, fps);
        Assert.Equal("won", played.Outcome);
        Assert.Equal(2, played.Level);
    }

    [Fact]
    public void Seeds_vary_the_play_and_one_seed_repeats_it()
    {
        var a = Play("win", 2, seed: 11);
        var again = Play("win", 2, seed: 11);
        var b = Play("win", 2, seed: 12);
        Assert.Equal(a.Line, again.Line);
        Assert.NotEqual(a.Frames, b.Frames);
    }

    // Levels with three tacklers or more: a third catch in the running stage used to send the runner to a kick stage
    // with no one left to catch it, and the run went on to the frame cap.
    [Theory]
    [InlineData(4)]
    [InlineData(9)]
    public void Catch_ends_lost_on_a_level_with_many_tacklers(int level)
    {
        var played = Play("catch", level, seed: 1);
        Assert.Null(played.CouldNot);
        Assert.Equal("lost", played.Outcome);
        Assert.Equal("tackled", played.LostBy);
        Assert.True(played.Frames < 60 * 120, $"{played.Frames} frames");
    }

    [Fact]
    public void The_newcomer_retries_the_asked_level_after_the_league_step_back()
    {
        // Seed 3 loses its first two tries at level 3 and wins the third; each RETRY steps back to level 1, the tries are at level 3.
        var played = Play("newcomer", 3, seed: 3);
        Assert.Equal(3, played.Tries);
        Assert.Equal(2, played.LostBy?.Split(',').Length);
        Assert.Equal("won", played.Outcome);
        Assert.Equal(3, played.CurrentLevel);
        Assert.Equal(4, played.Level);
    }

    [Fact]
    public void The_newcomer_stops_after_three_lost_tries()
    {
        // A hard level for a first-time player (with the present levels it loses all three); whatever the levels, a
        // run ends at its first win or after its third loss.
        var played = Play("newcomer", 21, seed: 1);
        Assert.InRange(played.Tries ?? 0, 1, 3);
        Assert.True(played.Outcome == "won" || played.Tries == 3, played.Line);
        // Each lost try says how it was lost.
        int lost = played.Outcome == "won" ? played.Tries!.Value - 1 : played.Tries!.Value;
        Assert.All(played.LostBy?.Split(',') ?? [], how => Assert.Contains(how, new[] { "tackled", "missed", "timeup" }));
        Assert.Equal(lost, played.LostBy?.Split(',').Length ?? 0);
    }
}
