using Dropkick.Platform.Diagnostics;

namespace Dropkick.Platform.Storage;

/// <summary>
/// The preference store: ints, floats and strings by key, kept in one JSON file (see <see cref="PrefsFile"/>).
/// <para>
/// Every value keeps the kind it was written as. A read of another kind gets the fallback, as does an absent key:
/// a float 1.0 read as an int gives 0, not 1. Setting a value that is already stored changes nothing and costs no
/// write, so a control may write its value every frame.
/// </para>
/// <para>
/// Writes are coalesced: the first change starts a short window (<see cref="SaveDelay"/>) in which later changes
/// join it; when <see cref="Tick"/> sees the window close, the whole store is written once, on a worker thread, so
/// a frame never waits for the disk. <see cref="Flush"/> writes on the calling thread and returns only when the
/// store is on disk. A null path keeps the store in memory only.
/// </para>
/// <para>
/// Each write keeps the body it replaces as the backup (<see cref="BackupPathOf"/>). A damaged file is moved aside
/// with one log line, and the store is rebuilt from every value still readable in it and, for the rest, from the
/// backup (<see cref="Restored"/>). Anything at the file's name that is not a plain file stops the start with an
/// <see cref="IOException"/> before it is opened. A file the process may not change is read but never replaced,
/// and a store grown past <see cref="PrefsFile.MaxBytes"/> is not written: <see cref="CanSave"/> tells the game.
/// </para>
/// All reads and writes come from the main thread; only the finished file body crosses to the worker.
/// </summary>
public sealed class Prefs : IDisposable
{
    /// <summary>
    /// Seconds from the first unsaved change to the start of its write. Below the 0.25 s durability promise so the
    /// frame that notices it and the disk's own flush still fit inside.
    /// </summary>
    public const double SaveDelay = 0.2;

    /// <summary>The most the file may hold; a store grown past it is kept in memory but not written.</summary>
    public const long MaxBytes = PrefsFile.MaxBytes;

    private readonly Dictionary<string, PrefValue> _values = new(StringComparer.Ordinal);
    private readonly string? _path;
    private readonly string _backupPath = "";
    private bool _readOnly; // set while loading, before any write
    private readonly DebugLog _log;

    // Main thread only.
    private long _version;
    private bool _dirty;
    private double _dirtySince = double.NaN;
    private double _lastTick = double.NaN;
    private bool _disposed;

    // Shared with the worker.
    private readonly object _fileGate = new();   // one write of the file at a time
    private readonly object _queueGate = new();  // the hand-off of the next body to the worker
    private long _savedVersion;                  // written under _fileGate, read anywhere
    private volatile bool _failing;              // written under _fileGate: the last write failed or was refused
    private bool _liveIsGood;                    // under _fileGate: the file on disk is one read whole or written here
    private byte[]? _queuedBody;
    private long _queuedVersion;
    private bool _workerRunning;
    private Task? _worker;
    private volatile bool _retryWanted;
    private int _writes;

    public Prefs(string? filePath, DebugLog log)
    {
        _path = filePath is null ? null : Path.GetFullPath(filePath);
        _log = log;
        if (_path is null) return;
        _backupPath = BackupPathOf(_path);
        Load(_path);
    }

    /// <summary>Where the store lives; null when it is kept in memory only.</summary>
    public string? FilePath => _path;

    /// <summary>
    /// Renames keys on their way in and out, so that a part of the game can keep its keys apart from another's
    /// under the same names; null keeps every key as it is.
    /// </summary>
    public Func<string, string>? KeyScope { get; set; }

    private string Scoped(string key) => KeyScope is { } scope ? scope(key) : key;

    /// <summary>The last good store, kept beside the live one: the body each write replaced.</summary>
    public static string BackupPathOf(string path) => path + ".bak";

    /// <summary>False while changes do not reach the disk: the file may not be changed, or the last write failed.</summary>
    public bool CanSave => !_readOnly && !_failing;

    /// <summary>True when the file was damaged or missing at the start and its values were recovered (all or some).</summary>
    public bool Restored { get; private set; }

    public int GetInt(string key, int fallback = 0) =>
        _values.TryGetValue(Scoped(key), out var v) && v.Kind == PrefKind.Int ? v.Int : fallback;

    public float GetFloat(string key, float fallback = 0f) =>
        _values.TryGetValue(Scoped(key), out var v) && v.Kind == PrefKind.Float ? v.Float : fallback;

    public string GetString(string key, string fallback = "") =>
        _values.TryGetValue(Scoped(key), out var v) && v.Kind == PrefKind.String ? v.String! : fallback;

