using Dropkick.Platform.Core;

namespace Dropkick.Game;

/// <summary>
/// Addresses and identifiers the game is configured with (the command line sets them); behaviours read them through
/// <see cref="Of"/>, which falls back to the defaults when a host registered none.
/// </summary>
public sealed record GameSettings
{
    /// <summary>The privacy-policy page the main menu's link opens. The policy text itself ships with the game.</summary>
    public string PrivacyAddress { get; init; } = "https://dropkick.example.com/privacy";

    /// <summary>The privacy-policy page the level screen's link opens.</summary>
    public string LevelPrivacyAddress { get; init; } = "https://dropkick.example.com/privacy";

    /// <summary>The store's details page of an app; the advertised app's identifier is appended as the value of "id".</summary>
    public string StorePageAddress { get; init; } = "https://play.google.com/store/apps/details?id=";

    /// <summary>The cross-promotion feed; empty means none, and no icons are shown.</summary>
    public string PromoFeed { get; init; } = "";

    /// <summary>This app's identifier, used when no device service reports one.</summary>
    public string AppIdentifier { get; init; } = "com.dropkick.rugby";

    /// <summary>Where the privacy text shipped with the game lies.</summary>
    public string PrivacyTextPath { get; init; } = Path.Combine(AppContext.BaseDirectory, "assets", "privacy.html");

    public static GameSettings Of(Runtime runtime) => runtime.Services.Get<GameSettings>() ?? Default;

    private static readonly GameSettings Default = new();
}
