using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Text;
using Dropkick.Platform.Diagnostics;
using Raylib_cs;

namespace Dropkick.Desktop;

/// <summary>
/// Sends what the native libraries print into the game's log file instead of the terminal: raylib's trace lines
/// (which it would print on standard output, beside the report line) and the sound library's complaints about
/// missing devices, of which a machine without sound gives a few dozen. The game reports the failures that matter
/// to the player itself, in its own words.
/// </summary>
internal static unsafe partial class NativeLog
{
    private static DebugLog? _log;
    private static IntPtr _soundLibrary;

    public static void Install(DebugLog log)
    {
        bool first = _log is null;
        _log = log;
        if (!first) return;
        Raylib.SetTraceLogLevel(TraceLogLevel.Info);
        Raylib.SetTraceLogCallback(&OnTrace);
        QuietSoundLibrary();
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnTrace(int level, sbyte* format, sbyte* arguments)
    {
        try
        {
            var buffer = stackalloc byte[1024];
            int length = FormatArguments(buffer, 1024, format, arguments);
            var text = length < 0 ? Marshal.PtrToStringUTF8((IntPtr)format) : Encoding.UTF8.GetString(buffer, Math.Min(length, 1023));
            _log?.Info($"raylib: {text}");
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            _log?.Info($"raylib: {Marshal.PtrToStringUTF8((IntPtr)format)}");
        }
    }

    // The sound library on Linux prints its errors itself unless given a handler; the handler keeps its format text.
    private static void QuietSoundLibrary()
    {
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libasound.so.2", out _soundLibrary)) return;
        if (!NativeLibrary.TryGetExport(_soundLibrary, "snd_lib_error_set_handler", out var setHandler)) return;
        ((delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<sbyte*, int, sbyte*, int, sbyte*, void>, int>)setHandler)(&OnSoundLibraryError);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnSoundLibraryError(sbyte* file, int line, sbyte* function, int error, sbyte* format)
    {
        _log?.Info($"sound library: {Marshal.PtrToStringUTF8((IntPtr)function)}: {Marshal.PtrToStringUTF8((IntPtr)format)}");
    }

    [LibraryImport("libc", EntryPoint = "vsnprintf")]
    private static partial int FormatArguments(byte* buffer, nuint size, sbyte* format, sbyte* arguments);
}