    /// <summary>The kind <paramref name="key"/> was written as, or null when it is absent.</summary>
    public PrefKind? KindOf(string key) => _values.TryGetValue(Scoped(key), out var v) ? v.Kind : null;

    public void SetInt(string key, int value) => Set(Scoped(key), PrefValue.Of(value));
    public void SetFloat(string key, float value) => Set(Scoped(key), PrefValue.Of(value));
    public void SetString(string key, string value) => Set(Scoped(key), PrefValue.Of(value ?? ""));

    public bool HasKey(string key) => _values.ContainsKey(Scoped(key));

    public void DeleteKey(string key)
    {
        if (_values.Remove(Scoped(key))) Changed();
    }

    public void DeleteAll()
    {
        if (_values.Count == 0) return;
        _values.Clear();
        Changed();
    }

    /// <summary>Called every frame with the real time in seconds; starts the coalesced write once its window closes.</summary>
    public void Tick(double realTime)
    {
        if (_path is null || _disposed) return;
        _lastTick = realTime;
        if (_retryWanted)
        {
            _retryWanted = false;
            MarkDirty(realTime);
        }
        if (!_dirty) return;
        if (double.IsNaN(_dirtySince)) _dirtySince = realTime; // changed before the first tick
        // A clock that went backwards (a new runtime reusing the store) must not hold the write back for ever.
        if (realTime - _dirtySince < SaveDelay && realTime >= _dirtySince) return;
        _dirty = false;
        Enqueue(PrefsFile.Serialize(_values), _version);
    }

    /// <summary>Writes any unsaved change now; when it returns, the store is on disk (or the failure is logged).</summary>
    public void Flush()
    {
        if (_path is null || _disposed) return;
        if (_version == Interlocked.Read(ref _savedVersion)) return;
        _dirty = false;
        lock (_queueGate) _queuedBody = null; // superseded by what is written here
        if (!WriteIfNewer(PrefsFile.Serialize(_values), _version)) MarkDirty(_lastTick);
    }

    public void Dispose()
    {
        if (_disposed) return;
        Flush();
        Task? worker;
        lock (_queueGate) worker = _worker;
        worker?.Wait();
        _disposed = true;
    }

    /// <summary>Files written so far (tests count coalescing with it).</summary>
    internal int WritesCompleted => Volatile.Read(ref _writes);

    /// <summary>Waits until the worker has nothing left to write.</summary>
    internal void WaitForWorker()
    {
        while (true)
        {
            Task? worker;
            lock (_queueGate)
            {
                if (!_workerRunning) return;
                worker = _worker;
            }
            worker?.Wait();
        }
    }

    private void Set(string key, PrefValue value)
    {
        if (_values.TryGetValue(key, out var old) && old.Equals(value)) return;
        _values[key] = value;
        Changed();
    }

    private void Changed()
    {
        _version++;
        MarkDirty(_lastTick);
    }

    // The window opens at the last tick before the change, which is never later than the change itself.
    private void MarkDirty(double since)
    {
        if (_dirty) return;
        _dirty = true;
        _dirtySince = since;
    }

    private void Enqueue(byte[] body, long version)
    {
        lock (_queueGate)
        {
            _queuedBody = body;
            _queuedVersion = version;
            if (_workerRunning) return;
            _workerRunning = true;
            _worker = Task.Run(DrainQueue);
        }
    }

    private void DrainQueue()
    {
        while (true)
        {
            byte[] body;
            long version;
            lock (_queueGate)
            {
                if (_queuedBody is null)
                {
                    _workerRunning = false;
                    return;
                }
                body = _queuedBody;
                version = _queuedVersion;
                _queuedBody = null;
            }
            if (!WriteIfNewer(body, version)) _retryWanted = true;
        }
    }

    /// <summary>Writes <paramref name="body"/> unless a newer version is already on disk; false when a later try may succeed.</summary>
    private bool WriteIfNewer(byte[] body, long version)
    {
        lock (_fileGate)
        {
            if (version <= _savedVersion) return true;
            // A file the player may not change is left as it is; CanSave already says that nothing is saved.
            if (_readOnly) return true;
            if (body.Length > PrefsFile.MaxBytes)
            {
                // The reader would refuse this at the next start; the last good store stays. Trying again cannot help
                // until the store changes, and a change asks for a write anyway.
                Failed($"the progress has grown to {body.Length} bytes, more than the {PrefsFile.MaxBytes} a store may hold");
                return true;
            }
            try
            {
                AtomicFile.Write(_path!, body, _liveIsGood ? _backupPath : null);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Failed(e.Message);
                return false;
            }
            if (_failing) _log.Warn($"Progress is saved to {_path} again.");
            _failing = false;
            _liveIsGood = true;
            Interlocked.Exchange(ref _savedVersion, version);
            Interlocked.Increment(ref _writes);
            return true;
        }
    }

