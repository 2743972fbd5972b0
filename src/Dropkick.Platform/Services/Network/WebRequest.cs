using System.Text;
using Dropkick.Platform.Rendering;
using Dropkick.Platform.Timing;

namespace Dropkick.Platform.Services;

/// <summary>
/// One GET request. A background worker fills it in and then publishes <see cref="IsDone"/>; until then every
/// result reads as empty, so the main thread only ever sees a finished result.
/// </summary>
/// <remarks>
/// <see cref="IsNetworkError"/> covers everything that kept a usable answer from arriving: no connection, the
/// time-out, the size cap, too many redirects, a body that is not an image. <see cref="StatusCode"/> is the
/// server's last status (0 when none answered).
/// </remarks>
public abstract class WebRequest : IPendingRequest
{
    private int _done;
    private int _statusCode;
    private bool _networkError;
    private bool _tooLarge;
    private string? _error;

    protected WebRequest(string url) => Url = url;

    public string Url { get; }

    public bool IsDone => Volatile.Read(ref _done) != 0;

    public int StatusCode => IsDone ? _statusCode : 0;
    public bool IsNetworkError => IsDone && _networkError;
    public string? Error => IsDone ? _error : null;

    /// <summary>The answer was refused for its size: asking again would only fetch the same refused body.</summary>
    public bool TooLarge => IsDone && _tooLarge;

    /// <summary>Done, no network error and a 2xx status.</summary>
    public bool Succeeded => IsDone && !_networkError && _statusCode is >= 200 and < 300;

    /// <summary>Finishes with a network error; <paramref name="statusCode"/> is what the server said, if anything.</summary>
    internal void Fail(string error, int statusCode = 0) => Publish(statusCode, true, error);

    /// <summary>Finishes with a network error because the body is larger than the caller's cap.</summary>
    internal void FailTooLarge(string error, int statusCode)
    {
        _tooLarge = true;
        Publish(statusCode, true, error);
    }

    /// <summary>Finishes with the server's answer; the body is turned into the result here, on the worker.</summary>
    internal void Answer(int statusCode, byte[] body, int length, string? charset)
    {
        string? problem;
        try { problem = Accept(statusCode, body, length, charset); }
        catch (Exception e) { problem = $"the response could not be read: {e.Message}"; }
        if (problem is null) Publish(statusCode, false, statusCode is >= 200 and < 300 ? null : $"HTTP {statusCode}");
        else Publish(statusCode, true, problem);
    }

    /// <summary>Reads the body into the result; returns a problem to report, or null.</summary>
    private protected abstract string? Accept(int statusCode, byte[] body, int length, string? charset);

    private void Publish(int statusCode, bool networkError, string? error)
    {
        if (IsDone) return;
        _statusCode = statusCode;
        _networkError = networkError;
        _error = error;
        // The release write makes every field above visible to a thread that sees IsDone.
        Volatile.Write(ref _done, 1);
    }
}

/// <summary>A GET of a text (the body decoded with the response's character set, UTF-8 by default).</summary>
public sealed class TextRequest : WebRequest
{
    private string _text = "";

    public TextRequest(string url) : base(url) { }

    public string Text => IsDone ? _text : "";

    private protected override string? Accept(int statusCode, byte[] body, int length, string? charset)
    {
        _text = EncodingFor(charset).GetString(body, 0, length);
        return null;
    }

    private static Encoding EncodingFor(string? charset)
    {
        if (string.IsNullOrWhiteSpace(charset)) return Encoding.UTF8;
        try { return Encoding.GetEncoding(charset.Trim('"', ' ')); }
        catch (ArgumentException) { return Encoding.UTF8; }
    }
}

/// <summary>
/// A GET of an image, decoded into an RGBA texture when the server answered with success. With a fitting side the
/// texture is scaled down on the worker until neither side exceeds it, so only the small result reaches the game.
/// </summary>
public sealed class ImageRequest : WebRequest
{
    /// <summary>Larger images are refused: a small compressed file could otherwise unpack into gigabytes.</summary>
    public const int MaxSide = 4096;

    private Texture? _texture;

    public ImageRequest(string url, int fitSide = 0) : base(url) => FitSide = fitSide > 0 ? fitSide : 0;

    /// <summary>Largest side of the decoded texture; 0 keeps the image's own size.</summary>
    public int FitSide { get; }

    public Texture? Texture => IsDone ? _texture : null;

    private protected override string? Accept(int statusCode, byte[] body, int length, string? charset)
    {
        if (statusCode is < 200 or >= 300) return null;
        using var stream = new MemoryStream(body, 0, length, writable: false);
        var info = StbImageSharp.ImageInfo.FromStream(stream);
        if (info is not { } i || i.Width <= 0 || i.Height <= 0) return "the response is not a PNG or JPEG image";
        if (i.Width > MaxSide || i.Height > MaxSide) return $"the image is {i.Width}x{i.Height}, larger than {MaxSide} a side";
        stream.Position = 0;
        var image = StbImageSharp.ImageResult.FromStream(stream, StbImageSharp.ColorComponents.RedGreenBlueAlpha);
        _texture = ImageScaler.Fit(Url, image.Width, image.Height, image.Data, FitSide);
        return null;
    }
}
