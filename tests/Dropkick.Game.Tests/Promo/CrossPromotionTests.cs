/*
 * Checks how the cross-promotion fetcher reads its feed, retries, loads icons and fills the
 * panel's slots, with real requests to a server inside the test process. A test first tells the
 * server what to answer, then starts the game with Menu and steps it with Fetched, UntilReady or
 * Settled before it looks at the fetcher and at the server's hit counts. Two clocks are at work:
 * retries and waits follow game time, while answers arrive in real time, so the stepping helpers
 * sleep between frames. The fetcher is found through a static instance, which ties the tests to
 * the process-wide collection.
 */
using Dropkick.Game.Promo;
using Dropkick.Game.Tests.Support;
using Dropkick.PromoServer;
using Dropkick.Platform.UI;

namespace Dropkick.Game.Tests.Promo;

/// <summary>The fetcher against a real HTTP server on loopback.</summary>
[Collection(ProcessWideState.Name)]
public sealed class CrossPromotionTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new object of this class for each test and disposes it afterwards, so each
    /// test has its own server with hit counts from zero.
    /// </summary>
    private readonly FeedServer _server = new();

    public void Dispose() => _server.Dispose();

    private static readonly byte[] IconPng = SampleFeed.Icon((200, 40, 40), 2);

    /// <summary>
    /// Writes one feed entry by hand. The bundle goes in unescaped, so pass plain text only.
    /// Without an image the icon link is /icon/{id}.png on this server, and a test that serves
    /// nothing there makes that icon's download fail.
    /// </summary>
    private string Ad(int id, string bundle, bool active = true, string? image = null) =>
        $"{{\"id\":{id},\"bundle_id\":\"{bundle}\",\"image_url\":\"\",\"active\":{(active ? "true" : "false")},\"image_link\":\"{image ?? _server.Url($"/icon/{id}.png")}\",\"hit_link\":\"\"}}";

    /// <summary>
    /// The preference is written before the game's first frame, and feedPath lets a test read
    /// another feed, such as /big.
    /// </summary>
    private GameRuntime Menu(string feedPath = "/feed") =>
        new(prepare: rt => rt.Prefs.SetInt(gameConstants.privacyString, 2), settings: new GameSettings { PromoFeed = _server.Url(feedPath) });

    /// <summary>Steps until the fetcher has read a feed (or gives up after <paramref name="seconds"/>).</summary>
    private static ServerIconAD Fetched(GameRuntime game, float seconds = 10f)
    {
        // The pattern also holds while there is no fetcher yet, so the loop waits for the fetcher
        // and for its feed. The short sleep gives the server real time to answer. When the frames
        // run out, a fetcher that has read nothing is still returned, so check adsFetched.
        for (int i = 0; i < seconds * 60 && ServerIconAD.serverAdInstance is not { adsFetched: true }; i++)
        {
            game.Frames(1);
            Thread.Sleep(1);
        }
        return ServerIconAD.serverAdInstance ?? throw new InvalidOperationException("no fetcher");
    }

    private static void UntilReady(GameRuntime game, ServerIconAD fetcher)
    {
        // Gives up quietly after 2000 frames, which is what happens when an icon fails and its ad
        // never becomes ready; the caller has to check the ads it needs.
        for (int i = 0; i < 2000 && fetcher.fetchedAds.Any(a => !a.ready) ; i++) { game.Frames(1); Thread.Sleep(1); }
    }

    /// <summary>
    /// Steps <paramref name="seconds"/> of game time, letting every request the game made finish before the next
    /// frame: the game then sees each answer in the frame after its request, however fast the machine is.
    /// </summary>
    private static void Settled(GameRuntime game, float seconds)
    {
        // The tiny allowance absorbs rounding in the summed frame times, which could otherwise
        // cost one more frame.
        double end = game.Runtime.Clock.Time + seconds - 1e-6;
        while (game.Runtime.Clock.Time < end)
        {
            game.Frames(1);
            // Real time is measured here, because the game's clock stands still while no frame is
            // stepped.
            var wait = System.Diagnostics.Stopwatch.StartNew();
            // Waits for the answer to arrive and also for the feed to be read, since the reading
            // can go on after the request is no longer in flight.
            while (game.Network.InFlight > 0 || ServerIconAD.serverAdInstance?.ReadingFeed == true)
            {
                if (wait.Elapsed > TimeSpan.FromSeconds(60)) throw new TimeoutException("a request never finished");
                Thread.Sleep(1);
            }
        }
    }

    /// <summary>
    /// Requested and RequestTimes run side by side, so the index of a feed address finds its time;
    /// icon requests are left out. A redirected attempt counts once here, however many hops the
    /// server sees.
    /// </summary>
    private List<double> FeedTimes(GameRuntime game) =>
        game.Network.Requested.Select((url, i) => (url, i)).Where(r => r.url.EndsWith("/feed", StringComparison.Ordinal) || r.url.EndsWith("/big", StringComparison.Ordinal))
            .Select(r => game.Network.RequestTimes[r.i]).ToList();

    /// <summary>Each wait between attempts is the retry delay of its failure count, give or take the frames an answer takes.</summary>
    private static void AssertGrowingWaits(IReadOnlyList<double> times)
    {
        for (int k = 1; k < times.Count; k++)
        {
            // The wait before attempt k follows k failures: with attempts at 0, 2 and 6 s the gaps
            // are 2 and 4. The 0.1 s on top is six frames.
            double gap = times[k] - times[k - 1], delay = ServerIconAD.RetryDelay(k);
            Assert.InRange(gap, delay, delay + 0.1);
        }
    }

    [Fact]
    public void An_empty_feed_shows_nothing_and_closes_the_panel()
    {
        _server.Serve("/feed", Reply.Json("[]"));
        using var game = Menu();
        var fetcher = Fetched(game);
        // An empty list is a feed that was read, not a failure, so there is no second request.
        Assert.True(fetcher.adsFetched);
        Assert.Empty(fetcher.fetchedAds);
        Assert.All(fetcher.iconsPlacements, p => Assert.False(p.ActiveSelf));
        Assert.False(fetcher.AdsPanel!.ActiveSelf);
        fetcher.MoreGamesClicked();
        Assert.False(fetcher.AdsPanel.ActiveSelf);
        Assert.Equal(1, _server.Hits("/feed"));
        // The menu's button says why nothing opened.
        var link = game.Find<MoreGamesLink>();
        link.open();
        Assert.False(fetcher.AdsPanel.ActiveSelf);
        Assert.Equal(MoreGamesLink.NoGamesText, link.notice!.Showing);
    }

    [Fact]
    public void Inactive_ads_and_this_apps_own_are_dropped_and_the_one_left_goes_up_and_opens_its_store_page()
    {
        // Three ads, of which one is inactive and one carries this app's own bundle id, so only id
        // 3 may remain and it moves up to the first placement.
        _server.Serve("/feed", Reply.Json($"[{Ad(1, "com.example.off", active: false)},{Ad(2, "com.dropkick.rugby")},{Ad(3, "com.example.kept")}]"));
        _server.Serve("/icon/3.png", Reply.Png(IconPng));
        using var game = Menu();
        var fetcher = Fetched(game);
        Assert.Equal(new[] { 3 }, fetcher.fetchedAds.Select(a => a.id));
        Assert.True(fetcher.iconsPlacements[0].ActiveSelf);
        Assert.All(fetcher.iconsPlacements.Skip(1), p => Assert.False(p.ActiveSelf));
        UntilReady(game, fetcher);
        var ad = fetcher.fetchedAds[0];
        Assert.True(ad.ready);
        Assert.Equal((128, 128), (ad.myTexture!.Width, ad.myTexture.Height));

        var link = game.Find<MoreGamesLink>();
        link.open();
        Assert.True(fetcher.AdsPanel!.ActiveSelf);
        Assert.Equal("", link.notice!.Showing);
        Assert.False(game.Ads.BannerVisible);
        // The slot puts its icon up by itself some time after the panel opens, so game time has to
        // pass before it is checked.
        game.Seconds(1.2f);
        var slot = fetcher.iconsPlacements[0].Get<IconAdSlot>()!;
        Assert.True(slot.showingAd);
        Assert.Same(ad.spriteRunTime, slot.Get<UiImage>()!.Sprite);
        Assert.Contains(slot.Object, fetcher.attachedObjects);

        slot.Get<Button>()!.Click();
        // The entry's hit_link is empty; the address is made from the bundle id.
        Assert.Equal(new[] { "https://play.google.com/store/apps/details?id=com.example.kept" }, game.Browser.Opened);
        fetcher.CancelMoreGames();
        Assert.False(fetcher.AdsPanel.ActiveSelf);
    }

    [Fact]
    public void A_feed_that_fails_a_few_times_is_asked_again_after_growing_waits_and_then_read()
    {
        int calls = 0;
        // The reply is made on the server's side, away from the test's thread, hence the
        // interlocked count. Calls 1 to 3 get a 404 and the fourth an empty feed.
        _server.Serve("/feed", () => Interlocked.Increment(ref calls) <= 3 ? Reply.NotFound : Reply.Json("[]"));
        using var game = Menu();
        // The waits of 2, 4 and 8 s put the fourth attempt at about 14 s, well inside these 30.
        Settled(game, 30f);
        var fetcher = ServerIconAD.serverAdInstance!;
        Assert.True(fetcher.adsFetched);
        Assert.Equal(4, _server.Hits("/feed"));
        AssertGrowingWaits(FeedTimes(game));
        // Still at its starting value: this wait belongs to the checks for a connection, and
        // failed feeds do not lengthen it.
        Assert.Equal(1, fetcher.waitTime);
        Assert.Contains("404", game.Runtime.Log.Recent);
    }

    /// <summary>
    /// In a redirect loop the server counts the first request and then each redirect that is
    /// followed up to the limit.
    /// </summary>
    public static TheoryData<string, int> FailingFeeds => new()
    {
        // What the server does, and how many requests of the feed path one attempt makes.
        { "503", 1 },
        { "404", 1 },
        { "reset", 1 },
        { "redirect loop", 1 + Platform.Services.HttpNetwork.MaxRedirects },
    };

    [Theory]
    [MemberData(nameof(FailingFeeds))]
    public void A_failing_feed_is_asked_again_after_growing_waits_a_limited_number_of_times(string failure, int hitsPerAttempt)
    {
        // The last arm is the redirect loop: the path sends the request back to itself.
        _server.Serve("/feed", failure switch
        {
            "503" => Reply.Error(503),
            "404" => Reply.NotFound,
            "reset" => Reply.ConnectionReset,
            _ => Reply.Redirect(_server.Url("/feed")),
        });
        using var game = Menu();
        Settled(game, 60f);
        var times = FeedTimes(game);
        // Attempts at about 0, 2, 6, 14 and 30 s fit the first minute; once a frame would have made thousands.
        Assert.Equal(5, times.Count);
        Assert.Equal(5 * hitsPerAttempt, _server.Hits("/feed"));
        AssertGrowingWaits(times);

        // Long enough for the remaining attempts, after which the fetcher gives up and the number
        // of requests stays at the limit.
        Settled(game, 300f);
        var fetcher = ServerIconAD.serverAdInstance!;
        Assert.True(fetcher.gaveUp);
        Assert.False(fetcher.adsFetched);
        Assert.Equal(ServerIconAD.MaxFeedAttempts, FeedTimes(game).Count);
        Assert.Equal(ServerIconAD.MaxFeedAttempts * hitsPerAttempt, _server.Hits("/feed"));
        Assert.All(fetcher.iconsPlacements, p => Assert.False(p.ActiveSelf));
        fetcher.MoreGamesClicked();
        Assert.False(fetcher.AdsPanel!.ActiveSelf);
    }

    [Fact]
    public void A_feed_refused_for_its_size_is_never_asked_again_and_a_few_hundred_ads_are_read()
    {
        string Feed(int ads) => "[" + string.Join(",", Enumerable.Range(1, ads).Select(i => Ad(i, $"com.example.game{i}"))) + "]";
        int fits = 500;
        // Makes sure that the accepted feed is larger than 64 KB, so a limit that low would fail
        // the test.
        Assert.True(Feed(fits).Length > 64 * 1024);
        _server.Serve("/feed", Reply.Json(Feed(fits)));
        // Grows the feed by 100 ads at a time until it passes the limit. The text is plain ASCII,
        // so its length in characters is also its size in bytes.
        int over = fits;
        while (Feed(over).Length <= ServerIconAD.FeedMaxBytes) over += 100;
        _server.Serve("/big", Reply.Json(Feed(over)));

        // The first game is disposed at the end of its block, before the second starts, because
        // both reach their fetcher through the same static instance.
        using (var game = Menu())
        {
            Settled(game, 5f);
            var fetcher = ServerIconAD.serverAdInstance!;
            Assert.True(fetcher.adsFetched);
            Assert.Equal(Enumerable.Range(1, fits), fetcher.fetchedAds.Select(a => a.id));
            Assert.Equal(1, _server.Hits("/feed"));
        }
        using (var game = Menu("/big"))
        {
            Settled(game, 300f);
            var fetcher = ServerIconAD.serverAdInstance!;
            Assert.True(fetcher.gaveUp);
            Assert.Empty(fetcher.fetchedAds);
            // The same 300 s would bring several retries after a failed request; a feed that is
            // too large ends the matter at the first answer.
            Assert.Equal(1, _server.Hits("/big"));
        }
    }

    /// <summary>A 4096-pixel square PNG of a few dozen kilobytes: it unpacks into 64 MB.</summary>
    private static readonly Lazy<byte[]> HugeIcon = new(() =>
    {
        const int side = ImageSide;
        var rgba = new byte[side * side * 4];
        // Every fourth byte, from offset 3, is alpha: the picture is opaque black until the next
        // loop gives only the top row some red.
        for (int i = 3; i < rgba.Length; i += 4) rgba[i] = 255;
        for (int i = 0; i < side * 4; i += 4) rgba[i] = 200;
        return PngWriter.Encode(side, side, rgba);
    });

    /// <summary>
    /// Uses the largest side an image request accepts, so the icon is a picture at that very limit.
    /// </summary>
    private const int ImageSide = Platform.Services.ImageRequest.MaxSide;

    [Fact]
    public void Only_the_icons_the_panel_shows_are_fetched_scaled_to_their_placement_within_the_memory_budget()
    {
        var ads = Enumerable.Range(1, 60).Select(i => Ad(i, $"com.example.game{i}")).ToArray();
        _server.Serve("/feed", Reply.Json("[" + string.Join(",", ads) + "]"));
        for (int i = 1; i <= 60; i++) _server.Serve($"/icon/{i}.png", Reply.Png(HugeIcon.Value));
        using var game = Menu();
        Settled(game, 3f);
        var fetcher = ServerIconAD.serverAdInstance!;
        Assert.Equal(60, fetcher.fetchedAds.Count);

        int placements = fetcher.iconsPlacements.Length;
        // Summed over all 60 icons, the hits equal the number of placements; together with the
        // ready checks below this means one download for each shown ad and none for the rest.
        Assert.Equal(placements, Enumerable.Range(1, 60).Sum(i => _server.Hits($"/icon/{i}.png")));
        var shown = fetcher.fetchedAds.Take(placements).ToArray();
        Assert.All(shown, ad => Assert.True(ad.ready));
        Assert.All(fetcher.fetchedAds.Skip(placements), ad => Assert.False(ad.ready));

        int side = fetcher.IconSide();
        var slotRect = fetcher.iconsPlacements[0].Get<UiRect>()!;
        Assert.Equal((int)slotRect.SizeDelta.X, side);
        Assert.All(shown, ad => Assert.Equal((side, side), (ad.myTexture!.Width, ad.myTexture.Height)));
        // Each pixel takes four bytes, so an icon with a side of 100 costs 40,000 bytes instead of
        // the 64 MB of the full picture.
        long bytes = shown.Sum(ad => (long)ad.myTexture!.Pixels.Length);
        Assert.Equal(bytes, fetcher.IconBytes);
        Assert.True(bytes <= ServerIconAD.IconBudgetBytes);
        // The scaled icon still shows the picture: its top row is tinted, the rest is black.
        Assert.True(shown[0].myTexture!.Pixels[0] > 0);
        // This is the red byte of the first pixel in the bottom row: with a side of 100, pixel
        // 9,900 and byte 39,600. It must be 0, as only the top row was tinted.
        Assert.Equal(0, shown[0].myTexture!.Pixels[(side * (side - 1)) * 4]);

        fetcher.MoreGamesClicked();
        Settled(game, 1.5f);
        Assert.All(fetcher.iconsPlacements, p => Assert.True(p.Get<IconAdSlot>()!.showingAd));
    }

    [Fact]
    public void Keys_an_ad_does_not_know_are_ignored_also_when_they_hold_lists()
    {
        // Puts unknown keys in the middle of the entry, with objects and a list nested inside a
        // list, so the reader has to skip whole values to find hit_link and the third ad.
        string listy = Ad(2, "com.example.two").Replace("\"hit_link\"", "\"tags\":[\"sport\",\"ball\"],\"shots\":[{\"w\":1},[2,3]],\"hit_link\"");
        _server.Serve("/feed", Reply.Json($"[{Ad(1, "com.example.one")},{listy},{Ad(3, "com.example.three")}]"));
        _server.Serve("/icon/2.png", Reply.Png(IconPng));
        using var game = Menu();
        Settled(game, 3f);
        var fetcher = ServerIconAD.serverAdInstance!;
        Assert.Equal(new[] { 1, 2, 3 }, fetcher.fetchedAds.Select(a => a.id));
        Assert.Equal("com.example.two", fetcher.fetchedAds[1].bundle_id);
        Assert.True(fetcher.fetchedAds[1].ready);
        // Ads 1 and 3 have no icon on the server, yet their placements are on: the list decides
        // that, not the download.
        Assert.Equal(3, fetcher.iconsPlacements.Count(p => p.ActiveSelf));
    }

    [Fact]
    public void Offline_the_checks_are_spaced_1_2_3_seconds_and_so_on_and_the_request_goes_out_when_online()
    {
        _server.Serve("/feed", Reply.Json("[]"));
        // The network is cut off before the game starts, so even the first check at 0 s finds no
        // connection.
        using var game = new GameRuntime(prepare: rt =>
        {
            rt.Services.Require<Platform.Services.ScriptedNetwork>().Reachable = false;
        }, settings: new GameSettings { PromoFeed = _server.Url("/feed") });
        var network = game.Network;
        game.Seconds(25f);
        // Each wait is one second longer than the last, so the times are running sums: 1, 1+2,
        // 1+2+3 and so on up to 21.
        Assert.Equal(new[] { 0.0, 1, 3, 6, 10, 15, 21 }, network.CheckTimes.Select(t => Math.Round(t)));
        Assert.Equal(0, _server.Hits("/feed"));
        network.Reachable = true;
        // The next check is due at 21 + 7 = 28 s, and 25 + 3.5 takes the clock just past it.
        game.Seconds(3.5f);
        Assert.Equal(28, Math.Round(network.CheckTimes[^1]));
        var fetcher = Fetched(game);
        Assert.True(fetcher.adsFetched);
        Assert.Equal(1, _server.Hits("/feed"));
        // Seven waits, of 1 to 7 s, have raised it to 8, and the successful check does not set it
        // back.
        Assert.Equal(8, fetcher.waitTime);
    }

    [Fact]
    public void A_second_scene_s_fetcher_removes_itself_and_the_first_keeps_its_feed()
    {
        _server.Serve("/feed", Reply.Json($"[{Ad(1, "com.example.one")}]"));
        _server.Serve("/icon/1.png", Reply.Png(IconPng));
        using var game = Menu();
        var first = Fetched(game);
        game.Runtime.Scenes.Load(1);
        game.Frames(3);
        Assert.Same(first, ServerIconAD.serverAdInstance);
        // Inactive objects are searched too, so a second fetcher that was only switched off would
        // be found.
        Assert.Single(game.Runtime.FindBehaviours<ServerIconAD>(includeInactive: true));
        Assert.Single(first.fetchedAds);
        game.Seconds(1f);
        Assert.Equal(1, _server.Hits("/feed"));
    }

    [Fact]
    public void A_slot_past_the_list_stays_hidden_for_good_and_a_slot_whose_icon_failed_keeps_waiting()
    {
        _server.Serve("/feed", Reply.Json($"[{Ad(1, "com.example.one")},{Ad(2, "com.example.two")}]"));
        // No icon is served for ad 1: its download fails with a 404.
        _server.Serve("/icon/2.png", Reply.Png(IconPng));
        using var game = Menu();
        var fetcher = Fetched(game);
        UntilReady(game, fetcher);
        fetcher.MoreGamesClicked();
        var slots = fetcher.iconsPlacements.Select(p => p.Get<IconAdSlot>()!).ToArray();
        // Placement 2 is not switched on by the feed; give it a go anyway to see it give up.
        fetcher.iconsPlacements[2].SetActive(true);
        game.Seconds(3.5f);
        Assert.False(slots[0].showingAd);
        Assert.True(slots[1].showingAd);
        Assert.False(slots[2].showingAd);
        Assert.False(slots[2].Get<UiImage>()!.Enabled);
        Assert.Equal(1, _server.Hits("/icon/1.png"));
        // Compared again three seconds later: slot 0 is still waiting and slot 2 has not started
        // anew, so the number must not change.
        Assert.True(game.Runtime.Scheduler.RunningSequences >= 1); // slot 0 re-checks
        int running = game.Runtime.Scheduler.RunningSequences;
        game.Seconds(3f);
        Assert.Equal(running, game.Runtime.Scheduler.RunningSequences);
        // Waiting only looks at the ad again; the failed icon is not downloaded a second time.
        Assert.Equal(1, _server.Hits("/icon/1.png"));
    }

    /// <summary>
    /// A null second value means that nothing may open. The trailing newline is worth its own case,
    /// since a .NET pattern that ends in $ also matches before a final newline.
    /// </summary>
    [Theory]
    [InlineData("com.example.game", "com.example.game")]
    [InlineData("com.example.game&x=1", null)]
    [InlineData("com.example.game\n", null)]
    [InlineData("../../evil", null)]
    [InlineData("", null)]
    [InlineData("nodots", null)]
    public void Only_identifiers_of_package_form_open_a_store_page(string bundle, string? opened)
    {
        // CallIcon is called on a bare ad, but the address goes to the running game's browser, so
        // a game has to exist.
        using var game = new GameRuntime();
        new IconAd { bundle_id = bundle }.CallIcon();
        Assert.Equal(opened is null ? Array.Empty<string>() : new[] { "https://play.google.com/store/apps/details?id=" + opened }, game.Browser.Opened);
    }

    [Fact]
    public void A_feed_cannot_mark_an_ad_ready()
    {
        var ad = IconAd.CreateIconFromJSON("{\"id\":7,\"bundle_id\":\"com.a.b\",\"ready\":true,\"active\":true}");
        Assert.Equal(7, ad.id);
        Assert.True(ad.active);
        Assert.False(ad.ready);
        // An object where a number belongs leaves the id at 0 and does not throw.
        Assert.Equal(0, IconAd.CreateIconFromJSON("{\"id\":{\"x\":1}}").id);
    }
}
