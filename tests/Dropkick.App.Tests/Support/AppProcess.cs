using System.Diagnostics;

namespace Dropkick.App.Tests.Support;

/// <summary>What a run of the game's executable left: its exit code and everything it wrote.</summary>
public sealed record AppExit(int Code, string Out, string Error);

/// <summary>Runs the game's executable as a real process, as a player's shell would.</summary>
public static class AppProcess
{
    /// <summary>The executable built next to the tests (its project is referenced, so it is copied here with its assets).</summary>
    public static string Directory => AppContext.BaseDirectory;

    /// <param name="environment">Variables to set; a null value removes the variable.</param>
    /// <param name="directory">Where the executable lies; by default next to the tests.</param>
    public static AppExit Run(IEnumerable<string> args, IReadOnlyDictionary<string, string?>? environment = null, string? directory = null)
    {
        var start = new ProcessStartInfo(Path.Combine(directory ?? Directory, "dropkick"))
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in args) start.ArgumentList.Add(a);
        foreach (var (name, value) in environment ?? new Dictionary<string, string?>())
        {
            if (value is null) start.Environment.Remove(name);
            else start.Environment[name] = value;
        }
        using var process = Process.Start(start) ?? throw new InvalidOperationException("the game did not start");
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        // A guard against a hung game only; a run that ends normally is never near it.
        if (!process.WaitForExit(TimeSpan.FromMinutes(5)))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException("the game did not end");
        }
        return new AppExit(process.ExitCode, output.Result, error.Result);
    }

    /// <summary>The environment of a desktop with no display at all.</summary>
    public static IReadOnlyDictionary<string, string?> NoDisplay(string? display = null) =>
        new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = null };
}
