/*
 * Performs web GETs for the game without blocking it: GetText and GetImage create a request
 * object, hand it to Start and return it straight away. Start either refuses the request on the
 * calling thread, so it comes back already done, or queues RunAsync on the thread pool. RunAsync
 * follows redirects and passes the final response to ReadBodyAsync, which collects the body and
 * lets the request turn it into text or a texture. Failures end up in the request's own error
 * fields, and callers poll IsDone. Requests share one client and one shutdown token, which Dispose
 * cancels.
 */
using System.Buffers;
using System.Net;
using System.Net.Http.Headers;
using Dropkick.Platform.Diagnostics;

namespace Dropkick.Platform.Services;

/// <summary>
/// Real GET requests with <see cref="HttpClient"/> on the thread pool. Only http(s) addresses, at most
/// <see cref="MaxRedirects"/> redirects (each target checked again), one time-out covering the whole exchange,
/// and the size cap applied while the body streams in, so an endless body costs no more than the cap. Images are
/// decoded one at a time, so however many arrive together only one full-size picture is in memory.
/// </summary>
public sealed class HttpNetwork : INetwork, IDisposable
{
    public const int MaxRedirects = 5;
    private const int ChunkBytes = 16 * 1024;

    /// <summary>
    /// Static, so image decoding is serialised across instances of this class, not just within one.
    /// </summary>
    private static readonly SemaphoreSlim DecodeGate = new(1, 1);

    private readonly DebugLog _log;
    private readonly HttpClient _client;
    private readonly CancellationTokenSource _shutdown = new();
    /// <summary>
    /// Volatile because Dispose sets it on one thread while pool workers read it to word their
    /// cancellation error.
    /// </summary>
    private volatile bool _disposed;

    public HttpNetwork(DebugLog log, bool offline = false)
    {
        _log = log;
        Offline = offline;
        var handler = new SocketsHttpHandler
        {
            // Redirects are followed here, so every hop is checked and counted.
            AllowAutoRedirect = false,
            AutomaticDecompression = DecompressionMethods.None,
            ConnectTimeout = TimeSpan.FromSeconds(INetwork.DefaultTimeoutSeconds),
            PooledConnectionLifetime = TimeSpan.FromMinutes(2),
        };
        // The client is shared, so it cannot hold a per-request limit; RunAsync applies the
        // caller's time-out through its own token instead.
        _client = new HttpClient(handler) { Timeout = Timeout.InfiniteTimeSpan };
        _client.DefaultRequestHeaders.UserAgent.Add(new ProductInfoHeaderValue("Dropkick", "1.0"));
    }

    /// <summary>A setting: the desktop reports the internet as unreachable and every request fails at once.</summary>
    public bool Offline { get; set; }

    public bool IsReachable => !Offline;

    public TextRequest GetText(string url, float timeoutSeconds = INetwork.DefaultTimeoutSeconds, int maxBytes = INetwork.DefaultMaxTextBytes)
    {
        var request = new TextRequest(url);
        Start(request, timeoutSeconds, maxBytes, INetwork.DefaultMaxTextBytes);
        return request;
    }

    public ImageRequest GetImage(string url, float timeoutSeconds = INetwork.DefaultTimeoutSeconds, int maxBytes = INetwork.DefaultMaxImageBytes, int fitSide = 0)
    {
        var request = new ImageRequest(url, fitSide);
        Start(request, timeoutSeconds, maxBytes, INetwork.DefaultMaxImageBytes);
        return request;
    }

    private void Start(WebRequest request, float timeoutSeconds, int maxBytes, int defaultMaxBytes)
    {
        if (!WebAddress.TryParse(request.Url, out var uri, out var problem)) { Refuse(request, problem); return; }
        if (Offline) { Refuse(request, "the network is offline"); return; }
        if (_disposed) { Refuse(request, "the network service has shut down"); return; }
        // NaN, infinite, zero and negative time-outs fall back to the default 10 seconds.
        var timeout = TimeSpan.FromSeconds(float.IsFinite(timeoutSeconds) && timeoutSeconds > 0f ? timeoutSeconds : INetwork.DefaultTimeoutSeconds);
        if (maxBytes <= 0) maxBytes = defaultMaxBytes;
        _log.Info($"network: GET {uri.AbsoluteUri}");
        // The task is not awaited, so RunAsync has to report failures through the request; an
        // exception leaving it would go unseen.
        _ = Task.Run(() => RunAsync(request, uri, timeout, maxBytes));
    }

    private void Refuse(WebRequest request, string problem)
    {
        _log.Warn($"network: not requesting \"{request.Url}\": {problem}");
        request.Fail(problem);
    }

