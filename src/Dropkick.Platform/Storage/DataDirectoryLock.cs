namespace Dropkick.Platform.Storage;

/// <summary>
/// Keeps a data directory to one running game. The lock is the operating system's lock on an open file
/// (<c>dropkick.lock</c>), held for as long as the game runs; the system drops it when the process ends in any way,
/// so a copy that was killed never blocks the next start.
/// </summary>
public sealed class DataDirectoryLock : IDisposable
{
    public const string FileName = "dropkick.lock";

    private readonly FileStream _held;

    private DataDirectoryLock(FileStream held) => _held = held;

    /// <exception cref="DataDirectoryInUseException">Another running game holds the directory.</exception>
    /// <exception cref="IOException">The lock file cannot be made there.</exception>
    /// <exception cref="UnauthorizedAccessException">The directory may not be written.</exception>
    public static DataDirectoryLock Take(string directory)
    {
        Directory.CreateDirectory(directory);
        var path = Path.Combine(directory, FileName);
        var kind = FileEntry.KindOf(path);
        if (kind is not (EntryKind.Missing or EntryKind.PlainFile))
            throw new IOException($"{path} is {FileEntry.Describe(kind)}, not the game's lock file; remove it.");
        try
        {
            // Exclusive sharing is an advisory lock on the open file: a second open anywhere fails while this one lives.
            return new DataDirectoryLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, bufferSize: 0));
        }
        catch (IOException e) when (IsHeldElsewhere(e))
        {
            throw new DataDirectoryInUseException(directory);
        }
    }

    /// <summary>The open failed because another handle has the file locked (not because of the disk or the path).</summary>
    /// <remarks>On Windows the error is a sharing violation; elsewhere .NET passes on the lock call's "would block".</remarks>
    internal static bool IsHeldElsewhere(IOException e)
    {
        if (e is FileNotFoundException or DirectoryNotFoundException or PathTooLongException) return false;
        if (OperatingSystem.IsWindows()) return (e.HResult & 0xFFFF) is 32 or 33;
        return e.HResult == (OperatingSystem.IsLinux() ? 11 : 35);
    }

    public void Dispose() => _held.Dispose();
}

/// <summary>Another copy of the game is running with the same data directory.</summary>
public sealed class DataDirectoryInUseException(string directory)
    : IOException("the game is already running with this data directory; close the other copy first.")
{
    public string Directory { get; } = directory;
}
