using Dropkick.Platform.Storage;

namespace Dropkick.Game.Frontend;

/// <summary>A won match leaves <c>levelIncrease</c> = 2 behind; the next way into a match moves the current level on.</summary>
internal static class PendingLevelStep
{
    public const int Pending = 2;

    public static void Apply(Prefs prefs)
    {
        if (prefs.GetInt(gameConstants.levelIncrease) != Pending) return;
        prefs.SetInt(gameConstants.levelIncrease, 0);
        prefs.SetInt(gameConstants.currentLevel, prefs.GetInt(gameConstants.currentLevel) + 1);
    }
}
