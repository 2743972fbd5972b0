using System.Globalization;
using System.Numerics;
using Dropkick.Platform.Core;
using Dropkick.Platform.Physics;
using Dropkick.Platform.Rendering;
using Dropkick.Platform.Services;
using Dropkick.Platform.Storage;
using Dropkick.Platform.Timing;
using Dropkick.Platform.UI;

namespace Dropkick.Game.Promo;

/// <summary>
/// Fetches the cross-promotion feed once per app run, keeps the active ads of other apps, downloads their icons and
/// switches on one icon placement per ad; it also opens and closes the more-games panel. The first one created lives
/// for the whole run; copies that later scenes bring along remove themselves at creation.
/// </summary>
/// <remarks>
/// A failing server is asked again after a growing wait, a limited number of times; a feed refused for its size is
/// not asked again. Only the icons the placements can show are downloaded, decoded and scaled to the placements' size
/// in the background, within a memory budget, so no frame waits for the feed.
/// </remarks>
public sealed class ServerIconAD : Behaviour
{
    /// <summary>Caps of the feed and icon downloads: a slow or oversized answer fails instead of hanging the fetch.</summary>
    public const float FeedTimeoutSeconds = 10f;
    /// <summary>Room for well over a thousand ads, so a feed of a few hundred is read whole.</summary>
    public const int FeedMaxBytes = 512 * 1024;
    public const float ImageTimeoutSeconds = 10f;
    public const int ImageMaxBytes = 512 * 1024;

    /// <summary>Failed attempts at the feed before the fetcher gives up for the run; the waits between them double.</summary>
    public const int MaxFeedAttempts = 8;
    public const float FirstRetrySeconds = 2f;
    public const float LongestRetrySeconds = 60f;

    /// <summary>Most icons downloaded, whatever the feed holds; the panel shows fewer.</summary>
    public const int MaxIcons = 12;
    /// <summary>Largest side an icon is kept at, and the side used when the placements have no size of their own.</summary>
    public const int MaxIconSide = 512;
    public const int DefaultIconSide = 256;
    /// <summary>Pixel memory all icons together may take.</summary>
    public const long IconBudgetBytes = 4L * 1024 * 1024;

    private const int LongestWait = 10;
    private const int LoggedBodyLength = 2000;

    public static ServerIconAD? serverAdInstance;

    public List<IconAd> fetchedAds = new();
    public bool adsFetched;
    public int waitTime = 1;
    public string fetchURL = "";
    public SceneObject? AdsPanel;
    public SceneObject[] iconsPlacements = Array.Empty<SceneObject>();
    public List<SceneObject> attachedObjects = new();
    public SceneObject? moreGamesButton;

    /// <summary>Set when the fetching ended for the run without a feed: too many failures, or a feed too large to read.</summary>
    public bool gaveUp;

    private int _failedAttempts;
    private long _iconBytes;

    /// <summary>Pixel bytes taken or reserved by the icons so far.</summary>
    public long IconBytes => _iconBytes;

    protected override void OnCreated()
    {
        var live = serverAdInstance;
        if (live is not null && live != this && !live.IsDestroyed && live.Runtime == Runtime)
        {
            Runtime.Destroy(Object);
            return;
        }
        serverAdInstance = this;
        Runtime.KeepAcrossLoads(Object);
        foreach (var slot in iconsPlacements) slot?.SetActive(false);
        StartSequence(GetRequest(fetchURL));
    }

    protected override void OnDestroyed()
    {
        if (serverAdInstance == this) serverAdInstance = null;
    }

    /// <summary>Tests start each case as a fresh process would.</summary>
    internal static void ForgetInstance() => serverAdInstance = null;

    public void MoreGamesClicked()
    {
        if (fetchedAds.Count > 0)
        {
            AdsPanel?.SetActive(true);
            GameServices.Ads(Runtime)?.HideBanner();
            moreGamesButton?.SetActive(false);
        }
        else AdsPanel?.SetActive(false);
    }

    public void CancelMoreGames()
    {
        AdsPanel?.SetActive(false);
        GameServices.Ads(Runtime)?.ShowBanner();
        moreGamesButton?.SetActive(true);
    }

    public void ShowAdsPanel() => AdsPanel?.SetActive(true);

    public void HideAdsPanel() => AdsPanel?.SetActive(false);

    /// <summary>Puts ad <paramref name="index"/> on this object's own picture, with a fresh collider of the picture's size.</summary>
    public void ShowAdIcon(int index)
    {
        if (index < 0 || index >= fetchedAds.Count || !fetchedAds[index].ready || fetchedAds[index].spriteRunTime is not { } sprite) return;
        if (Get<BoxCollider>() is { } old) Runtime.Destroy(old);
        if (Get<UiImage>() is { } picture) picture.Sprite = sprite;
        Object.Add(new BoxCollider { Size = new Vector3(sprite.Width / Pixels, sprite.Height / Pixels, 0.1f) });
    }

    /// <summary>Pixels per world unit of an icon.</summary>
    private const float Pixels = 100f;

    public void SwitchScene() => gameConstants.loadSpecificScene(Modes.SceneSteps.ActiveIndex(Runtime) == 0 ? 1 : 0);

