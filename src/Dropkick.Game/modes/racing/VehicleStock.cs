using Dropkick.Platform.Storage;

namespace Dropkick.Game.Modes.Racing;

/// <summary>
/// The six vehicles of each racing mode: their names, prices and first stored state. The keys "Car1" … "Car6" are
/// the same in every racing mode, so vehicle 3 bought for one race is vehicle 3 of the others as well.
/// </summary>
public static class VehicleStock
{
    public const int Count = 6;
    public const int ForSale = 1;
    public const int Owned = 2;

    /// <summary>What each vehicle costs; the first is free and owned from the start.</summary>
    public static readonly IReadOnlyList<int> Prices = [0, 250, 500, 1000, 2000, 3500];

    /// <summary>How fast each vehicle is said to be, in stars out of five.</summary>
    public static readonly IReadOnlyList<int> Speed = [1, 2, 3, 3, 4, 5];

    /// <summary>
    /// The vehicle the player races: the fastest they own (the last owned in the row), vehicle 1 when the store owns
    /// none. The one on show when the player leaves for the race is not what counts, so buying one is what lasts.
    /// </summary>
    public static int Raced(Prefs prefs)
    {
        for (int i = Count - 1; i > 0; i--)
            if (prefs.GetInt(gameConstants.cars[i]) == Owned) return i + 1;
        return 1;
    }

    /// <summary>How much faster than the first vehicle vehicle <paramref name="number"/> (1–6) is: 4 % a star.</summary>
    public static float SpeedFactor(int number) => 1f + 0.04f * (Speed[Math.Clamp(number, 1, Count) - 1] - 1);

    private static readonly string[][] Names =
    [
        ["ROADSTER", "HATCHBACK", "COUPE", "MUSCLE", "RALLY", "GT"],
        ["SCOUT", "STREET", "ENDURO", "TOURER", "RACER", "SUPERBIKE"],
        ["TRAIL", "POWDER", "GLACIER", "AVALANCHE", "BLIZZARD", "YETI"],
        ["DAISY", "PEBBLE", "CHESTNUT", "THUNDER", "MIDNIGHT", "COMET"],
    ];

    public static string Name(int mode, int index) =>
        Names[Math.Clamp(mode, 1, RacingModes.Count) - 1][Math.Clamp(index, 0, Count - 1)];

    /// <summary>
    /// A vehicle never written is seeded once: the first owned, the other five for sale. Nothing else in the game
    /// offers a vehicle, so a vehicle left unwritten could never be had. What the player already has stays.
    /// </summary>
    public static void Seed(Prefs prefs)
    {
        for (int i = 0; i < Count; i++)
        {
            var key = gameConstants.cars[i];
            if (prefs.GetInt(key) == 0) prefs.SetInt(key, i == 0 ? Owned : ForSale);
        }
    }
}
