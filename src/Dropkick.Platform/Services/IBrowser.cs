namespace Dropkick.Platform.Services;

public interface IBrowser
{
    /// <summary>Opens an absolute http(s) address; anything else is refused with a log line.</summary>
    bool Open(string address);
}
