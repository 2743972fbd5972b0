using Dropkick.Platform.Core;

namespace Dropkick.Game.Promo;

/// <summary>
/// The more-games button of a screen. The fetcher outlives the screen, so the button reaches it through its single
/// live instance and hands itself over as the button the fetcher hides while the panel is open.
/// </summary>
public sealed class MoreGamesLink : Behaviour
{
    protected override void OnFirstRun()
    {
        if (ServerIconAD.serverAdInstance is { } fetcher) fetcher.moreGamesButton = Object;
    }

    /// <summary>Says so when there are no games to show, where the press would otherwise do nothing.</summary>
    public Effects.Notice? notice;

    public const string NoGamesText = "No other games to show right now.";

    public void open()
    {
        var feed = ServerIconAD.serverAdInstance;
        feed?.MoreGamesClicked();
        if (feed is not { fetchedAds.Count: > 0 }) notice?.Show(NoGamesText);
    }
}
