/*
 * Runs DebugLog and JsonLinesAnalytics against real files. One test puts symbolic links where both
 * would write and checks that the link target keeps its text; the other appends to an existing log
 * and compares what lands in the file with what reaches standard error. xUnit creates a new
 * instance for each test, so no directory is shared between them.
 */
using Dropkick.Platform.Diagnostics;
using Dropkick.Platform.Services;

namespace Dropkick.Platform.Tests.Storage;

/// <summary>The log and the analytics file write only to plain files in the data directory.</summary>
public sealed class AppendFileTests : IDisposable
{
    private readonly TempDirectory _dir = new();
    /// <summary>
    /// The link target sits in a second directory, so a write that followed the link would land
    /// outside the data directory.
    /// </summary>
    private readonly TempDirectory _elsewhere = new();

    public void Dispose()
    {
        _dir.Dispose();
        _elsewhere.Dispose();
    }

    [Fact]
    public void A_link_planted_at_the_log_or_the_analytics_file_is_not_followed()
    {
        var target = _elsewhere.File("victim.txt");
        File.WriteAllText(target, "untouched");
        File.CreateSymbolicLink(_dir.File("dropkick.log"), target);
        File.CreateSymbolicLink(_dir.File(JsonLinesAnalytics.FileName), target);

        using (var log = new DebugLog(_dir.File("dropkick.log"), echoToConsole: false))
        {
            log.Warn("a line");
            var analytics = new JsonLinesAnalytics(JsonLinesAnalytics.PathIn(_dir.Path), log);
            analytics.Initialise();
            analytics.DesignEvent("kick", 1);
            Assert.Equal(2, analytics.Lines.Count); // kept in memory instead
            Assert.True(log.Contains("not a plain file"));
        }
        // Read only after the log is disposed, so a write held back until closing would show up
        // here too.
        Assert.Equal("untouched", File.ReadAllText(target));
    }

    [Fact]
    public void Plain_files_are_appended_to_and_only_warnings_and_errors_reach_the_terminal()
    {
        var path = _dir.File("dropkick.log");
        File.WriteAllText(path, "earlier\n");
        var terminal = new StringWriter();
        // Console.Error belongs to the whole process; unless it is put back in the finally block,
        // later tests would write into this StringWriter.
        var original = Console.Error;
        Console.SetError(terminal);
        try
        {
            // This declaration ends with the try block, so the log is closed before the console is
            // restored and the file is read.
            using var log = new DebugLog(path, echoToConsole: true);
            log.Info("aya2 from a quiet test");
            log.Warn("a warning from a quiet test");
            log.Error("an error from a quiet test");
        }
        finally
        {
            Console.SetError(original);
        }
        var lines = File.ReadAllLines(path);
        Assert.Equal("earlier", lines[0]);
        Assert.EndsWith("[info] aya2 from a quiet test", lines[1]);
        Assert.EndsWith("[warn] a warning from a quiet test", lines[2]);
        Assert.EndsWith("[error] an error from a quiet test", lines[3]);
        // Other tests may write to the terminal meanwhile; only this log's own lines are looked for.
        var shown = terminal.ToString();
        Assert.DoesNotContain("aya2 from a quiet test", shown);
        Assert.Contains("[warn] a warning from a quiet test", shown);
        Assert.Contains("[error] an error from a quiet test", shown);
    }
}