    /// <summary>
    /// One attempt at the feed. Offline, the next attempt follows a wait that grows to <c>waitTime</c> 10 s; a failed
    /// answer is asked again after <see cref="RetryDelay"/>, until <see cref="MaxFeedAttempts"/> have failed.
    /// </summary>
    public IEnumerator<Wait> GetRequest(string uri)
    {
        var network = GameServices.Network(Runtime);
        if (network is null || !network.IsReachable || !IsWebAddress(uri))
        {
            yield return Wait.ForSeconds(waitTime);
            if (waitTime < LongestWait) waitTime++;
            StartSequence(GetRequest(uri));
            yield break;
        }

        var request = network.GetText(uri, FeedTimeoutSeconds, FeedMaxBytes);
        yield return Wait.For(request);
        Runtime.Log.Info(request.StatusCode.ToString(CultureInfo.InvariantCulture));
        if (request.TooLarge)
        {
            // The same body would be refused again.
            Runtime.Log.Warn($"Cross-promotion feed: the answer is over {FeedMaxBytes} bytes; not asked again this run.");
            GiveUp();
            yield break;
        }
        if (request.IsNetworkError || request.StatusCode != 200)
        {
            _failedAttempts++;
            string why = request.Error ?? request.StatusCode.ToString(CultureInfo.InvariantCulture);
            if (_failedAttempts >= MaxFeedAttempts)
            {
                Runtime.Log.Warn($"Cross-promotion feed: {_failedAttempts} attempts failed, the last with {why}; not asked again this run.");
                GiveUp();
                yield break;
            }
            float delay = RetryDelay(_failedAttempts);
            Runtime.Log.Info($"Cross-promotion feed: attempt {_failedAttempts} failed with {why}; next in {delay.ToString(CultureInfo.InvariantCulture)} s.");
            yield return Wait.ForSeconds(delay);
            StartSequence(GetRequest(uri));
            yield break;
        }

        string body = request.Text;
        Runtime.Log.Info(Shorten(body));
        var reading = _reading = FeedReading.Start(body);
        yield return Wait.For(reading);
        _reading = null;
        if (reading.Ads is { } ads)
        {
            Runtime.Log.Info($"Cross-promotion feed: {ads.Count} ads.");
            fetchedAds.AddRange(ads);
        }
        else Runtime.Log.Warn("Cross-promotion feed: the answer is not a list of flat ads; none shown.");

        string own = GameServices.AppIdentifier(Runtime);
        fetchedAds.RemoveAll(ad => !ad.active || ad.bundle_id == own);
        int icons = Math.Min(fetchedAds.Count, Math.Min(iconsPlacements.Length, MaxIcons));
        for (int i = 0; i < icons; i++) StartSequence(GetTextureForAds(fetchedAds[i]));

        Runtime.Log.Info(Shorten(body));
        adsFetched = true;
        int shown = Math.Min(fetchedAds.Count, iconsPlacements.Length);
        for (int i = 0; i < shown; i++) iconsPlacements[i]?.SetActive(true);
        if (fetchedAds.Count == 0) AdsPanel?.SetActive(false);
    }

    /// <summary>Seconds before the attempt after <paramref name="failures"/> failed ones: 2, 4, 8, … up to a minute.</summary>
    /// <summary>True while a feed body is being read on the thread pool (tests wait for it as for a request).</summary>
    internal bool ReadingFeed => _reading is { IsDone: false };

    private FeedReading? _reading;

    public static float RetryDelay(int failures) =>
        MathF.Min(FirstRetrySeconds * MathF.Pow(2f, Math.Max(failures, 1) - 1), LongestRetrySeconds);

    private void GiveUp()
    {
        gaveUp = true;
        AdsPanel?.SetActive(false);
    }

    /// <summary>
    /// Downloads one ad's icon, scaled to the placements' size, into a texture and sprite of its own; a failed
    /// download is not retried, and an icon beyond the memory budget is not asked for.
    /// </summary>
    public IEnumerator<Wait> GetTextureForAds(IconAd ad)
    {
        var network = GameServices.Network(Runtime);
        if (network is null || !IsWebAddress(ad.image_link) || ad.ready) yield break;
        int side = IconSide();
        long reserved = (long)side * side * 4;
        if (_iconBytes + reserved > IconBudgetBytes)
        {
            Runtime.Log.Warn($"Cross-promotion: no room left for the icon of ad {ad.id}.");
            yield break;
        }
        _iconBytes += reserved;

        var request = network.GetImage(ad.image_link!, ImageTimeoutSeconds, ImageMaxBytes, side);
        yield return Wait.For(request);
        if (request.IsNetworkError || request.StatusCode is < 200 or >= 300 || request.Texture is not { } texture)
        {
            _iconBytes -= reserved;
            Runtime.Log.Warn($"Cross-promotion: the icon of ad {ad.id} could not be downloaded ({request.Error ?? request.StatusCode.ToString(CultureInfo.InvariantCulture)}).");
            yield break;
        }
        // Decoded and scaled on a worker into a texture no one else holds: it becomes the ad's own as it is.
        _iconBytes += texture.Pixels.Length - reserved;
        texture.MarkChanged();
        ad.myTexture = texture;
        ad.spriteRunTime = new Sprite($"promo icon {ad.id}", texture, 0, 0, texture.Width, texture.Height);
        ad.ready = true;
    }

    /// <summary>The side icons are shown at: the largest placement, in canvas units.</summary>
    public int IconSide()
    {
        float largest = 0f;
        foreach (var slot in iconsPlacements)
            if (slot?.Get<UiRect>() is { } rect) largest = MathF.Max(largest, MathF.Max(rect.SizeDelta.X, rect.SizeDelta.Y));
        return largest >= 1f ? Math.Min((int)MathF.Ceiling(largest), MaxIconSide) : DefaultIconSide;
    }

    private static bool IsWebAddress(string? text) =>
        Uri.TryCreate(text, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps);

    private static string Shorten(string body) => body.Length <= LoggedBodyLength ? body : body[..LoggedBodyLength] + "…";
}
