namespace Dropkick.Platform.Storage;

/// <summary>
/// Opens one of the game's own files for appending, refusing anything that is not a plain file: a symbolic link
/// planted at the name would send the lines to a file outside the data directory, and a named pipe would block.
/// </summary>
internal static class AppendFile
{
    /// <exception cref="IOException">The name is taken by something other than a plain file, or the open failed.</exception>
    /// <exception cref="UnauthorizedAccessException">The file or its directory may not be written.</exception>
    public static FileStream Open(string path, FileShare share)
    {
        var kind = FileEntry.KindOf(path);
        if (kind is not (EntryKind.Missing or EntryKind.PlainFile))
            throw new IOException($"{path} is {FileEntry.Describe(kind)}, not a plain file; the game does not write through it");
        return new FileStream(path, FileMode.Append, FileAccess.Write, share, bufferSize: 0);
    }
}
