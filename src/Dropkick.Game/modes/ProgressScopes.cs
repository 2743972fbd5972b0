using Dropkick.Game.State;
using Dropkick.Platform.Storage;

namespace Dropkick.Game.Modes;

/// <summary>
/// Keeps each mode's progress apart in the one preference file. The modes' behaviours use the same literal keys
/// ("currentLevel", "once"…); under a scope such a key is stored as "scope/key", while the settings and belongings
/// every mode shares (the purse, sound, privacy and consent, the rating answer, shirts and bought boards and
/// vehicles) keep their plain names. The rugby game has no scope, so its saves read as they always have.
/// </summary>
public static class ProgressScopes
{
    private static readonly HashSet<string> Shared = new(StringComparer.Ordinal)
    {
        gameConstants.coinsPreFix, gameConstants.gameVolume, gameConstants.bgVolume, gameConstants.privacyString,
        "ConsentSet", gameConstants.rateText, gameConstants.selectedShirt, gameConstants.priceForShirt,
        "Unlocked_ItemCount", "MySelected_Item", gameConstants.gun1, gameConstants.gun2,
    };

    private static readonly string[] SharedPrefixes = ["Unlocked_Item", "Car"];

    public static bool IsShared(string key)
    {
        if (Shared.Contains(key)) return true;
        foreach (var prefix in SharedPrefixes)
            if (key.StartsWith(prefix, StringComparison.Ordinal)) return true;
        return false;
    }

    /// <summary>Makes <paramref name="prefs"/> read and write under <paramref name="scope"/> (null: the plain keys).</summary>
    public static void Apply(Prefs prefs, string? scope) => prefs.KeyScope = scope is null ? null : Mapper(scope);

    /// <summary>The stored name of <paramref name="key"/> under <paramref name="scope"/>.</summary>
    public static string StoredName(string? scope, string key) => scope is null || IsShared(key) ? key : scope + "/" + key;

    private static Func<string, string> Mapper(string scope)
    {
        // Keys are a small fixed set; caching the names keeps a scoped read from allocating every frame.
        var names = new Dictionary<string, string>(StringComparer.Ordinal);
        return key =>
        {
            if (!names.TryGetValue(key, out var stored)) names[key] = stored = StoredName(scope, key);
            return stored;
        };
    }
}
