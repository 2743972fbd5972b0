namespace Dropkick.App;

public enum AutoplayGoal { None, Win, Lose, Catch, Newcomer }

/// <summary>What the command line asked for.</summary>
public sealed record AppOptions
{
    /// <summary>The mode to play: its scene chain, level data, progress and bot.</summary>
    public string Mode { get; init; } = "rugby";
    public int Scene { get; init; }
    public int? Level { get; init; }
    public bool Headless { get; init; }
    public int? Frames { get; init; }
    /// <summary>Frame rate of a headless run: every frame is 1 / Fps s of real time.</summary>
    public int Fps { get; init; } = 60;
    public int? Seed { get; init; }
    public AutoplayGoal Autoplay { get; init; }
    public string? ScreenshotPath { get; init; }
    public string DataDirectory { get; init; } = DefaultDataDirectory();
    public string? PromoFeed { get; init; }
    public string? PrivacyAddress { get; init; }
    public string? StoreAddress { get; init; }
    public string? RatingAddress { get; init; }
    public bool Bench { get; init; }
    public int Width { get; init; } = 540;
    public int Height { get; init; } = 960;
    public bool Fullscreen { get; init; }

    /// <summary>Start with the debug overlay on (F1 toggles it).</summary>
    public bool DebugOverlay { get; init; }

    /// <summary>Show the panel of buttons that call the ad service directly.</summary>
    public bool AdTestPanel { get; init; }

    /// <summary>The XDG data directory of the user, as desktop programs on Linux keep their saves.</summary>
    public static string DefaultDataDirectory()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        var root = !string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)
            ? xdg
            : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(root, "dropkick");
    }
}
