/*
 * Runs HttpNetwork against a real LoopbackServer to pin down how requests end: with text or a
 * texture, with an HTTP status, or as a network error. A test starts a request, waits with
 * Pending.WaitDone and then reads its result; where a refusal must be immediate, it checks IsDone
 * without waiting. The last test puts a ScriptedNetwork in front of the real one. xUnit creates
 * the class anew for each test case, so server, log and network are not shared between them.
 */
using Dropkick.Platform.Diagnostics;
using Dropkick.Platform.Services;

namespace Dropkick.Platform.Tests.Services;

public sealed class NetworkTests : IDisposable
{
    private readonly LoopbackServer _server = new();
    private readonly DebugLog _log = new(echoToConsole: false);
    private readonly HttpNetwork _network;

    public NetworkTests() => _network = new HttpNetwork(_log);

    public void Dispose()
    {
        // The network goes first, so requests still open end before their server and the log
        // disappear.
        _network.Dispose();
        _server.Dispose();
        _log.Dispose();
    }

    [Theory]
    [InlineData("/text", LoopbackServer.Greeting)]
    [InlineData("/latin1", "café")]
    [InlineData("/hop/3", LoopbackServer.Greeting)]
    public void Text_arrives_decoded_with_its_character_set_through_a_few_redirects(string path, string expected)
    {
        var request = _network.GetText(_server.Url(path));
        Pending.WaitDone(request);
        Assert.True(request.Succeeded, request.Error);
        Assert.Equal(200, request.StatusCode);
        Assert.False(request.IsNetworkError);
        Assert.Equal(expected, request.Text);
    }

    [Fact]
    public void An_image_arrives_as_an_rgba_texture_of_its_size()
    {
        var request = _network.GetImage(_server.Url("/icon.png"));
        Pending.WaitDone(request);
        Assert.True(request.Succeeded, request.Error);
        var texture = request.Texture!;
        Assert.Equal((3, 2), (texture.Width, texture.Height));
        Assert.Equal(new byte[] { 255, 0, 0, 255 }, texture.Pixels[..4]);
        Assert.Equal(new byte[] { 10, 20, 30, 40 }, texture.Pixels[^4..]);
    }

    /// <summary>
    /// The image is 3 by 2. A side of 0 sets no limit and 3 already fits; 2 gives 2 by 1.33,
    /// rounded to 1; 1 gives 1 by 0.67, rounded up to 1, so no side drops to zero.
    /// </summary>
    [Theory]
    [InlineData(0, 3, 2)]
    [InlineData(3, 3, 2)]
    [InlineData(2, 2, 1)]
    [InlineData(1, 1, 1)]
    public void An_image_asked_for_at_a_side_arrives_no_larger_keeping_its_shape(int fitSide, int width, int height)
    {
        var request = _network.GetImage(_server.Url("/icon.png"), fitSide: fitSide);
        Pending.WaitDone(request);
        Assert.True(request.Succeeded, request.Error);
        Assert.Equal((width, height), (request.Texture!.Width, request.Texture.Height));
        Assert.Equal(width * height * 4, request.Texture.Pixels.Length);
    }

    [Fact]
    public void Scaling_down_keeps_the_colour_of_what_shows_beside_transparent_pixels()
    {
        var request = _network.GetImage(_server.Url("/fringe.png"), fitSide: 1);
        Pending.WaitDone(request);
        // Colours are weighted by alpha: the transparent black pixel adds nothing, so red stays
        // 255, where a plain average would halve it. Alpha itself is averaged, (255 + 0) / 2 =
        // 127.5, giving 128.
        Assert.Equal(new byte[] { 255, 0, 0, 128 }, request.Texture!.Pixels);
    }

    [Fact]
    public void An_error_status_is_reported_as_a_status_not_as_a_network_error()
    {
        var text = _network.GetText(_server.Url("/missing"));
        var image = _network.GetImage(_server.Url("/missing"));
        Pending.WaitDone(text);
        Pending.WaitDone(image);
        Assert.Equal((404, false, false), (text.StatusCode, text.IsNetworkError, text.Succeeded));
        Assert.Equal((404, false), (image.StatusCode, image.IsNetworkError));
        Assert.Null(image.Texture);
    }

