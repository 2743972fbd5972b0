/*
 * Checks how Prefs keeps int, float and string values in a JSON file, when it writes them, and
 * what it rescues from a damaged file. xUnit builds a new instance for each test case, so the
 * temporary directory and log are not shared between cases. Tests usually change one Prefs, let it
 * write through Flush, Tick or Dispose, then open a second instance on the same path to see what
 * reached the disk. Time is whatever number is passed to Tick, so the write window is tested
 * without sleeping. WaitForWorker must come before assertions about writes started by Tick, while
 * Flush needs no such wait.
 */
using System.Text;
using Dropkick.Platform.Diagnostics;
using Dropkick.Platform.Storage;

namespace Dropkick.Platform.Tests.Storage;

public class PrefsTests : IDisposable
{
    private readonly TempDirectory _dir = new();
    private readonly DebugLog _log = new(echoToConsole: false);

    private string PrefsPath => _dir.File("prefs.json");

    /// <summary>
    /// Builds a new store over the same path at each call, so a second Open can know only what the
    /// first one put on disk.
    /// </summary>
    private Prefs Open() => new(PrefsPath, _log);

    /// <summary>
    /// Runs after the test method has returned, when its own using declarations have already closed
    /// their stores, so a last save on disposal still finds the directory in place.
    /// </summary>
    public void Dispose()
    {
        _log.Dispose();
        _dir.Dispose();
    }

    [Fact]
    public void Values_survive_a_new_instance_with_their_kinds()
    {
        using (var prefs = Open())
        {
            prefs.SetInt("coinsCounter", -250);
            prefs.SetFloat("Volume", 1.0f);
            prefs.SetFloat("tiny", float.Epsilon);
            prefs.SetFloat("negativeZero", -0f);
            prefs.SetFloat("nan", float.NaN);
            prefs.SetFloat("inf", float.NegativeInfinity);
            // The quotes, brace and bracket must be escaped or skipped correctly inside a JSON
            // string, and the ë must survive the encoding.
            prefs.SetString("Name", "Zoë \"quoted\" } ]");
            prefs.SetString("", "empty key");
            prefs.Flush();
        }

        using var again = Open();
        Assert.Equal(-250, again.GetInt("coinsCounter"));
        Assert.Equal(PrefKind.Float, again.KindOf("Volume"));
        Assert.Equal(1.0f, again.GetFloat("Volume"));
        Assert.Equal(float.Epsilon, again.GetFloat("tiny"));
        // -0f compares equal to 0f, so an equality check would pass even if the sign were lost;
        // only the sign test proves it was kept.
        Assert.True(float.IsNegative(again.GetFloat("negativeZero")));
        Assert.True(float.IsNaN(again.GetFloat("nan")));
        Assert.Equal(float.NegativeInfinity, again.GetFloat("inf"));
        Assert.Equal("Zoë \"quoted\" } ]", again.GetString("Name"));
        Assert.Equal("empty key", again.GetString(""));
        // An empty log shows the file was read as a sound one: a damaged file would have left a
        // "moved to" line.
        Assert.Empty(_log.Recent);
    }

    [Fact]
    public void A_read_of_another_kind_or_of_an_absent_key_gives_the_fallback()
    {
        using var prefs = Open();
        prefs.SetFloat("Volume", 1.0f);
        prefs.SetInt("Level", 3);

        // Kinds are not converted into each other: the stored 1.0f does not read as the int 1, but
        // gives the default 0 here and the caller's 7 on the next line.
        Assert.Equal(0, prefs.GetInt("Volume"));
        Assert.Equal(7, prefs.GetInt("Volume", 7));
        Assert.Equal(0f, prefs.GetFloat("Level"));
        Assert.Equal("", prefs.GetString("Level"));
        Assert.Equal(0, prefs.GetInt("never"));
        Assert.Equal(0f, prefs.GetFloat("never"));
        Assert.Equal("", prefs.GetString("never"));
        Assert.False(prefs.HasKey("never"));
        Assert.Null(prefs.KindOf("never"));

        prefs.SetInt("Volume", 5); // a write of another kind replaces the kind
        Assert.Equal(5, prefs.GetInt("Volume"));
        Assert.Equal(0f, prefs.GetFloat("Volume"));
    }

    [Fact]
    public void Deletions_reach_the_file()
    {
        using (var prefs = Open())
        {
            prefs.SetInt("a", 1);
            prefs.SetInt("b", 2);
            prefs.SetString("c", "x");
            prefs.Flush();
            // The first Flush has already put "a" in the file, so the deletion itself must count
            // as a change for the second Flush to rewrite the file without it.
            prefs.DeleteKey("a");
            prefs.Flush();
        }
        using (var prefs = Open())
        {
            Assert.False(prefs.HasKey("a"));
            Assert.Equal(2, prefs.GetInt("b"));
            prefs.DeleteAll();
            prefs.Flush();
        }
        using var empty = Open();
        Assert.False(empty.HasKey("b") || empty.HasKey("c"));
    }

