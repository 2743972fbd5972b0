/*
 * Drives Prefs through damage and failure on real files and checks which values survive. Most
 * tests first write a store, then damage, replace or block the file, and open a new Prefs on the
 * same path to see what it restores, logs and reports through CanSave and Restored. The backup
 * that a second save leaves behind is the other source of values. The two tests marked
 * NeedsRootFact change the file system itself through external programs and must undo that before
 * Dispose runs.
 */
using System.Diagnostics;
using System.Text;
using Dropkick.Platform.Diagnostics;
using Dropkick.Platform.Storage;

namespace Dropkick.Platform.Tests.Storage;

/// <summary>Progress that survives a damaged file, a file that is not a file, a full disk and a store grown too large.</summary>
public sealed class PrefsRecoveryTests : IDisposable
{
    private readonly TempDirectory _dir = new();
    /// <summary>
    /// The stores opened with this log share it, so Empty and Single on Recent cover what has been
    /// logged since the test began, not just by the latest store.
    /// </summary>
    private readonly DebugLog _log = new(echoToConsole: false);

    private string PrefsPath => _dir.File("prefs.json");
    private string BackupPath => Prefs.BackupPathOf(PrefsPath);

    public void Dispose()
    {
        _log.Dispose();
        _dir.Dispose();
    }

    /// <summary>A player at level 12 with 1,200 coins, saved twice so that the second save kept the first as the backup.</summary>
    private void SaveProgress()
    {
        using var prefs = new Prefs(PrefsPath, _log);
        prefs.SetInt("Level", 12);
        prefs.SetInt("coinsCounter", 1200);
        prefs.SetFloat("Volume", 0.5f);
        prefs.Flush();
        // Set only after the first Flush, so the backup holds Level, coinsCounter and Volume but
        // no Name.
        prefs.SetString("Name", "Ana");
        prefs.Flush();
    }

    // Each is the live file after a flaw; "Level" and "coinsCounter" must come back as they were.
    public static TheoryData<string, string> Flaws => new()
    {
        { "missing closing brace", "{\"ints\":{\"Level\":12,\"coinsCounter\":1200},\"floats\":{\"Volume\":0.5},\"strings\":{\"Name\":\"Ana\"}" },
        { "one key of the wrong kind", "{\"ints\":{\"Level\":\"12\",\"coinsCounter\":1200},\"floats\":{\"Volume\":0.5},\"strings\":{\"Name\":\"Ana\"}}" },
        { "a key given twice", "{\"ints\":{\"Level\":12,\"coinsCounter\":1200,\"Level\":1},\"floats\":{\"Volume\":0.5},\"strings\":{\"Name\":\"Ana\"}}" },
        { "cut inside a number", "{\"ints\":{\"Name\":1,\"coinsCounter\":12" },
        { "zeroed by the disk", new string('\0', 40) },
    };

    [Theory]
    [MemberData(nameof(Flaws))]
    public void A_flaw_in_the_file_keeps_the_progress_from_what_is_readable_and_the_backup(string what, string damaged)
    {
        SaveProgress();
        File.WriteAllText(PrefsPath, damaged);

        using (var prefs = new Prefs(PrefsPath, _log))
        {
            Assert.True(prefs.Restored, what);
            // The cut and zeroed rows hold no Level at all, so there the 12 can only come from the
            // backup.
            Assert.Equal(12, prefs.GetInt("Level"));
            // The cut row ends in "coinsCounter":12, which reads as a number but is only the start
            // of 1200. The backup's value has to win over it.
            Assert.Equal(1200, prefs.GetInt("coinsCounter"));
            Assert.Equal(0.5f, prefs.GetFloat("Volume"));
            Assert.Contains("moved to", Assert.Single(_log.Recent));
            Assert.Single(Directory.GetFiles(_dir.Path, "prefs.json.corrupt-*"));
        }
        // The first store was never flushed explicitly, so opening or disposing it must have
        // written the recovered values back. This opening finds a sound file and restores nothing.
        using var again = new Prefs(PrefsPath, _log);
        Assert.False(again.Restored);
        Assert.Equal(12, again.GetInt("Level"));
    }

    [Fact]
    public void The_backup_alone_restores_a_store_that_went_missing_and_a_backup_damaged_too_gives_what_it_can()
    {
        SaveProgress();
        File.Delete(PrefsPath);
        using (var prefs = new Prefs(PrefsPath, _log))
        {
            Assert.True(prefs.Restored);
            Assert.Equal(12, prefs.GetInt("Level"));
        }

        File.WriteAllText(PrefsPath, "garbage");
        // Level is complete here, but the text stops before coinsCounter has a value.
        File.WriteAllText(BackupPath, "{\"ints\":{\"Level\":12,\"coinsCounter\":");
        using var both = new Prefs(PrefsPath, _log);
        Assert.Equal(12, both.GetInt("Level"));
        // HasKey tells a key that is missing from one stored as zero.
        Assert.False(both.HasKey("coinsCounter"));
    }

