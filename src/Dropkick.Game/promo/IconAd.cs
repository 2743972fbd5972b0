using System.Text.Json.Serialization;
using System.Text.RegularExpressions;
using Dropkick.Platform.Core;
using Dropkick.Platform.Rendering;
using Dropkick.Platform.Storage;

namespace Dropkick.Game.Promo;

/// <summary>
/// One ad of the cross-promotion feed. The first six fields come from the feed by name; the last three are filled
/// here once the icon has been downloaded, and the feed can never set them.
/// </summary>
public sealed partial class IconAd
{
    /// <summary>Longest application identifier a store page is opened for.</summary>
    public const int MaxIdentifierLength = 150;

    public int id;
    public string? bundle_id;
    public string? image_url;
    public bool active;
    public string? image_link;
    public string? hit_link;

    [JsonIgnore] public Texture? myTexture;
    [JsonIgnore] public bool ready;
    [JsonIgnore] public Sprite? spriteRunTime;

    /// <summary>A record from one flat JSON object; an object of any other shape gives an empty record.</summary>
    public static IconAd CreateIconFromJSON(string jsonString) =>
        FlatJson.TryRead<IconAd>(jsonString, out var ad) ? ad : new IconAd();

    /// <summary>
    /// Opens the store's details page of the advertised app. The identifier comes from a server, so only one of the
    /// usual package-name form is accepted, and it is escaped: it can change the page's "id" value and nothing else.
    /// </summary>
    public void CallIcon()
    {
        var runtime = Runtime.Current;
        if (!IsPackageName(bundle_id))
        {
            runtime.Log.Warn($"Cross-promotion: '{bundle_id}' is not an application identifier; no store page opened.");
            return;
        }
        GameServices.Browser(runtime)?.Open(StorePage(GameSettings.Of(runtime).StorePageAddress, bundle_id!));
    }

    public static string StorePage(string storePageAddress, string identifier) => storePageAddress + Uri.EscapeDataString(identifier);

    public static bool IsPackageName(string? identifier) =>
        identifier is { Length: > 0 and <= MaxIdentifierLength } && PackageName().IsMatch(identifier);

    public void Display()
    {
    }

    [GeneratedRegex(@"^[A-Za-z][A-Za-z0-9_]*(\.[A-Za-z0-9_]+)+\z", RegexOptions.CultureInvariant)]
    private static partial Regex PackageName();
}