    [Fact]
    public void Changes_within_the_window_coalesce_into_one_write_that_lands_before_a_quarter_second()
    {
        using var prefs = Open();
        // Gives the store a current time before the first change, so the window is measured from
        // about 10.0.
        prefs.Tick(10.0);
        for (int i = 0; i < 100; i++)
        {
            prefs.SetInt("coinsCounter", i);
            prefs.SetFloat("Volume", i / 100f);
            prefs.Tick(10.0 + i * 0.001);
        }
        // The last tick in the loop was at 10.099, and 10.15 is still inside the window. Waiting
        // for the worker first means that a write queued too early would have finished and been
        // counted.
        prefs.Tick(10.15);
        prefs.WaitForWorker();
        Assert.Equal(0, prefs.WritesCompleted);
        Assert.False(File.Exists(PrefsPath));

        // By 10.25 the window is over, and the 200 sets have become one write holding the last
        // values, 99 and 99 / 100f.
        prefs.Tick(10.25);
        prefs.WaitForWorker();
        Assert.Equal(1, prefs.WritesCompleted);
        using (var reader = new Prefs(PrefsPath, _log))
        {
            Assert.Equal(99, reader.GetInt("coinsCounter"));
            Assert.Equal(0.99f, reader.GetFloat("Volume"));
        }

        // Setting what is already stored, every frame, costs nothing.
        for (int frame = 0; frame < 60; frame++)
        {
            // The value equals the stored one, so it must not mark the store as changed. The ticks
            // run on to about 11.28, far past another window, and the Flush below also finds
            // nothing to write.
            prefs.SetFloat("Volume", 0.99f);
            prefs.Tick(10.3 + frame / 60.0);
        }
        prefs.Flush();
        prefs.WaitForWorker();
        Assert.Equal(1, prefs.WritesCompleted);
    }

    [Fact]
    public void A_change_made_before_any_tick_is_written_a_window_after_the_first_tick()
    {
        using var prefs = Open();
        // No time is known yet, so the window can only start at the first tick. With that tick at
        // 0.0, the change is still waiting at 0.1 and is written at 0.2.
        prefs.SetInt("Level", 4);
        prefs.Tick(0.0);
        prefs.Tick(0.1);
        prefs.WaitForWorker();
        Assert.Equal(0, prefs.WritesCompleted);
        prefs.Tick(0.2);
        prefs.WaitForWorker();
        Assert.Equal(1, prefs.WritesCompleted);
    }

    [Fact]
    public void Flush_writes_synchronously_and_only_when_something_changed()
    {
        using var prefs = Open();
        // Nothing has changed, so not even an empty file is created.
        prefs.Flush();
        Assert.False(File.Exists(PrefsPath));

        prefs.SetInt("Level", 2);
        prefs.Flush();
        // Read without WaitForWorker, because the write has to be finished when Flush returns.
        Assert.Equal(1, prefs.WritesCompleted);
        using (var reader = new Prefs(PrefsPath, _log)) Assert.Equal(2, reader.GetInt("Level"));

        prefs.Flush();
        // A jump far beyond the window would expose a timed write still pending after the Flush
        // that already saved the change.
        prefs.Tick(100);
        prefs.WaitForWorker();
        Assert.Equal(1, prefs.WritesCompleted);
    }

    [Fact]
    public void Dispose_saves_what_is_still_in_the_window()
    {
        using (var prefs = Open())
        {
            // Neither a later Tick nor a Flush follows the change, so leaving the using block is
            // the only thing that can save it.
            prefs.Tick(1.0);
            prefs.SetString("Name", "Ana");
        }
        using var again = Open();
        Assert.Equal("Ana", again.GetString("Name"));
    }

    [Fact]
    public void A_temporary_file_left_by_a_crash_is_ignored_and_removed()
    {
        using (var prefs = Open())
        {
            prefs.SetInt("Level", 9);
            prefs.Flush();
        }
        var temporary = PrefsPath + ".tmp";
        // A half-written body beside the good file. Had it been loaded or put in place of the
        // store, Level would no longer be 9.
        File.WriteAllText(temporary, "{\"ints\":{\"Level\":");

        using var again = Open();
        Assert.Equal(9, again.GetInt("Level"));
        Assert.False(File.Exists(temporary));
        Assert.Empty(_log.Recent);
    }