    [Fact]
    public void A_fresh_store_has_no_backup_until_its_second_save_and_the_backup_is_the_body_replaced()
    {
        using var prefs = new Prefs(PrefsPath, _log);
        prefs.SetInt("Level", 1);
        prefs.Flush();
        // The first save replaces nothing, so there is no earlier body to keep.
        Assert.False(File.Exists(BackupPath));
        var first = File.ReadAllBytes(PrefsPath);
        prefs.SetInt("Level", 2);
        prefs.Flush();
        Assert.Equal(first, File.ReadAllBytes(BackupPath));
        Assert.False(prefs.Restored);
    }

    /// <summary>
    /// The last row has no mark, so the encoding has to be recognised from the bytes: "{" comes as
    /// 7B 00.
    /// </summary>
    public static TheoryData<string, Encoding> Utf16 => new()
    {
        { "little-endian with a mark", new UnicodeEncoding(bigEndian: false, byteOrderMark: true) },
        { "big-endian with a mark", new UnicodeEncoding(bigEndian: true, byteOrderMark: true) },
        { "little-endian without a mark", new UnicodeEncoding(bigEndian: false, byteOrderMark: false) },
    };

    [Theory]
    [MemberData(nameof(Utf16))]
    public void A_file_an_editor_saved_as_utf16_reads_whole(string what, Encoding encoding)
    {
        // The ë guards against a shortcut: dropping the zero bytes would leave a lone 0xEB, which
        // is not valid UTF-8.
        var text = "{\"ints\":{\"Level\":12,\"coinsCounter\":1200},\"strings\":{\"Name\":\"Zoë\"}}";
        // GetBytes never writes the mark, so the preamble is put in front by hand. It is empty for
        // the last row.
        var body = encoding.GetPreamble().Concat(encoding.GetBytes(text)).ToArray();
        File.WriteAllBytes(PrefsPath, body);

        using var prefs = new Prefs(PrefsPath, _log);
        Assert.Equal(12, prefs.GetInt("Level"));
        Assert.Equal(1200, prefs.GetInt("coinsCounter"));
        Assert.Equal("Zoë", prefs.GetString("Name"));
        Assert.Empty(_log.Recent);
        Assert.False(prefs.Restored, what);
    }

    [Fact]
    public void What_the_writer_saves_the_reader_takes_back_and_a_store_too_large_to_read_is_never_written()
    {
        // Text beyond ASCII is kept as it is: 6.6 MB of it is saved at about that size, not escaped past the limit.
        var accented = new string('é', 3_300_000);
        using (var prefs = new Prefs(PrefsPath, _log))
        {
            prefs.SetString("Name", accented);
            prefs.Flush();
            Assert.True(prefs.CanSave);
        }
        // An é takes two bytes in UTF-8, so 3,300,000 of them make the lower bound of 6,600,000.
        // Written as six-character escapes they would need 19,800,000.
        Assert.InRange(new FileInfo(PrefsPath).Length, 6_600_000, PrefsFile.MaxBytes);
        using var again = new Prefs(PrefsPath, _log);
        Assert.Equal(accented, again.GetString("Name"));
        Assert.Empty(_log.Recent);

        var saved = File.ReadAllBytes(PrefsPath);
        // The value alone is as long as the limit, so with its key and the braces the body must
        // exceed it.
        again.SetString("More", new string('x', (int)PrefsFile.MaxBytes));
        again.Flush();
        // The second Flush meets the same obstacle and must not log it again; Single below counts
        // one line for both.
        again.Flush();
        Assert.False(again.CanSave);
        Assert.Contains("more than", Assert.Single(_log.Recent));
        Assert.Equal(saved, File.ReadAllBytes(PrefsPath));

        // The refusal is not final: once the store is small enough again, the next Flush writes it
        // and CanSave turns true.
        again.DeleteKey("More");
        again.Flush();
        Assert.True(again.CanSave);
        using var last = new Prefs(PrefsPath, _log);
        Assert.False(last.HasKey("More"));
    }

    [Fact]
    public void Anything_but_a_plain_file_at_the_store_is_refused_at_once_without_being_opened()
    {
        Directory.CreateDirectory(PrefsPath);
        Assert.Contains("a directory", Assert.Throws<IOException>(() => new Prefs(PrefsPath, _log)).Message);
        Directory.Delete(PrefsPath);

        var outside = _dir.File("outside.json");
        // The target is a valid store, so the refusal can only be due to the link and not to the
        // content.
        File.WriteAllText(outside, "{\"ints\":{\"Level\":3}}");
        File.CreateSymbolicLink(PrefsPath, outside);
        Assert.Contains("a symbolic link", Assert.Throws<IOException>(() => new Prefs(PrefsPath, _log)).Message);
        File.Delete(PrefsPath);

        if (!OperatingSystem.IsLinux()) return;
        // A named pipe with no writer would block an open for read for ever; this returns only if it is never opened.
        Run("mkfifo", PrefsPath);
        Assert.Contains("not a plain file", Assert.Throws<IOException>(() => new Prefs(PrefsPath, _log)).Message);
    }

