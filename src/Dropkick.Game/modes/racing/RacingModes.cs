using Dropkick.Platform.Core;

namespace Dropkick.Game.Modes.Racing;

/// <summary>
/// The four racing modes by the number the mode selection hands on (1 car, 2 bike, 3 snow bike, 4 horse), the flow
/// each is played in and the flag of the shared state that says it was chosen.
/// </summary>
public static class RacingModes
{
    public const int Car = 1, Bike = 2, SnowBike = 3, Horse = 4;
    public const int Count = 4;

    public static GameFlow? FlowOf(int mode) => mode switch
    {
        Car => Flows.Car,
        Bike => Flows.Bike,
        SnowBike => Flows.SnowBike,
        Horse => Flows.Horse,
        _ => null,
    };

    /// <summary>The mode number of <paramref name="flow"/>, 0 for a flow that is not a race.</summary>
    public static int NumberOf(GameFlow? flow)
    {
        for (int mode = 1; mode <= Count; mode++)
            if (flow is not null && FlowOf(mode) == flow) return mode;
        return 0;
    }

    /// <summary>The mode whose flag is set, 0 while none is.</summary>
    public static int Flagged()
    {
        var state = GameManager.Instance;
        return state.CarRacing ? Car : state.BikeRacing ? Bike : state.SnowBikeRacing ? SnowBike : state.HorseRacing ? Horse : 0;
    }

    /// <summary>The mode being raced: the chosen one, or where none was chosen (a start straight at a later screen) the flow's.</summary>
    public static int Current(Runtime runtime)
    {
        int flagged = Flagged();
        return flagged != 0 ? flagged : NumberOf(FlowDirector.Of(runtime)?.Active);
    }

    /// <summary>Sets the flag of <paramref name="mode"/> and clears the other three; any other number changes none.</summary>
    public static void SetFlags(int mode)
    {
        if (mode is < 1 or > Count) return;
        var state = GameManager.Instance;
        state.CarRacing = mode == Car;
        state.BikeRacing = mode == Bike;
        state.SnowBikeRacing = mode == SnowBike;
        state.HorseRacing = mode == Horse;
    }
}
