using System.Runtime.InteropServices;
using Raylib_cs;

namespace Dropkick.Desktop.Window;

/// <summary>
/// The window library reaches OpenGL through function pointers it exports as "glad_" and the GL name; they are
/// filled when the window opens. This finds those slots, for code that calls GL functions the library does not wrap
/// or that swaps an entry point for its own.
/// </summary>
internal static unsafe class GladSlots
{
    /// <summary>The slot holding the pointer to GL function <paramref name="name"/> (e.g. "glBlitFramebuffer"); null when the library has none.</summary>
    public static nint* Slot(string name) =>
        NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var lib) && NativeLibrary.TryGetExport(lib, "glad_" + name, out var p)
            ? (nint*)p
            : null;

    /// <summary>The GL function <paramref name="name"/> as the window library has loaded it; 0 when missing or not loaded yet.</summary>
    public static nint Function(string name) => Slot(name) is var slot && slot is not null ? *slot : 0;
}
