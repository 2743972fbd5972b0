/*
 * Tests DisplayCheck with a made-up environment and real sockets. Problem has to return null while
 * the named display answers and a text naming the cause otherwise. The variables come in through a
 * lookup function, so the process's own environment stays untouched. The socket tests play the X
 * server themselves, with a Unix socket for a local display and a TCP port for a named host.
 */
using System.Net;
using System.Net.Sockets;
using Dropkick.App.Hosts;

namespace Dropkick.App.Tests;

public class DisplayCheckTests
{
    private static Func<string, string?> Environment(string? display, string? wayland = null) =>
        name => name switch { "DISPLAY" => display, "WAYLAND_DISPLAY" => wayland, _ => null };

    /// <summary>A display number no X server on this machine uses.</summary>
    private static int UnusedNumber()
    {
        // A server on an abstract socket leaves no file, so a number counts as free only if
        // Problem finds nothing answering there too.
        for (int n = 4000; ; n++)
            if (!File.Exists($"/tmp/.X11-unix/X{n}") && DisplayCheck.Problem(Environment($":{n}")) is not null) return n;
    }

    [Theory]
    [InlineData(null, null, "DISPLAY is not set")]
    [InlineData("", null, "DISPLAY is not set")]
    [InlineData(null, "wayland-0", "XWayland")]
    [InlineData("bogus", null, "not of the form")]
    [InlineData(":x.0", null, "not of the form")]
    public void A_display_that_is_not_named_is_reported(string? display, string? wayland, string problem)
    {
        Assert.Contains(problem, DisplayCheck.Problem(Environment(display, wayland)));
    }

    [Fact]
    public void A_local_display_answers_only_while_its_server_listens()
    {
        int n = UnusedNumber();
        Assert.Contains("does not answer", DisplayCheck.Problem(Environment($":{n}.0")));
        // An X server's abstract socket, which needs no write access to the socket directory.
        using var server = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
        // The leading NUL puts the name in Linux's abstract namespace, so no file is left behind
        // to delete.
        server.Bind(new UnixDomainSocketEndPoint($"\0/tmp/.X11-unix/X{n}"));
        // Connections complete from the listen backlog, so no Accept is needed.
        server.Listen();
        Assert.Null(DisplayCheck.Problem(Environment($":{n}.0")));
        Assert.Null(DisplayCheck.Problem(Environment($"unix:{n}")));
    }

    [Fact]
    public void A_display_on_another_host_answers_only_while_its_port_listens()
    {
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        int port = ((IPEndPoint)listener.LocalEndpoint).Port;
        Assert.True(port > 6000, "the system hands out ports above the X range");
        var display = $"127.0.0.1:{port - 6000}";
        Assert.Null(DisplayCheck.Problem(Environment(display)));
        listener.Stop();
        Assert.Contains("does not answer", DisplayCheck.Problem(Environment(display)));
    }

    [Theory]
    [InlineData(":0", "", 0)]
    [InlineData(":1.0", "", 1)]
    [InlineData("localhost:10.0", "localhost", 10)]
    [InlineData("myhost/unix:2", "myhost/unix", 2)]
    public void The_display_name_gives_its_host_and_number(string display, string host, int number)
    {
        // The screen after the dot is dropped, so "localhost:10.0" gives 10.
        Assert.Equal((host, number), DisplayCheck.Parse(display));
    }
}
