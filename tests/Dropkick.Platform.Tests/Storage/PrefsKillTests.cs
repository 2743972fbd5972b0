using System.Diagnostics;
using Dropkick.Platform.Diagnostics;
using Dropkick.Platform.Storage;

namespace Dropkick.Platform.Tests.Storage;

/// <summary>
/// Real processes on one data directory: one rewriting the store is killed at random moments, and every time the
/// store and its backup must read whole; one holding the directory keeps a second game out until it dies.
/// </summary>
public sealed class PrefsKillTests : IDisposable
{
    private const int Kills = 30;
    private readonly TempDirectory _dir = new();

    private string PrefsPath => _dir.File("prefs.json");

    public void Dispose() => _dir.Dispose();

    private Process StartWriter(string? mode = null)
    {
        var writer = Path.Combine(AppContext.BaseDirectory, "Dropkick.Prefs.Writer.dll");
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(writer);
        start.ArgumentList.Add(_dir.Path);
        if (mode is not null) start.ArgumentList.Add(mode);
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

            // The backup is the body a write replaced: whole too, one round, never ahead of the store.
            if (File.Exists(Prefs.BackupPathOf(PrefsPath)))
            {
                using var backup = new Prefs(Prefs.BackupPathOf(PrefsPath), log);
                Assert.Empty(log.Recent);
                int kept = backup.GetInt("round");
                Assert.InRange(kept, 1, round);
                Assert.Equal($"round {kept}", backup.GetString("tag"));
                Assert.Equal(new string((char)('a' + kept % 26), 1000 + kept * 37 % 20000), backup.GetString("blob"));
            }
        }
        Assert.True(lastRound > Kills, $"the writer hardly wrote ({lastRound} rounds)");
        Assert.False(File.Exists(PrefsPath + ".tmp"));
        Assert.True(File.Exists(Prefs.BackupPathOf(PrefsPath)), "no write ever kept a backup: " + string.Join(",", Directory.GetFiles(_dir.Path)));
    }

    [Fact]
    public void A_second_game_on_the_data_directory_is_refused_until_the_first_one_is_killed()
    {
        using (var child = StartWriter("hold"))
        {
            Assert.Equal("holding", child.StandardOutput.ReadLine());
            var refused = Assert.Throws<DataDirectoryInUseException>(() => DataDirectoryLock.Take(_dir.Path));
            Assert.Contains("already running with this data directory", refused.Message);
            child.Kill(entireProcessTree: true);
            child.WaitForExit();
        }
        // The lock file is still there, but a lock dies with its process.
        Assert.True(File.Exists(_dir.File(DataDirectoryLock.FileName)));
        using (DataDirectoryLock.Take(_dir.Path))
            Assert.Throws<DataDirectoryInUseException>(() => DataDirectoryLock.Take(_dir.Path));
        using (DataDirectoryLock.Take(_dir.Path)) { } // and one let go by its owner is free again
    }
}
