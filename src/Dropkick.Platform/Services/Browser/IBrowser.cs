namespace Dropkick.Platform.Services;

/// <summary>Opens web pages outside the game (store pages, the privacy policy).</summary>
public interface IBrowser
{
    /// <summary>Opens an absolute http(s) address; false (with a log line) for anything else or when no opener is available.</summary>
    bool Open(string address);
}
