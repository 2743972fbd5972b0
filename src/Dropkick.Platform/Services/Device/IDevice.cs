namespace Dropkick.Platform.Services;

public enum ScreenOrientation : byte
{
    Portrait,
    PortraitUpsideDown,
    LandscapeLeft,
    LandscapeRight,
}

/// <summary>Screen sleep settings a game may ask for, besides a number of seconds.</summary>
public static class ScreenSleep
{
    /// <summary>The screen never dims while the game runs.</summary>
    public const int Never = -1;

    /// <summary>The device's own setting.</summary>
    public const int DeviceSetting = -2;
}

/// <summary>The handset itself: vibration, frame rate, orientation, screen sleep and the app's identifier.</summary>
public interface IDevice
{
    /// <summary>A short vibration (the desktop shakes the camera instead).</summary>
    void Vibrate();

    /// <summary>The frame rate the host aims for.</summary>
    int TargetFrameRate { get; set; }

    ScreenOrientation Orientation { get; set; }

    /// <summary>Seconds before the screen dims, or <see cref="ScreenSleep.Never"/> / <see cref="ScreenSleep.DeviceSetting"/>.</summary>
    int SleepTimeout { get; set; }

    /// <summary>This app's identifier in the store (its package name).</summary>
    string AppIdentifier { get; }
}