    [Fact]
    public void A_store_without_a_file_starts_empty_and_a_null_path_never_touches_the_disk()
    {
        using (var fresh = Open()) Assert.False(fresh.HasKey("anything"));

        // Ticks past the window and a Flush would both write for a store with a path. The final
        // check covers the fresh store above too, which must leave no file when opened and closed
        // unchanged.
        using var memory = new Prefs(null, _log);
        memory.SetInt("Level", 3);
        memory.Tick(0);
        memory.Tick(5);
        memory.Flush();
        Assert.Equal(3, memory.GetInt("Level"));
        Assert.Empty(Directory.GetFileSystemEntries(_dir.Path));
    }

    // What each damaged body still yields without a backup: "key=int" or "key=float f", space-separated.
    public static TheoryData<string, byte[], string> UnreadableBodies => new()
    {
        { "empty file", Array.Empty<byte>(), "" },
        { "garbage", "not json at all"u8.ToArray(), "" },
        { "truncated", "{\"ints\":{\"Level\":3,\"coins"u8.ToArray(), "Level=3" },
        { "top level array", "[1,2,3]"u8.ToArray(), "" },
        { "flat values", "{\"Level\":3}"u8.ToArray(), "" },
        { "unknown section", "{\"ints\":{},\"extra\":{}}"u8.ToArray(), "" },
        { "section twice", "{\"ints\":{\"a\":1},\"ints\":{\"b\":2}}"u8.ToArray(), "a=1 b=2" },
        { "string in ints", "{\"ints\":{\"Level\":\"3\",\"coinsCounter\":1200}}"u8.ToArray(), "coinsCounter=1200" },
        { "fraction in ints", "{\"ints\":{\"Level\":3.5}}"u8.ToArray(), "" },
        { "int beyond 32 bits", "{\"ints\":{\"Level\":4294967296}}"u8.ToArray(), "" },
        { "number in strings", "{\"strings\":{\"Name\":1}}"u8.ToArray(), "" },
        { "word in floats", "{\"floats\":{\"Volume\":\"loud\"}}"u8.ToArray(), "" },
        { "null value", "{\"ints\":{\"Level\":null}}"u8.ToArray(), "" },
        { "nested object", "{\"ints\":{\"Level\":{\"value\":3},\"coinsCounter\":5}}"u8.ToArray(), "coinsCounter=5" },
        { "deep nesting", Encoding.ASCII.GetBytes(new string('[', 5000)), "" },
        { "key in two kinds", "{\"ints\":{\"x\":1},\"floats\":{\"x\":1.5}}"u8.ToArray(), "x=1.5f" },
        { "a key twice", "{\"ints\":{\"Level\":12,\"Level\":4}}"u8.ToArray(), "Level=4" },
        { "missing brace", "{\"ints\":{\"Level\":12,\"coinsCounter\":1200,\"floats\":{\"Volume\":0.5}}"u8.ToArray(), "Level=12 coinsCounter=1200 Volume=0.5f" },
        { "trailing content", "{\"ints\":{\"Level\":2}} {}"u8.ToArray(), "Level=2" },
        { "comment", "{\"ints\":{\"Level\":2} /* hi */}"u8.ToArray(), "Level=2" },
        { "not UTF-8", new byte[] { (byte)'{', (byte)'"', (byte)'s', (byte)'t', (byte)'r', (byte)'i', (byte)'n', (byte)'g', (byte)'s', (byte)'"', (byte)':', (byte)'{', (byte)'"', 0xFF, 0xFE, (byte)'"', (byte)':', (byte)'"', (byte)'x', (byte)'"', (byte)'}', (byte)'}' }, "" },
        { "nul bytes", new byte[64], "" },
    };

    [Theory]
    [MemberData(nameof(UnreadableBodies))]
    public void A_damaged_file_is_moved_aside_with_one_log_line_and_every_readable_value_is_kept(string what, byte[] body, string expected)
    {
        File.WriteAllBytes(PrefsPath, body);

        // The damaged bytes are moved aside unaltered for later inspection, while the values that
        // could be read go into a new store. For the truncated body, Level=3 is complete and kept,
        // and the unfinished key after it is dropped.
        using (var prefs = Open())
        {
            var line = Assert.Single(_log.Recent);
            Assert.Contains("moved to", line);
            var aside = Assert.Single(Directory.GetFiles(_dir.Path, "prefs.json.corrupt-*"));
            Assert.Equal(body, File.ReadAllBytes(aside));

            AssertHolds(prefs, expected, what);
            // Restored and the rewritten file go together: with nothing recovered, Restored stays
            // false and no file exists at the path until the next save.
            Assert.Equal(expected.Length > 0, prefs.Restored);
            // What was recovered is on disk again at once, as a whole store.
            Assert.Equal(expected.Length > 0, File.Exists(PrefsPath));

            // Forces a save for the bodies that yielded nothing as well, so the reopening below
            // always has a sound file to read and must add no second log line.
            prefs.SetInt("extra", 1);
            prefs.Flush();
        }
        using var again = Open();
        AssertHolds(again, expected, what);
        Assert.Equal(1, again.GetInt("extra"));
        Assert.False(again.Restored);
        Assert.Single(_log.Recent);
    }

