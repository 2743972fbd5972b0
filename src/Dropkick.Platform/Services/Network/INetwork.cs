namespace Dropkick.Platform.Services;

/// <summary>Internet access: reachability and GET requests that run in the background and never throw into the game.</summary>
public interface INetwork
{
    public const float DefaultTimeoutSeconds = 10f;
    public const int DefaultMaxTextBytes = 1 << 20;
    public const int DefaultMaxImageBytes = 4 << 20;

    /// <summary>Whether the internet is reachable at all, as a phone reports it (no request is made).</summary>
    bool IsReachable { get; }

    /// <summary>GETs a text; wait for <see cref="WebRequest.IsDone"/> (a timed sequence can wait for it) before reading the result.</summary>
    TextRequest GetText(string url, float timeoutSeconds = DefaultTimeoutSeconds, int maxBytes = DefaultMaxTextBytes);

    /// <summary>
    /// GETs a PNG or JPEG image and decodes it into an RGBA texture in the background, scaled down to at most
    /// <paramref name="fitSide"/> pixels a side when that is above 0.
    /// </summary>
    ImageRequest GetImage(string url, float timeoutSeconds = DefaultTimeoutSeconds, int maxBytes = DefaultMaxImageBytes, int fitSide = 0);
}
