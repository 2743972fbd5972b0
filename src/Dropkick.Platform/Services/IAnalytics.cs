namespace Dropkick.Platform.Services;

public interface IAnalytics
{
    /// <summary>Starts the service; a repeated call leaves it running.</summary>
    void Initialise();
    bool IsInitialised { get; }
    void DesignEvent(string name, float value);
}
