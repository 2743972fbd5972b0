using Dropkick.Platform.Core;
using Dropkick.Platform.Services;

namespace Dropkick.Game;

/// <summary>The platform services the game's behaviours call, looked up on the runtime; each may be absent.</summary>
public static class GameServices
{
    public static IAdService? Ads(Runtime runtime) => runtime.Services.Get<IAdService>();

    /// <summary>The player has answered the consent question (1 yes, 2 no): ads may start.</summary>
    public static bool ConsentAnswered(Runtime runtime) => runtime.Prefs.GetInt(AdServiceBase.ConsentKey) is 1 or 2;

    /// <summary>Starts the ad service when consent has been answered; a game started past the menu still has its ads.</summary>
    public static void StartAdsIfConsented(Runtime runtime)
    {
        if (ConsentAnswered(runtime)) Ads(runtime)?.Initialise();
    }

    public static IAnalytics? Analytics(Runtime runtime) => runtime.Services.Get<IAnalytics>();

    public static IBrowser? Browser(Runtime runtime) => runtime.Services.Get<IBrowser>();

    /// <summary>What a RATE press says when no browser took the store's rating page.</summary>
    public const string NoStorePageText = "No browser could open the store page.";

    /// <summary>Opens the store's rating page through the ad service; says so on <paramref name="notice"/> when nothing opened it.</summary>
    public static void OpenRatingPage(Runtime runtime, Effects.Notice? notice)
    {
        if (Ads(runtime)?.OpenRatingPage() != true) notice?.Show(NoStorePageText);
    }

    public static INetwork? Network(Runtime runtime) => runtime.Services.Get<INetwork>();

    public static IDevice? Device(Runtime runtime) => runtime.Services.Get<IDevice>();

    public static void Vibrate(Runtime runtime) => runtime.Services.Get<IDevice>()?.Vibrate();

    /// <summary>This app's identifier: the device's when there is a device service, else the configured one.</summary>
    public static string AppIdentifier(Runtime runtime) => Device(runtime)?.AppIdentifier ?? GameSettings.Of(runtime).AppIdentifier;
}
