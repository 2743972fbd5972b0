namespace Dropkick.Platform.Services;

/// <summary>Settings of the platform services, chosen by the host at start.</summary>
public sealed record ServiceOptions
{
    /// <summary>Scripted ads, browser and reachability (tests, the headless host) instead of the desktop stand-ins.</summary>
    public bool Scripted { get; init; }

    /// <summary>This app's store identifier.</summary>
    public string AppIdentifier { get; init; } = "com.dropkick.rugby";

    /// <summary>The store's details page; an app's identifier appended to it gives that app's page.</summary>
    public string StorePageAddress { get; init; } = "https://play.google.com/store/apps/details?id=";

    /// <summary>Where the player rates the game; by default this app's store page.</summary>
    public string? RatingAddress { get; init; }

    /// <summary>The desktop reports no internet: requests fail at once and no ad loads.</summary>
    public bool Offline { get; init; }

    /// <summary>Timings of the desktop ad stand-in.</summary>
    public DesktopAdSettings Ads { get; init; } = new();

    /// <summary>Program that opens web pages (given the address as its only argument); null uses the desktop's own.</summary>
    public string? BrowserOpener { get; init; }

    public string EffectiveRatingAddress => RatingAddress ?? StorePageAddress + AppIdentifier;
}
