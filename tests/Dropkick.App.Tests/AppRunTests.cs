/*
 * Starts the game through AppProcess.Run and judges it from outside, by its exit code, its output
 * and error text and what it leaves on disk. The tests cover a start without a display, a headless
 * start, a match played by the bot and a start with a damaged level table. Each test makes its own
 * temporary directory and passes a data directory in it, so saved progress does not carry from one
 * run to another.
 */
using System.Text.Json;
using Dropkick.App.Tests.Support;

namespace Dropkick.App.Tests;

/// <summary>The game's executable started as a player starts it.</summary>
public class AppRunTests
{
    [Theory]
    [InlineData(null)]
    [InlineData(":4999")]
    public void A_window_start_without_a_display_says_so_and_ends_with_code_1(string? display)
    {
        using var data = new TempDirectory();
        var exit = AppProcess.Run(["--frames", "1", "--data-dir", data.Path], AppProcess.NoDisplay(display));
        Assert.Equal(1, exit.Code);
        Assert.Contains("dropkick: no display found", exit.Error);
        // The message has to name the option that gets the player past the missing display.
        Assert.Contains("--headless", exit.Error);
        // Nothing was started: the data directory is as it was.
        Assert.Empty(Directory.EnumerateFileSystemEntries(data.Path));
    }

    [Fact]
    public void A_headless_start_needs_no_display()
    {
        using var data = new TempDirectory();
        var exit = AppProcess.Run(["--headless", "--frames", "1", "--data-dir", data.Path], AppProcess.NoDisplay());
        Assert.Equal(0, exit.Code);
    }

    [Fact]
    public void A_win_at_the_match_on_a_fresh_data_directory_unlocks_level_2()
    {
        using var data = new TempDirectory();
        var exit = AppProcess.Run(["--headless", "--scene", "2", "--autoplay", "win", "--seed", "1", "--data-dir", data.Path]);
        Assert.Equal(0, exit.Code);
        // The report is the last line of the output. Without TrimEnd a closing newline would leave
        // an empty last element, which does not parse as JSON.
        using var report = JsonDocument.Parse(exit.Out.TrimEnd().Split('\n')[^1]);
        var r = report.RootElement;
        Assert.Equal("won", r.GetProperty("outcome").GetString());
        // No level is asked for, so a fresh directory plays level 1; "Level" is then the one the
        // win unlocked, 2.
        Assert.Equal(1, r.GetProperty("currentLevel").GetInt32());
        Assert.Equal(2, r.GetProperty("Level").GetInt32());
        Assert.Equal(100, r.GetProperty("coins").GetInt32());
    }

    [Theory]
    [InlineData("levels.json", "\"tacklers\": [", "\"tacklers\": [null, ", "is empty")]
    [InlineData("levels.json", "\"levels\": [", "\"levels\": [null, ", "is empty")]
    // A sibling mode's table is checked too, whichever mode is started: the menu leads to all of them.
    [InlineData("course-levels.json", "\"levels\": [", "\"levels\": [null, ", "course-levels.json")]
    [InlineData("prison-levels.json", "\"levels\": [", "\"levels\": [null, ", "prison-levels.json")]
    [InlineData("hunt-levels.json", "\"walkers\": 4,", "\"walkers\": 1,", "level 1 has 1 walkers")]
    public void A_damaged_level_table_stops_the_start_with_the_plain_message(string tableFile, string part, string damaged, string reason)
    {
        // The damage is done to a copy, because the other tests run the game from the shared
        // directory.
        using var copy = new TempDirectory();
        // The game's files without the window library, which a headless start does not load.
        foreach (var file in Directory.EnumerateFiles(AppProcess.Directory))
            File.Copy(file, Path.Combine(copy.Path, Path.GetFileName(file)));
        Directory.CreateDirectory(Path.Combine(copy.Path, "assets"));
        foreach (var file in Directory.EnumerateFiles(Path.Combine(AppProcess.Directory, "assets")))
            File.Copy(file, Path.Combine(copy.Path, "assets", Path.GetFileName(file)));
        var table = Path.Combine(copy.Path, "assets", tableFile);
        var text = File.ReadAllText(table);
        // Only the first match is replaced, so "walkers" changes for level 1 alone. If the table
        // no longer holds the text, IndexOf gives -1 and the slice below throws, so the test
        // cannot pass on an undamaged table.
        int at = text.IndexOf(part, StringComparison.Ordinal);
        File.WriteAllText(table, text[..at] + damaged + text[(at + part.Length)..]);

        var exit = AppProcess.Run(["--headless", "--frames", "1", "--data-dir", Path.Combine(copy.Path, "data")], directory: copy.Path);
        Assert.Equal(1, exit.Code);
        Assert.Contains("dropkick: the game's files are damaged", exit.Error);
        Assert.Contains(reason, exit.Error);
        // Lines of a .NET stack trace begin this way, so their absence shows that the player gets
        // the message alone.
        Assert.DoesNotContain("   at ", exit.Error);
    }
}
