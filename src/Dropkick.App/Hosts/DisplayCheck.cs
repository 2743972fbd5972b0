using System.Globalization;
using System.Net.Sockets;

namespace Dropkick.App.Hosts;

/// <summary>
/// Finds out, before the window library starts, whether there is a display to open the window on. Without one the
/// library fails inside its native code and the process dies without a word. The library in this build talks to
/// X only, so a Wayland session needs its X server (XWayland), which it names in DISPLAY as usual.
/// </summary>
public static class DisplayCheck
{
    private const int FirstTcpPort = 6000;
    private static readonly TimeSpan TcpTimeout = TimeSpan.FromSeconds(2);

    /// <summary>Null when the display in DISPLAY answers; otherwise why there is none, for the player.</summary>
    public static string? Problem(Func<string, string?> environment)
    {
        var display = environment("DISPLAY");
        if (string.IsNullOrWhiteSpace(display))
            return string.IsNullOrWhiteSpace(environment("WAYLAND_DISPLAY"))
                ? "DISPLAY is not set"
                : "DISPLAY is not set; the window needs an X display, which a Wayland session provides through XWayland";
        if (Parse(display) is not { } where) return $"DISPLAY '{display}' is not of the form [HOST]:NUMBER[.SCREEN]";
        return Answers(where.Host, where.Number) ? null : $"the display '{display}' does not answer";
    }

    /// <summary>What a window start without a display tells the player; null when there is a display.</summary>
    public static string? Message(Func<string, string?> environment) =>
        Problem(environment) is { } problem ? $"dropkick: no display found ({problem}); use --headless to run without one." : null;

    public static (string Host, int Number)? Parse(string display)
    {
        int colon = display.LastIndexOf(':');
        if (colon < 0) return null;
        var rest = display[(colon + 1)..];
        int dot = rest.IndexOf('.');
        var number = dot < 0 ? rest : rest[..dot];
        if (!int.TryParse(number, NumberStyles.None, CultureInfo.InvariantCulture, out int n) || n > 60_000) return null;
        return (display[..colon], n);
    }

    private static bool Answers(string host, int number)
    {
        if (host is "" or "unix" || host.EndsWith("/unix", StringComparison.Ordinal))
        {
            var path = $"/tmp/.X11-unix/X{number}";
            // The X server listens on the socket file and, on Linux, on an abstract socket of the same name.
            return Connects(new UnixDomainSocketEndPoint(path)) || Connects(new UnixDomainSocketEndPoint("\0" + path));
        }
        try
        {
            using var client = new TcpClient();
            return client.ConnectAsync(host, FirstTcpPort + number).Wait(TcpTimeout) && client.Connected;
        }
        catch (Exception e) when (e is SocketException or AggregateException or ArgumentException)
        {
            return false;
        }
    }

    private static bool Connects(UnixDomainSocketEndPoint endPoint)
    {
        try
        {
            using var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
            socket.Connect(endPoint);
            return true;
        }
        catch (SocketException)
        {
            return false;
        }
    }
}
