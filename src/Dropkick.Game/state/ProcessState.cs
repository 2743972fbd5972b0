using Dropkick.Game.Frontend;
using Dropkick.Game.Match;
using Dropkick.Game.Promo;

namespace Dropkick.Game.State;

/// <summary>
/// Every record the game keeps for the whole process: the single instances and the static flags. The game itself
/// never forgets them; a test that plays several games in one process starts each from a fresh process's state.
/// </summary>
public static class ProcessState
{
    public static void Forget()
    {
        BgSoundController.ForgetInstance();
        ServerIconAD.ForgetInstance();
        GameManager.ForgetInstance();
        GameManager2.ForgetInstance();
        gameControler.Instance = null;
        PlayerController.Instance = null;
        gameConstants.gameStarted = false;
        gameConstants.playBgSound = true;
        gameConstants.showAds = true;
        ShopPage.ForgetRequest();
        Modes.Racing.vehicleSelection.Instance = null;
    }
}
