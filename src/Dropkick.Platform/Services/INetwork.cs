using Dropkick.Platform.Timing;

namespace Dropkick.Platform.Services;

/// <summary>A web request in flight; read its results on the main thread once it is done.</summary>
public interface IWebRequest : IPendingRequest
{
    int StatusCode { get; }
    bool IsNetworkError { get; }
    string? Error { get; }
}

public interface ITextRequest : IWebRequest
{
    string? Text { get; }
}

public interface IImageRequest : IWebRequest
{
    Rendering.Texture? Texture { get; }
}

public interface INetwork
{
    bool IsReachable { get; }
    ITextRequest GetText(string url, TimeSpan timeout, int maxBytes);
    IImageRequest GetImage(string url, TimeSpan timeout, int maxBytes);
}
