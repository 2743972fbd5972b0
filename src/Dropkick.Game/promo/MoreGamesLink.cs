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

    public void open() => ServerIconAD.serverAdInstance?.MoreGamesClicked();
}
