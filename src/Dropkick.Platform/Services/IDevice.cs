namespace Dropkick.Platform.Services;

public interface IDevice
{
    void Vibrate();
    /// <summary>The app's own identifier, as a store knows it.</summary>
    string AppIdentifier { get; }
    int SleepTimeout { get; set; }
}
