namespace Dropkick.Desktop;

/// <summary>How the desktop window starts and when it stops.</summary>
public sealed record DesktopOptions
{
    public int Width { get; init; } = 540;
    public int Height { get; init; } = 960;
    public bool Fullscreen { get; init; }
    public string Title { get; init; } = "Dropkick";

    /// <summary>Saves the last frame's game view as PNG here before the window closes.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>Stops after this many frames.</summary>
    public int? Frames { get; init; }

    /// <summary>Draws as fast as possible instead of pacing to the target frame rate, so frame figures show the real cost.</summary>
    public bool Uncapped { get; init; }

    /// <summary>Draws reference frames between the game's and counts GL work, for frame figures as ratios (bench runs).</summary>
    public bool Baseline { get; init; }
}
