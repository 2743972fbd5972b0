using System.Globalization;
using Dropkick.Platform.Core;
using Dropkick.Platform.Storage;

namespace Dropkick.Game.State;

/// <summary>
/// The progress every start of the game begins from, and the stored values a damaged store may hold out of range.
/// A value brought into range is written back with a log line, so every later reader sees the kept value and the
/// log says once what was changed. Values the game itself could have stored are kept as they are.
/// </summary>
public static class StoredProgress
{
    /// <summary>
    /// The first start seeds the purse key and makes level 1 current and unlocked. The menu and the match both run
    /// it, so a game started straight at the match begins from the same progress as one started at the menu.
    /// </summary>
    public static void SeedFirstRun(Prefs prefs)
    {
        if (prefs.GetInt(gameConstants.coinsPreFix) == 0) prefs.SetInt(gameConstants.coinsPreFix, 0);
        if (prefs.GetInt(gameConstants.currentLevel) == 0) prefs.SetInt(gameConstants.currentLevel, 1);
        if (prefs.GetInt(gameConstants.Level) == 0) prefs.SetInt(gameConstants.Level, 1);
    }

    /// <summary>
    /// The level being played is always unlocked, so a highest unlocked level below it is raised to it. Given the
    /// number of levels, the highest unlocked level is also kept to the last one, beyond which a win unlocks nothing.
    /// </summary>
    public static void KeepUnlockedLevelInRange(Runtime runtime, int? levelCount = null)
    {
        var prefs = runtime.Prefs;
        int current = prefs.GetInt(gameConstants.currentLevel);
        int unlocked = prefs.GetInt(gameConstants.Level);
        int kept = Math.Max(unlocked, current);
        if (levelCount is > 0 and var last) kept = Math.Min(kept, Math.Max(last, current));
        if (kept == unlocked) return;
        runtime.Log.Warn($"The stored highest level {unlocked} does not fit level {current} being played; keeping {kept}.");
        prefs.SetInt(gameConstants.Level, kept);
    }

    /// <summary>
    /// A stored volume within 0–1, as the sliders set it. One that is not a number reads as the first start's full
    /// level, one beyond either end as that end.
    /// </summary>
    public static float Volume(Runtime runtime, string key)
    {
        float stored = runtime.Prefs.GetFloat(key);
        if (stored is >= 0f and <= 1f) return stored;
        float kept = float.IsNaN(stored) ? 1f : Math.Clamp(stored, 0f, 1f);
        runtime.Log.Warn($"The stored volume \"{key}\" {stored.ToString(CultureInfo.InvariantCulture)} is out of range; keeping {kept.ToString(CultureInfo.InvariantCulture)}.");
        runtime.Prefs.SetFloat(key, kept);
        return kept;
    }
}
