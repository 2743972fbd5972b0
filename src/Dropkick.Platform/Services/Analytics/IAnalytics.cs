namespace Dropkick.Platform.Services;

/// <summary>Game analytics: a start, then design events (a name and a value).</summary>
public interface IAnalytics
{
    /// <summary>Starts the service; asking again while it runs changes nothing.</summary>
    void Initialise();

    bool IsInitialised { get; }

    /// <summary>Records one design event; events sent before <see cref="Initialise"/> are dropped with a log line.</summary>
    void DesignEvent(string name, float value);
}
