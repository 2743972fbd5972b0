using System.Runtime.InteropServices;

namespace Dropkick.Platform.Storage;

/// <summary>What a name in the data directory is, looked at without following it or opening it.</summary>
internal enum EntryKind { Missing, PlainFile, Directory, SymbolicLink, Other }

/// <summary>
/// Looks at the game's own files before it opens them: a named pipe would block an open for ever, a symbolic link
/// would send writes outside the data directory, and a file the game may not change must not be replaced behind
/// the player's back. On Linux the kernel is asked directly (the kind, and the immutable flag that plain permission
/// bits do not show); elsewhere .NET's view of the entry is used, which tells links and directories apart only.
/// </summary>
internal static partial class FileEntry
{
    private const int CurrentDirectory = -100;          // AT_FDCWD
    private const int NoFollow = 0x100;                 // AT_SYMLINK_NOFOLLOW
    private const uint WantTypeAndMode = 0x1 | 0x2;     // STATX_TYPE | STATX_MODE
    private const ulong ImmutableFlag = 0x10;           // STATX_ATTR_IMMUTABLE
    private const ushort TypeBits = 0xF000, PlainType = 0x8000, DirectoryType = 0x4000, LinkType = 0xA000;
    private const int NoSuchEntry = 2, NotADirectory = 20;
    private const int WriteAccess = 2;                  // W_OK

    private static bool _noStatx;

    public static EntryKind KindOf(string path) => Inspect(path).Kind;

    /// <summary>True when this process could change the entry (or, for a missing one, create it in its directory).</summary>
    public static bool MayWrite(string path)
    {
        var (kind, immutable) = Inspect(path);
        if (immutable) return false;
        var target = kind == EntryKind.Missing ? AtomicFile.DirectoryOf(path) : path;
        if (OperatingSystem.IsLinux() || OperatingSystem.IsMacOS() || OperatingSystem.IsFreeBSD())
        {
            try { return Access(target, WriteAccess) == 0; }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
        }
        return kind == EntryKind.Missing || !new FileInfo(target).IsReadOnly;
    }

    /// <summary>Plain words for a kind, for messages to the player.</summary>
    public static string Describe(EntryKind kind) => kind switch
    {
        EntryKind.Directory => "a directory",
        EntryKind.SymbolicLink => "a symbolic link",
        EntryKind.Other => "a special file (a pipe, socket or device)",
        EntryKind.Missing => "missing",
        _ => "a plain file",
    };

    private static (EntryKind Kind, bool Immutable) Inspect(string path)
    {
        if (OperatingSystem.IsLinux() && !_noStatx)
        {
            try
            {
                Span<byte> buffer = stackalloc byte[256];
                if (Statx(CurrentDirectory, path, NoFollow, WantTypeAndMode, ref MemoryMarshal.GetReference(buffer)) != 0)
                {
                    int error = Marshal.GetLastPInvokeError();
                    if (error is NoSuchEntry or NotADirectory) return (EntryKind.Missing, false);
                    throw new IOException($"{path} cannot be examined (error {error})");
                }
                ushort mode = BitConverter.ToUInt16(buffer[28..]);
                ulong attributes = BitConverter.ToUInt64(buffer[8..]);
                var kind = (mode & TypeBits) switch
                {
                    PlainType => EntryKind.PlainFile,
                    DirectoryType => EntryKind.Directory,
                    LinkType => EntryKind.SymbolicLink,
                    _ => EntryKind.Other,
                };
                return (kind, (attributes & ImmutableFlag) != 0);
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                _noStatx = true; // an old C library: fall back to what .NET sees
            }
        }
        var info = new FileInfo(path);
        if (info.LinkTarget is not null) return (EntryKind.SymbolicLink, false);
        if (Directory.Exists(path)) return (EntryKind.Directory, false);
        return (info.Exists ? EntryKind.PlainFile : EntryKind.Missing, false);
    }

    [LibraryImport("libc", EntryPoint = "statx", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int Statx(int directory, string path, int flags, uint mask, ref byte buffer);

    [LibraryImport("libc", EntryPoint = "access", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Access(string path, int mode);
}
