using System.Diagnostics;
using Dropkick.Platform.Diagnostics;
using Dropkick.Platform.Storage;

namespace Dropkick.Platform.Tests.Storage;

/// <summary>A real process rewriting the store is killed at random moments; every time, the store must read whole.</summary>
public sealed class PrefsKillTests : IDisposable
{
    private const int Kills = 30;
    private readonly TempDirectory _dir = new();

    private string PrefsPath => _dir.File("prefs.json");

    public void Dispose() => _dir.Dispose();

    private Process StartWriter()
    {
        var writer = Path.Combine(AppContext.BaseDirectory, "Dropkick.Prefs.Writer.dll");
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(writer);
        start.ArgumentList.Add(_dir.Path);
        return Process.Start(start) ?? throw new InvalidOperationException("the writer did not start");
    }

    [Fact]
    public void A_writer_killed_at_any_moment_leaves_a_store_that_reads_whole_with_one_rounds_values()
    {
        var random = new Random(7);
        int lastRound = 0;
        for (int kill = 0; kill < Kills; kill++)
        {
            using (var child = StartWriter())
            {
                Assert.Equal("writing", child.StandardOutput.ReadLine());
                Thread.Sleep(random.Next(2, 120));
                child.Kill(entireProcessTree: true);
                child.WaitForExit();
            }

            using var log = new DebugLog(echoToConsole: false);
            using var prefs = new Prefs(PrefsPath, log);
            Assert.Empty(log.Recent); // nothing was found unreadable and moved aside
            int round = prefs.GetInt("round");
            Assert.True(round >= lastRound, $"after kill {kill} the store went back from round {lastRound} to {round}");
            if (round > 0)
            {
                // Every value comes from the same round: the file is one whole write, never a mix or a torn one.
                Assert.Equal($"round {round}", prefs.GetString("tag"));
                Assert.Equal(round * 0.5f, prefs.GetFloat("half"));
                Assert.Equal(new string((char)('a' + round % 26), 1000 + round * 37 % 20000), prefs.GetString("blob"));
            }
            lastRound = round;
        }
        Assert.True(lastRound > Kills, $"the writer hardly wrote ({lastRound} rounds)");
        Assert.False(File.Exists(PrefsPath + ".tmp"));
    }
}
