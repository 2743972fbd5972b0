/*
 * Checks which addresses DesktopBrowser passes to an external program and in what form. Browser
 * writes a shell script into a temporary folder and hands it over as the opener; the script's
 * output file then tells whether it ran and with what. Accepted addresses are checked through
 * WaitForArguments, refused ones by the absence of that file and a line in the log.
 */
using Dropkick.Platform.Diagnostics;
using Dropkick.Platform.Services;

namespace Dropkick.Platform.Tests.Services;

/// <summary>
/// The desktop browser with a stand-in opener: a script that records the arguments it was started with, so the
/// tests see exactly what reached the program, and whether anything but the program ran.
/// </summary>
public sealed class DesktopBrowserTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("dropkick-browser-").FullName;
    private readonly DebugLog _log = new(echoToConsole: false);

    private string Recorded => Path.Combine(_dir, "arguments.txt");
    /// <summary>
    /// Exists only if a shell ran one of the touch commands hidden in a test address.
    /// </summary>
    private string Marker => Path.Combine(_dir, "injected");

    public void Dispose()
    {
        _log.Dispose();
        Directory.Delete(_dir, recursive: true);
    }

    private DesktopBrowser Browser()
    {
        var opener = Path.Combine(_dir, "opener.sh");
        // Writes the argument count first and then each argument on its own line, so an address
        // split in two would change the first line.
        File.WriteAllText(opener, $"#!/bin/sh\nprintf '%s\\n' \"$#\" \"$@\" > '{Recorded}'\n");
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(opener, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        return new DesktopBrowser(_log, opener);
    }

    /// <summary>
    /// Polls for up to about five seconds, since the opener runs as a separate process and Open
    /// does not wait for its output.
    /// </summary>
    private string[] WaitForArguments()
    {
        for (int i = 0; i < 500 && !File.Exists(Recorded); i++) Thread.Sleep(10);
        Thread.Sleep(50); // the script may still be writing
        return File.ReadAllLines(Recorded);
    }

    [Theory]
    [InlineData("https://store.example/details?id=com.example.game")]
    [InlineData("http://example.com/a;touch${IFS}MARK;`touch${IFS}MARK`$(touch${IFS}MARK)|&'\"<>")]
    public void A_web_address_reaches_the_opener_as_its_one_argument_and_nothing_in_it_runs(string address)
    {
        // The marker's path is known only at run time, so the attribute carries a placeholder.
        // ${IFS} gives a shell its separator without a literal space, which would get the address
        // refused.
        address = address.Replace("MARK", Marker);
        var browser = Browser();
        Assert.True(browser.Open(address));
        Assert.Equal(new[] { "1", new Uri(address).AbsoluteUri }, WaitForArguments());
        Assert.False(File.Exists(Marker));
    }

    [Theory]
    [InlineData("")]
    [InlineData("file:///etc/passwd")]
    [InlineData("/usr/bin/xterm")]
    [InlineData("javascript:alert(1)")]
    [InlineData("ftp://example.com/file")]
    [InlineData("example.com")]
    [InlineData("https://example.com/a b")]
    [InlineData("https://example.com/\nsecond-line")]
    [InlineData("-e https://example.com")]
    public void Anything_but_an_absolute_web_address_is_refused_and_the_opener_never_starts(string address)
    {
        var browser = Browser();
        Assert.False(browser.Open(address));
        // Gives an opener started by mistake time to leave its file before the check.
        Thread.Sleep(100);
        Assert.False(File.Exists(Recorded));
        Assert.Contains(_log.Recent, line => line.Contains("not opening", StringComparison.Ordinal));
    }
}
