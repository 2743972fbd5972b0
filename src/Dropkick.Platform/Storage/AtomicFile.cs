using System.Runtime.InteropServices;

namespace Dropkick.Platform.Storage;

/// <summary>
/// Replaces a file so that a crash at any moment leaves either the old body or the new one: the new body goes to a
/// temporary file beside it, is forced to disk, and is renamed over the old one; then the directory entry is synced.
/// Given a backup name, the old body is kept there first (a second name for the same file, so it costs no copy).
/// </summary>
internal static partial class AtomicFile
{
    /// <summary>The temporary file a write goes through; one left by a crash is stale and may be removed.</summary>
    public static string TemporaryPathOf(string path) => path + ".tmp";

    /// <param name="backup">Where the body being replaced is kept; null to let it go. Unused when there is no old body.</param>
    /// <exception cref="IOException">The file could not be written (the old body and the backup are then as they were).</exception>
    /// <exception cref="UnauthorizedAccessException">The directory is not writable.</exception>
    public static void Write(string path, ReadOnlySpan<byte> body, string? backup = null)
    {
        var directory = DirectoryOf(path);
        Directory.CreateDirectory(directory);
        var temporary = TemporaryPathOf(path);
        try
        {
            using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 1))
            {
                stream.Write(body);
                stream.Flush(flushToDisk: true);
            }
            if (backup is not null && File.Exists(path)) KeepAsBackup(path, backup);
            File.Move(temporary, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A half-written body on a full disk would hold the very space the next attempt needs.
            try { File.Delete(temporary); }
            catch (Exception again) when (again is IOException or UnauthorizedAccessException) { }
            throw;
        }
        SyncDirectory(directory);
    }

    // The backup is replaced by a rename too, so at every moment there is a whole backup (the old one or the new),
    // and a crash before the store's own rename leaves the backup and the store as one and the same body.
    private static void KeepAsBackup(string path, string backup)
    {
        var next = TemporaryPathOf(backup);
        File.Delete(next);
        bool linked = false;
        if (OperatingSystem.IsLinux() || OperatingSystem.IsMacOS() || OperatingSystem.IsFreeBSD())
        {
            try { linked = Link(path, next) == 0; }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
        }
        if (!linked) File.Copy(path, next, overwrite: true); // a file system without hard links
        File.Move(next, backup, overwrite: true);
    }

    public static string DirectoryOf(string path) => Path.GetDirectoryName(Path.GetFullPath(path)) ?? ".";

    // The rename lives in the directory, so the directory itself must reach the disk for the new body to survive a
    // power cut. .NET cannot open a directory, hence the system calls; best effort, and only where they exist.
    private static void SyncDirectory(string directory)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS() && !OperatingSystem.IsFreeBSD()) return;
        try
        {
            int fd = Open(directory, 0 /* read only */);
            if (fd < 0) return;
            _ = Fsync(fd);
            _ = Close(fd);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
        }
    }

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "link", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Link(string existing, string name);

    [LibraryImport("libc", EntryPoint = "fsync")]
    private static partial int Fsync(int fd);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int Close(int fd);
}
