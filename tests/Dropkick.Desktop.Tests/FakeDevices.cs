using System.Runtime.InteropServices;

namespace Dropkick.Desktop.Tests;

/// <summary>
/// Mouse and keyboard events made by the X server itself through its test extension, so they reach the window as a
/// person's would: through the server, the window library's event queue and the game's input reader.
/// </summary>
internal sealed class FakeDevices : IDisposable
{
    private const string X11 = "libX11.so.6";
    private const string XTest = "libXtst.so.6";
    private const ulong SpaceKeysym = 0x20;

    private readonly IntPtr _display;

    private FakeDevices(IntPtr display) => _display = display;

    /// <summary>The display's fake devices, or null with the reason when this machine cannot make them.</summary>
    public static FakeDevices? Open(out string why)
    {
        why = "";
        if (!NativeLibrary.TryLoad(XTest, out var lib))
        {
            why = "the X test extension library (libxtst6) is not installed";
            return null;
        }
        NativeLibrary.Free(lib);
        // The window reads quick clicks through the input extension library; without it there is nothing to test.
        if (!NativeLibrary.TryLoad("libXi.so.6", out lib))
        {
            why = "the X input extension library (libxi6) is not installed";
            return null;
        }
        NativeLibrary.Free(lib);
        var display = XOpenDisplay(null);
        if (display == IntPtr.Zero)
        {
            why = "no X display";
            return null;
        }
        if (!XTestQueryExtension(display, out _, out _, out _, out _))
        {
            XCloseDisplay(display);
            why = "the X server has no test extension";
            return null;
        }
        return new FakeDevices(display);
    }

    public void MoveTo(int x, int y)
    {
        XTestFakeMotionEvent(_display, -1, x, y, 0);
        XSync(_display, false);
    }

    /// <summary>Left button down and straight up again, both in the server before the window next looks.</summary>
    public void QuickClick()
    {
        XTestFakeButtonEvent(_display, 1, true, 0);
        XTestFakeButtonEvent(_display, 1, false, 0);
        XSync(_display, false);
    }

    public void Button(bool down)
    {
        XTestFakeButtonEvent(_display, 1, down, 0);
        XSync(_display, false);
    }

    public void Space(bool down)
    {
        XTestFakeKeyEvent(_display, XKeysymToKeycode(_display, SpaceKeysym), down, 0);
        XSync(_display, false);
    }

    /// <summary>Space down and straight up again.</summary>
    public void QuickSpace()
    {
        uint code = XKeysymToKeycode(_display, SpaceKeysym);
        XTestFakeKeyEvent(_display, code, true, 0);
        XTestFakeKeyEvent(_display, code, false, 0);
        XSync(_display, false);
    }

    public void Dispose() => XCloseDisplay(_display);

    [DllImport(X11)] private static extern IntPtr XOpenDisplay(string? name);
    [DllImport(X11)] private static extern int XCloseDisplay(IntPtr display);
    [DllImport(X11)] private static extern int XSync(IntPtr display, bool discard);
    [DllImport(X11)] private static extern byte XKeysymToKeycode(IntPtr display, ulong keysym);
    [DllImport(XTest)] private static extern bool XTestQueryExtension(IntPtr display, out int eventBase, out int errorBase, out int major, out int minor);
    [DllImport(XTest)] private static extern int XTestFakeMotionEvent(IntPtr display, int screen, int x, int y, ulong delay);
    [DllImport(XTest)] private static extern int XTestFakeButtonEvent(IntPtr display, uint button, bool press, ulong delay);
    [DllImport(XTest)] private static extern int XTestFakeKeyEvent(IntPtr display, uint keycode, bool press, ulong delay);
}