    [NeedsRootFact]
    public void An_immutable_store_is_read_but_never_replaced_and_says_it_cannot_save()
    {
        SaveProgress();
        var before = File.ReadAllBytes(PrefsPath);
        if (!TryRun("chattr", "+i", PrefsPath)) return; // a file system without the flag
        try
        {
            using var prefs = new Prefs(PrefsPath, _log);
            Assert.Equal(12, prefs.GetInt("Level"));
            // Must be false straight after opening, before any value is changed or flushed.
            Assert.False(prefs.CanSave);
            Assert.Contains("will not be saved", Assert.Single(_log.Recent));
            prefs.SetInt("Level", 13);
            prefs.Flush();
            Assert.Equal(before, File.ReadAllBytes(PrefsPath));
        }
        finally
        {
            // The flag has to go before Dispose, because an immutable file cannot be deleted, even
            // by root.
            Run("chattr", "-i", PrefsPath);
        }
    }

    [NeedsRootFact]
    public void A_full_disk_is_told_once_keeps_the_last_good_store_and_saves_again_once_there_is_room()
    {
        var small = _dir.File("small");
        Directory.CreateDirectory(small);
        // A 64 KiB tmpfs is a disk small enough to fill without touching the real one.
        if (!TryRun("mount", "-t", "tmpfs", "-o", "size=64k", "tmpfs", small)) return;
        try
        {
            var path = Path.Combine(small, "prefs.json");
            using var log = new DebugLog(Path.Combine(small, "dropkick.log"), echoToConsole: false);
            using var prefs = new Prefs(path, log);
            prefs.SetInt("Level", 12);
            prefs.Flush();
            var good = File.ReadAllBytes(path);
            using (var filler = File.Create(Path.Combine(small, "filler")))
            {
                // Asks for 128 KiB on the 64 KiB disk. The file stays after the exception and
                // keeps the space taken until it is deleted below.
                try { filler.Write(new byte[128 * 1024]); }
                catch (IOException) { } // the disk is now full
            }

            // Two changes and two failed saves follow, yet only one "could not be saved" line may
            // appear.
            prefs.SetString("Name", new string('a', 16 * 1024));
            prefs.Flush();
            prefs.SetInt("coinsCounter", 5);
            prefs.Flush();
            // The log's own file is on the same full disk, so these calls check that a log that
            // cannot write does not throw.
            for (int i = 0; i < 100; i++) log.Info("a line the full disk cannot take");

            Assert.False(prefs.CanSave);
            Assert.Single(log.Recent, line => line.Contains("could not be saved"));
            Assert.Equal(good, File.ReadAllBytes(path));
            Assert.False(File.Exists(AtomicFile.TemporaryPathOf(path)));

            File.Delete(Path.Combine(small, "filler"));
            // The earlier Name was never saved but is still in memory, so this Flush must write it
            // along with the new coinsCounter, as the last assertion shows.
            prefs.SetInt("coinsCounter", 6);
            prefs.Flush();
            Assert.True(prefs.CanSave);
            using var again = new Prefs(path, new DebugLog(echoToConsole: false));
            Assert.Equal(6, again.GetInt("coinsCounter"));
            Assert.Equal(16 * 1024, again.GetString("Name").Length);
        }
        finally
        {
            // Must come before Dispose clears the directory that holds the mount point. The stores
            // and logs declared in the try block are already disposed here.
            Run("umount", "-l", small);
        }
    }

    /// <summary>
    /// For steps that must work, such as undoing a mount. Where a failure only means the test
    /// cannot run here, the callers use TryRun and return.
    /// </summary>
    private static void Run(string program, params string[] arguments)
    {
        if (!TryRun(program, arguments)) throw new InvalidOperationException($"{program} failed");
    }

    private static bool TryRun(string program, params string[] arguments)
    {
        var start = new ProcessStartInfo(program) { UseShellExecute = false, RedirectStandardError = true };
        foreach (var a in arguments) start.ArgumentList.Add(a);
        try
        {
            using var process = Process.Start(start)!;
            // Read to the end before waiting: a child that filled the redirected pipe would block,
            // and WaitForExit would never return.
            process.StandardError.ReadToEnd();
            process.WaitForExit();
            return process.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            // Process.Start throws this when the program cannot be started, for example because it
            // is not installed. That counts as a failed run.
            return false;
        }
    }
}
