namespace Dropkick.Game.Frontend;

/// <summary>The click of the front end's buttons: heard only while the game's sounds are on.</summary>
internal static class UiClick
{
    public static void Play()
    {
        if (gameConstants.playBgSound) gameConstants.playBtnSound();
    }
}