    // A full or read-only disk would otherwise log every 0.2 s; one line per run of failures.
    private void Failed(string why)
    {
        if (!_failing) _log.Error($"Progress could not be saved to {_path}: {why.TrimEnd('.', ' ')}. The game goes on; the last saved progress is kept.");
        _failing = true;
    }

    private void Load(string path)
    {
        // A temporary body left by a crash never replaced the file, so the file is still the last good one.
        TryDelete(AtomicFile.TemporaryPathOf(path));
        TryDelete(AtomicFile.TemporaryPathOf(_backupPath));

        // Only a plain file is opened: a named pipe would block the start for ever, a directory or a device can
        // hold no progress, and a link would lead the writes elsewhere.
        var kind = FileEntry.KindOf(path);
        if (kind is not (EntryKind.Missing or EntryKind.PlainFile))
            throw new IOException($"{path} is {FileEntry.Describe(kind)}, not a plain file, so progress can be neither read nor saved there; move it away.");

        string? problem = null;
        byte[]? body = null;
        if (kind == EntryKind.Missing)
        {
            // The store is replaced by renames and is never missing once written: a backup without it is the store.
            if (FileEntry.KindOf(_backupPath) != EntryKind.PlainFile) return;
            problem = "it is missing";
        }
        else
        {
            try
            {
                long length = new FileInfo(path).Length;
                if (length > PrefsFile.MaxBytes) problem = $"it is {length} bytes, more than a store can be";
                else
                {
                    body = File.ReadAllBytes(path);
                    if (!PrefsFile.TryParse(body, _values, out var why)) problem = why;
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                problem = e.Message;
            }
            if (problem is null)
            {
                _liveIsGood = true;
                if (!FileEntry.MayWrite(path))
                {
                    _readOnly = true;
                    _log.Warn($"Preferences in {path} may not be changed (read-only or immutable); progress will not be saved.");
                }
                return;
            }
        }

        _values.Clear();
        int recovered = Recover(body);
        if (kind != EntryKind.Missing) MoveAside(path, problem, recovered);
        else _log.Warn($"Preferences in {path} are missing; {recovered} values restored from {_backupPath}.");
        if (recovered == 0) return;
        Restored = true;
        // Put a whole store back at once, so that the next start finds it even if this run ends badly.
        _version++;
        if (!WriteIfNewer(PrefsFile.Serialize(_values), _version)) MarkDirty(_lastTick);
    }

    /// <summary>
    /// Fills the store from a damaged body and the backup: every value still readable in the body, and from the
    /// backup whatever the body lost or left in doubt. Returns how many values the store then holds.
    /// </summary>
    private int Recover(byte[]? damaged)
    {
        var doubtful = new HashSet<string>(StringComparer.Ordinal);
        var salvaged = new Dictionary<string, PrefValue>(StringComparer.Ordinal);
        if (damaged is not null) PrefsFile.Salvage(damaged, salvaged, doubtful);
        try
        {
            if (FileEntry.KindOf(_backupPath) == EntryKind.PlainFile && new FileInfo(_backupPath).Length <= PrefsFile.MaxBytes)
            {
                var backup = File.ReadAllBytes(_backupPath);
                if (!PrefsFile.TryParse(backup, _values, out _))
                {
                    _values.Clear();
                    PrefsFile.Salvage(backup, _values, new HashSet<string>());
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Warn($"The backup {_backupPath} could not be read: {e.Message}");
        }
        foreach (var (key, value) in salvaged)
            if (!doubtful.Contains(key) || !_values.ContainsKey(key)) _values[key] = value;
        return _values.Count;
    }

    private void MoveAside(string path, string problem, int recovered)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", System.Globalization.CultureInfo.InvariantCulture);
        var aside = $"{path}.corrupt-{stamp}";
        for (int n = 1; File.Exists(aside); n++) aside = $"{path}.corrupt-{stamp}-{n}";
        var outcome = recovered == 0 ? "starting from defaults" : $"{recovered} values restored from what was readable and from the backup";
        try
        {
            File.Move(path, aside);
            _log.Warn($"Preferences in {path} could not be read ({problem}); moved to {aside}, {outcome}.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Warn($"Preferences in {path} could not be read ({problem}) nor moved aside ({e.Message}); {outcome}.");
        }
    }

    private static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
