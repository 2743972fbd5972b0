using Dropkick.Platform.Core;

namespace Dropkick.Game.Modes.Racing.Race;

/// <summary>The four racing modes, by the numbers the mode selection hands on.</summary>
public enum RaceKind { Car = 1, Bike = 2, SnowBike = 3, Horse = 4 }

/// <summary>How each kind goes: speeds in m/s, turning in degrees a second, and what grass off the track costs.</summary>
public sealed record RaceHandling(float TopSpeed, float Acceleration, float TurnRate, float OffTrack, float BoostFactor, float Braking);

public static class RaceKinds
{
    /// <summary>A car is fast and steady; a bike quicker off the line and nimbler; a snow bike slides wide; a horse gallops slower and turns tight.</summary>
    public static RaceHandling Handling(RaceKind kind) => kind switch
    {
        RaceKind.Car => new(28f, 9f, 62f, 0.55f, 1.35f, 18f),
        RaceKind.Bike => new(26f, 12f, 78f, 0.5f, 1.35f, 20f),
        RaceKind.SnowBike => new(23f, 8f, 56f, 0.6f, 1.4f, 12f),
        _ => new(11.5f, 5f, 70f, 0.7f, 1.3f, 10f),
    };

    public static string FlowId(RaceKind kind) => RacingModes.FlowOf((int)kind)!.Id;

    /// <summary>The kind being raced (<see cref="RacingModes.Current"/>); a car race outside the racing modes.</summary>
    public static RaceKind Current(Runtime runtime) => RacingModes.Current(runtime) is var mode and > 0 ? (RaceKind)mode : RaceKind.Car;
}
