namespace Dropkick.Desktop.Tests;

/// <summary>A test that needs a display (run the suite under xvfb-run to include it).</summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
            Skip = "No display; run under xvfb-run.";
    }
}

/// <summary>A test that makes mouse and keyboard events through the X server (run under xvfb-run, with libxtst6).</summary>
public sealed class FakeDevicesFactAttribute : FactAttribute
{
    public FakeDevicesFactAttribute()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Skip = "No X display; run under xvfb-run.";
            return;
        }
        using var devices = FakeDevices.Open(out var why);
        if (devices is null) Skip = $"No fake devices: {why}.";
    }
}

/// <summary>A table of cases that needs a display (run the suite under xvfb-run to include it).</summary>
public sealed class DisplayTheoryAttribute : TheoryAttribute
{
    public DisplayTheoryAttribute()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
            Skip = "No display; run under xvfb-run.";
    }
}
