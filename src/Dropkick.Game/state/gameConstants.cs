using Dropkick.Game.Modes;
using Dropkick.Platform.Core;
using Dropkick.Platform.Scenes;
using Dropkick.Platform.Storage;

namespace Dropkick.Game.State;

/// <summary>
/// The names under which settings and progress are stored, the process-wide flags, the coin purse, the scene steps
/// relative to the active build index, and the click sound. Nothing is cached: every read asks the preference store
/// and every write goes to it at once. The stored strings are the format of existing progress and never change.
/// </summary>
public static class gameConstants
{
    // Keys of the preference store (field name → stored string).
    public static readonly string currentLevel = "currentLevel";
    public static readonly string Level = "Level";
    public static readonly string currentPlayer = "currentPlayer";
    public static readonly string coinsPreFix = "coinsCounter";
    public static readonly string gun1 = "gunNumber1";
    public static readonly string gun2 = "gunNumber2";
    public static readonly string privacyString = "Privacy";
    public static readonly string rateText = "rate";
    public static readonly string gameVolume = "Volume";
    public static readonly string bgVolume = "bgVolume";
    public static readonly string levelIncrease = "levelIncrease";
    public static readonly string enviroNum = "enviroNum";
    public static readonly string matNumber = "matNumber";
    public static readonly string limitStart = "limitStart";
    public static readonly string limitEnd = "limitEnd";
    public static readonly string selectedShirt = "selectedShirt";
    public static readonly string priceForShirt = "priceForShirt";
    public static readonly string checkToDecrease = "checkToDecrease";

    // Reserved: declared with the others so that no new key takes these names.
    public static readonly string carLevel = "carLevel";
    public static readonly string currentCarLevel = "carCurrentLevel";
    public static readonly string playerName = "Name";
    public static readonly string Gender = "Gender";
    public static readonly string Age = "Age";
    public static readonly string tutorial = "tutorial";
    public static readonly string playerPoints = "playerPoints";
    public static readonly string AIPoints = "AIPoints";
    public static readonly string profEdited = "profile";

    /// <summary>Purchase state of vehicle i (from 0) under "Car" + (i + 1).</summary>
    public static readonly IReadOnlyList<string> cars = ["Car1", "Car2", "Car3", "Car4", "Car5", "Car6"];

    // Process-wide flags: never stored, they last as long as the process.
    public static bool gameStarted = false;
    public static bool playBgSound = true;
    public static bool showAds = true;
    public static int coinsCounter = 6000;

    /// <summary>Above this the purse earns nothing more; at or below it a reward is added in full.</summary>
    private const int EarningGate = 98_999;

    private static Prefs Prefs => Runtime.Current.Prefs;

    /// <summary>The purse; a damaged store's negative purse is emptied to 0 (with a log line) rather than owed.</summary>
    public static int getMoney()
    {
        int purse = Prefs.GetInt(coinsPreFix);
        if (purse >= 0) return purse;
        Runtime.Current.Log.Warn($"The stored purse {purse} is below zero; keeping 0 coins.");
        Prefs.SetInt(coinsPreFix, 0);
        return 0;
    }

    /// <summary>Adds <paramref name="amount"/> while the purse holds at most 98,999; a gate, not a clamp.</summary>
    public static void updateCurrency(int amount)
    {
        int purse = getMoney();
        if (purse <= EarningGate) Prefs.SetInt(coinsPreFix, purse + amount);
    }

    /// <summary>Pays <paramref name="amountToSubtract"/> from the purse; false, with the purse unchanged, when it cannot.</summary>
    public static bool buyProcess(int amountToSubtract)
    {
        int purse = getMoney();
        Runtime.Current.Log.Info($"{purse}-----{amountToSubtract}");
        if (purse < amountToSubtract) return false;
        Prefs.SetInt(coinsPreFix, purse - amountToSubtract);
        return true;
    }

    // Scene steps take the caller's index in the chain of the mode being played and stay inside it; index 0 asked
    // for by itself is the way home, the main menu. An index outside the chain is refused with a log line, and the
    // active scene stays.
    public static void loadNextLevel(int currentLevelNum) => SceneSteps.Load(currentLevelNum + 1);

    public static void loadPreviousScene(int currentLevelNum) => SceneSteps.Load(currentLevelNum - 1);

    /// <summary>Starts loading the next scene; the handle reports progress, null when there is no such scene.</summary>
    public static SceneLoad? loadNextLevelwithAsync(int currentLevel) => SceneSteps.LoadAsync(currentLevel + 1);

    public static void loadSpecificScene(int currentLevelNum)
    {
        if (currentLevelNum == 0) SceneSteps.Home();
        else SceneSteps.Load(currentLevelNum);
    }

    public static void unlockGun1(int num) => Prefs.SetInt(gun1, num);
    public static void unlockGun2(int num) => Prefs.SetInt(gun2, num);

    public static bool privacyCheck() => Prefs.GetInt(privacyString) == 2;
    public static bool profileEdited() => Prefs.GetInt(profEdited) == 2;

    public static void setRateUs(int num) => Prefs.SetInt(rateText, num);
    public static void setPrivacy(int num) => Prefs.SetInt(privacyString, num);

    /// <summary>Plays the click: the object "btnSound" plays its sound; without that object nothing happens.</summary>
    public static void playBtnSound()
    {
        var button = Runtime.Current.Find("btnSound");
        // Called by name so that the game does not depend on how the audio source is built.
        if (button is not null) Operations.CallOnObject(button, "Play");
    }
}