    /// <summary>
    /// Splits pairs such as "x=1.5f" at the equals sign; a trailing f selects the float getter,
    /// otherwise the int getter is used. The fallbacks NaN and -1 match no expected value, so a
    /// missing key fails the comparison. Level is also checked for absence when not expected, since
    /// many bodies damage exactly that key.
    /// </summary>
    private static void AssertHolds(Prefs prefs, string expected, string what)
    {
        if (!expected.Contains("Level=")) Assert.False(prefs.HasKey("Level"), what);
        foreach (var pair in expected.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var (key, value) = (pair[..pair.IndexOf('=')], pair[(pair.IndexOf('=') + 1)..]);
            if (value.EndsWith('f')) Assert.Equal(float.Parse(value[..^1], System.Globalization.CultureInfo.InvariantCulture), prefs.GetFloat(key, float.NaN));
            else Assert.Equal(int.Parse(value, System.Globalization.CultureInfo.InvariantCulture), prefs.GetInt(key, -1));
        }
    }

    [Fact]
    public void A_file_too_large_to_be_a_store_is_moved_aside_without_being_read()
    {
        // SetLength stretches the file to one byte over the limit without the test having to
        // compose any content.
        using (var stream = File.Create(PrefsPath)) stream.SetLength(PrefsFile.MaxBytes + 1);
        using var prefs = Open();
        Assert.Contains("moved to", Assert.Single(_log.Recent));
        Assert.Single(Directory.GetFiles(_dir.Path, "prefs.json.corrupt-*"));
    }

    [Fact]
    public void Two_corrupt_files_in_the_same_second_are_both_kept()
    {
        for (int i = 0; i < 2; i++)
        {
            // Garbage yields no values, so each round leaves the path free for the next. The
            // rounds normally fall within one second, so a name made only from the time to the
            // second would collide.
            File.WriteAllText(PrefsPath, "garbage " + i);
            using var prefs = Open();
        }
        Assert.Equal(2, Directory.GetFiles(_dir.Path, "prefs.json.corrupt-*").Length);
    }

    [Fact]
    public void A_byte_order_mark_is_accepted()
    {
        // This encoding puts the three bytes EF BB BF before the opening brace, which the loader
        // must skip instead of treating them as damage.
        File.WriteAllText(PrefsPath, "{\"ints\":{\"Level\":5}}", new UTF8Encoding(encoderShouldEmitUTF8Identifier: true));
        using var prefs = Open();
        Assert.Equal(5, prefs.GetInt("Level"));
        Assert.Empty(_log.Recent);
    }

    [Fact]
    public void A_store_that_cannot_be_written_logs_once_and_keeps_its_values()
    {
        // An ordinary file stands where a parent directory is needed, so the store can neither
        // create its directory nor open its file.
        var blocker = _dir.File("blocker");
        File.WriteAllText(blocker, "a file where the directory should be");
        using var prefs = new Prefs(Path.Combine(blocker, "prefs.json"), _log);

        prefs.SetInt("Level", 3);
        prefs.Flush();
        prefs.SetInt("Level", 4);
        prefs.Flush();
        // These ticks give the timed write a chance to fail as well; together with the two failed
        // flushes it may still leave only one log line.
        prefs.Tick(0);
        prefs.Tick(1);
        prefs.WaitForWorker();

        Assert.Equal(4, prefs.GetInt("Level"));
        Assert.Contains("could not be saved", Assert.Single(_log.Recent));
        Assert.Equal(0, prefs.WritesCompleted);
    }

    [Fact]
    public void A_running_game_saves_within_a_quarter_second_and_at_every_scene_load()
    {
        using var rt = new TestRuntime(dataDir: _dir.Path);
        rt.Frames(1);
        rt.Runtime.Prefs.SetInt("Level", 2);
        // A quarter second is 15 frames of 1/60 s, and the runtime itself has to pass the time on
        // to its store.
        rt.Seconds(0.25f);
        rt.Runtime.Prefs.WaitForWorker();
        using (var reader = Open()) Assert.Equal(2, reader.GetInt("Level"));

        rt.Runtime.Prefs.SetInt("Level", 3);
        // No frame is stepped and the worker is not awaited, so the scene load must have saved the
        // value by the time EndFrame returns.
        rt.Runtime.Scenes.Load(0);
        rt.Runtime.EndFrame();
        using (var reader = Open()) Assert.Equal(3, reader.GetInt("Level"));
    }
}
