using Dropkick.Platform.Diagnostics;
using Dropkick.Platform.Services;

namespace Dropkick.Platform.Tests.Storage;

/// <summary>The log and the analytics file write only to plain files in the data directory.</summary>
public sealed class AppendFileTests : IDisposable
{
    private readonly TempDirectory _dir = new();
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
        Assert.Equal("untouched", File.ReadAllText(target));
    }

    [Fact]
    public void Plain_files_are_appended_to_and_informational_lines_stay_in_the_file()
    {
        var path = _dir.File("dropkick.log");
        File.WriteAllText(path, "earlier\n");
        using (var log = new DebugLog(path, echoToConsole: false))
        {
            log.Info("aya2");
            log.Error("trouble");
        }
        var lines = File.ReadAllLines(path);
        Assert.Equal("earlier", lines[0]);
        Assert.EndsWith("[info] aya2", lines[1]);
        Assert.EndsWith("[error] trouble", lines[2]);
    }
}
