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
public sealed class ServerIconAD : Behaviour
{
    /// <summary>Caps of the feed and icon downloads: a slow or oversized answer fails instead of hanging the fetch.</summary>
    public const float FeedTimeoutSeconds = 10f;
    public const int FeedMaxBytes = 64 * 1024;
    public const float ImageTimeoutSeconds = 10f;
    public const int ImageMaxBytes = 512 * 1024;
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

    /// <summary>One attempt at the feed; a failure starts the next attempt (after a growing wait while offline).</summary>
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
        Runtime.Log.Info(request.StatusCode.ToString(System.Globalization.CultureInfo.InvariantCulture));
        if (request.IsNetworkError || request.StatusCode != 200)
        {
            // At once, but the new attempt waits for its own request, so failures never come faster than a frame.
            StartSequence(GetRequest(uri));
            yield break;
        }

        string body = request.Text;
        Runtime.Log.Info(Shorten(body));
        if (FlatJson.TryReadList<IconAd>(body, out var ads))
        {
            Runtime.Log.Info($"Cross-promotion feed: {ads.Count} ads.");
            fetchedAds.AddRange(ads);
        }
        else Runtime.Log.Warn("Cross-promotion feed: the answer is not a list of flat ads; none shown.");

        string own = GameServices.AppIdentifier(Runtime);
        fetchedAds.RemoveAll(ad => !ad.active || ad.bundle_id == own);
        foreach (var ad in fetchedAds) StartSequence(GetTextureForAds(ad));

        Runtime.Log.Info(Shorten(body));
        adsFetched = true;
        int shown = Math.Min(fetchedAds.Count, iconsPlacements.Length);
        for (int i = 0; i < shown; i++) iconsPlacements[i]?.SetActive(true);
        if (fetchedAds.Count == 0) AdsPanel?.SetActive(false);
    }

    /// <summary>Downloads one ad's icon into a texture and sprite of its own; a failed download is not retried.</summary>
    public IEnumerator<Wait> GetTextureForAds(IconAd ad)
    {
        var network = GameServices.Network(Runtime);
        if (network is null || !IsWebAddress(ad.image_link)) yield break;
        var request = network.GetImage(ad.image_link!, ImageTimeoutSeconds, ImageMaxBytes);
        yield return Wait.For(request);
        if (request.IsNetworkError || request.StatusCode is < 200 or >= 300 || request.Texture is not { } downloaded)
        {
            Runtime.Log.Warn($"Cross-promotion: the icon of ad {ad.id} could not be downloaded ({request.Error ?? request.StatusCode.ToString(System.Globalization.CultureInfo.InvariantCulture)}).");
            yield break;
        }
        var texture = new Texture($"promo icon {ad.id}", downloaded.Width, downloaded.Height, (byte[])downloaded.Pixels.Clone());
        texture.MarkChanged();
        ad.myTexture = texture;
        ad.spriteRunTime = new Sprite($"promo icon {ad.id}", texture, 0, 0, texture.Width, texture.Height);
        ad.ready = true;
    }

    private static bool IsWebAddress(string? text) =>
        Uri.TryCreate(text, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps);

    private static string Shorten(string body) => body.Length <= LoggedBodyLength ? body : body[..LoggedBodyLength] + "…";
}