    /// <summary>
    /// The expected status is the last one received before the failure: 0 when no headers came, 302
    /// from a redirect that was not followed to an end, 200 when only the body went wrong.
    /// </summary>
    [Theory]
    [InlineData("/silent", 0, false)]         // no answer at all
    [InlineData("/trickle", 200, false)]      // headers, then the body stalls
    [InlineData("/loop", 302, false)]         // redirects forever
    [InlineData("/to-ftp", 302, false)]       // a redirect out of the web
    [InlineData("/declared-huge", 200, true)] // announces more than the cap
    [InlineData("/endless", 200, true)]       // streams more than the cap
    public void Requests_that_cannot_give_a_usable_answer_end_as_network_errors(string path, int status, bool tooLarge)
    {
        // The short time-out ends the silent and stalled cases quickly, and the cap of 262,144
        // bytes lies far below what the two large bodies announce or send.
        var request = _network.GetText(_server.Url(path), timeoutSeconds: 0.5f, maxBytes: 256 * 1024);
        Pending.WaitDone(request);
        Assert.True(request.IsNetworkError);
        Assert.False(request.Succeeded);
        Assert.Equal(status, request.StatusCode);
        Assert.Equal(tooLarge, request.TooLarge);
        Assert.False(string.IsNullOrEmpty(request.Error));
        // A partial body is not handed out: the one byte that /trickle sends does not show up
        // here.
        Assert.Equal("", request.Text);
    }

    [Fact]
    public void The_size_cap_stops_the_download_instead_of_reading_everything()
    {
        // The generous time-out makes sure that the cap ends this request and not the clock.
        var request = _network.GetText(_server.Url("/endless"), timeoutSeconds: 15f, maxBytes: 256 * 1024);
        Pending.WaitDone(request);
        Assert.Contains("cap", request.Error);
        // Socket buffers let the server get ahead a little, never by the whole body.
        Thread.Sleep(200);
        // An eighth of the full body is 64 MiB, against a cap of 256 KiB, which leaves ample room
        // for buffering.
        Assert.True(_server.EndlessSent < LoopbackServer.EndlessBytes / 8, $"the server sent {_server.EndlessSent} bytes");
    }

    [Fact]
    public void A_body_that_is_no_image_fails_the_image_request_but_not_a_text_request()
    {
        var image = _network.GetImage(_server.Url("/not-an-image"));
        var text = _network.GetText(_server.Url("/not-an-image"));
        Pending.WaitDone(image);
        Pending.WaitDone(text);
        // The server labels the body as a PNG, so only decoding reveals the problem: the status
        // stays 200 while the request still counts as failed.
        Assert.Equal((200, true), (image.StatusCode, image.IsNetworkError));
        Assert.Null(image.Texture);
        Assert.True(text.Succeeded);
    }

    [Theory]
    [InlineData("")]
    [InlineData("ftp://127.0.0.1/feed.json")]
    [InlineData("file:///etc/passwd")]
    [InlineData("/feed.json")]
    [InlineData("http://127.0.0.1/a b")]
    public void Addresses_that_are_not_http_are_refused_at_once(string url)
    {
        var request = _network.GetText(url);
        // Checked without waiting: a refused address must come back already finished, with status
        // 0 because no server was asked.
        Assert.True(request.IsDone);
        Assert.True(request.IsNetworkError);
        Assert.Equal(0, request.StatusCode);
    }

    [Fact]
    public void Offline_the_network_is_unreachable_and_requests_fail_at_once()
    {
        _network.Offline = true;
        Assert.False(_network.IsReachable);
        var request = _network.GetText(_server.Url("/text"));
        Assert.True(request.IsDone);
        Assert.True(request.IsNetworkError);
    }

    [Fact]
    public void Shutting_the_service_down_finishes_requests_in_flight()
    {
        // The 60 s time-out exceeds the 20 s WaitDone allows, so only the Dispose below can finish
        // the request in time. The short sleep lets it get under way first.
        var request = _network.GetText(_server.Url("/silent"), timeoutSeconds: 60f);
        Thread.Sleep(100);
        // The test class disposes the network again afterwards, so a second Dispose has to be
        // harmless.
        _network.Dispose();
        Pending.WaitDone(request);
        Assert.True(request.IsNetworkError);
    }

    [Fact]
    public void Scripted_reachability_gates_a_real_network_and_records_checks_and_addresses()
    {
        var scripted = new ScriptedNetwork(_network, reachable: false);
        Assert.False(scripted.IsReachable);
        var offline = scripted.GetText(_server.Url("/text"));
        Assert.True(offline.IsDone && offline.IsNetworkError);

        scripted.Reachable = true;
        Assert.True(scripted.IsReachable);
        var online = scripted.GetText(_server.Url("/text"));
        Pending.WaitDone(online);
        Assert.Equal(LoopbackServer.Greeting, online.Text);
        // Only the two reads of IsReachable count as checks; the GetText calls add none. The
        // address list does include the request that was refused while offline.
        Assert.Equal(2, scripted.ReachabilityChecks);
        Assert.Equal(new[] { _server.Url("/text"), _server.Url("/text") }, scripted.Requested);
    }
}
