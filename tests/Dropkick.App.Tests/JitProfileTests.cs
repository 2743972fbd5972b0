using System.Text.Json;
using Dropkick.App.Tests.Support;

namespace Dropkick.App.Tests;

/// <summary>
/// A run of the game leaves the runtime's record of the methods it compiled in its data directory, for the next start
/// to compile ahead; the record only speeds a start up, so a damaged one must never change what the game does.
/// </summary>
public class JitProfileTests
{
    private static readonly string[] Match = ["--headless", "--scene", "2", "--level", "1", "--autoplay", "win", "--seed", "1"];

    private static string Outcome(AppExit exit)
    {
        Assert.Equal(0, exit.Code);
        return JsonDocument.Parse(exit.Out.Trim().Split('\n')[^1]).RootElement.GetProperty("outcome").GetString()!;
    }

    [Fact]
    public void A_run_keeps_the_record_and_a_damaged_one_is_passed_over()
    {
        using var data = new TempDirectory();
        string profile = Path.Combine(data.Path, JitProfile.FileName);
        string[] args = [.. Match, "--data-dir", data.Path];

        Assert.Equal("won", Outcome(AppProcess.Run(args)));
        Assert.True(new FileInfo(profile).Length > 0, "no record was kept");

        File.WriteAllBytes(profile, Enumerable.Range(0, 4096).Select(i => (byte)(i * 37)).ToArray());
        var again = AppProcess.Run(args);
        Assert.Equal("won", Outcome(again));
        Assert.Equal("", again.Error);
    }
}