    private async Task RunAsync(WebRequest request, Uri uri, TimeSpan timeout, int maxBytes)
    {
        // Kept outside the try so a failure after a redirect or during the body still reports the
        // last status received; 0 means no server answered.
        int lastStatus = 0;
        try
        {
            using var limit = CancellationTokenSource.CreateLinkedTokenSource(_shutdown.Token);
            // Set once before the loop, so redirects and the body read share one allowance: a 10 s
            // limit with 4 s spent on a first hop leaves 6 s for the rest.
            limit.CancelAfter(timeout);
            var current = uri;
            for (int hop = 0; ; hop++)
            {
                using var message = new HttpRequestMessage(HttpMethod.Get, current);
                // Returning after the headers keeps the client from buffering the body itself,
                // which would bypass the size cap.
                using var response = await _client.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, limit.Token).ConfigureAwait(false);
                lastStatus = (int)response.StatusCode;

                // A redirect status without a Location header falls through and is treated as the
                // final answer.
                if (IsRedirect(lastStatus) && response.Headers.Location is { } location)
                {
                    // hop counts redirects already followed, so with a limit of 5 the sixth
                    // redirect response fails, after six requests in total.
                    if (hop >= MaxRedirects) { Finish(request, $"more than {MaxRedirects} redirects", lastStatus); return; }
                    // A relative Location is resolved against the address of the current hop, not
                    // the one first requested.
                    var next = location.IsAbsoluteUri ? location : new Uri(current, location);
                    if (!WebAddress.IsWeb(next)) { Finish(request, $"redirected to a non-web address ({next.Scheme})", lastStatus); return; }
                    current = next;
                    continue;
                }

                // Refuses early on the declared length alone; a response that declares none is
                // caught by the running count in ReadBodyAsync.
                if (response.Content.Headers.ContentLength is { } declared && declared > maxBytes)
                {
                    FinishTooLarge(request, $"the response is {declared} bytes, over the cap of {maxBytes}", lastStatus);
                    return;
                }
                // Error statuses such as 404 are read too: the request then holds an HTTP error
                // rather than a network error.
                await ReadBodyAsync(request, response, lastStatus, maxBytes, limit.Token).ConfigureAwait(false);
                return;
            }
        }
        catch (OperationCanceledException)
        {
            Finish(request, _disposed ? "cancelled: the network service shut down" : $"timed out after {timeout.TotalSeconds:0.###} s", lastStatus);
        }
        catch (Exception e)
        {
            // Connection refused, reset, DNS, malformed response: all the same to the game.
            Finish(request, e.InnerException is { } inner ? $"{e.Message} ({inner.Message})" : e.Message, lastStatus);
        }
        finally
        {
            // Whatever slipped through, the request must not stay pending forever.
            if (!request.IsDone) request.Fail("the request ended without an answer", lastStatus);
        }
    }

    private async Task ReadBodyAsync(WebRequest request, HttpResponseMessage response, int status, int maxBytes, CancellationToken token)
    {
        var chunk = ArrayPool<byte>.Shared.Rent(ChunkBytes);
        try
        {
            await using var stream = await response.Content.ReadAsStreamAsync(token).ConfigureAwait(false);
            var body = new MemoryStream();
            while (true)
            {
                // The rented array may be longer than asked for, so the slice keeps each read to
                // ChunkBytes.
                int read = await stream.ReadAsync(chunk.AsMemory(0, ChunkBytes), token).ConfigureAwait(false);
                if (read == 0) break;
                // Tested before writing, so the buffer never holds more than the cap: with a cap
                // of 100 and 90 held, a read of 10 fits and 11 is refused.
                if (body.Length + read > maxBytes)
                {
                    FinishTooLarge(request, $"the response is over the cap of {maxBytes} bytes", status);
                    return;
                }
                body.Write(chunk, 0, read);
            }
            string? charset = response.Content.Headers.ContentType?.CharSet;
            if (request is ImageRequest)
            {
                // The body is in: waiting for the decoder is not part of the exchange the time-out limits.
                await DecodeGate.WaitAsync(_shutdown.Token).ConfigureAwait(false);
                // GetBuffer avoids a copy but exposes spare capacity past the end, hence the
                // separate length.
                try { request.Answer(status, body.GetBuffer(), (int)body.Length, charset); }
                finally { DecodeGate.Release(); }
            }
            else request.Answer(status, body.GetBuffer(), (int)body.Length, charset);
            _log.Info($"network: {request.Url} answered {status} ({body.Length} bytes)");
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(chunk);
        }
    }

    private void Finish(WebRequest request, string problem, int status)
    {
        _log.Warn($"network: {request.Url} failed: {problem}");
        request.Fail(problem, status);
    }

    /// <summary>
    /// Differs from Finish in setting TooLarge, which tells callers that a retry would be
    /// pointless.
    /// </summary>
    private void FinishTooLarge(WebRequest request, string problem, int status)
    {
        _log.Warn($"network: {request.Url} failed: {problem}");
        request.FailTooLarge(problem, status);
    }

    private static bool IsRedirect(int status) => status is 301 or 302 or 303 or 307 or 308;

    public void Dispose()
    {
        if (_disposed) return;
        // Set before Cancel, so a worker woken by the cancellation reports a shutdown and not a
        // time-out.
        _disposed = true;
        _shutdown.Cancel();
        _client.Dispose();
        _shutdown.Dispose();
    }
}
