using Dropkick.Platform.Core;

namespace Dropkick.Game.Modes.Racing;

/// <summary>
/// Marks a step back from the vehicle selection to the racing mode selection. A player who comes back wants another
/// race, so that screen then waits for a choice; one who comes by a mode's tile finds that mode already chosen.
/// </summary>
internal sealed class ReturnTrip
{
    private bool _pending;

    public static void Mark(Runtime runtime) => Of(runtime)._pending = true;

    /// <summary>True once after <see cref="Mark"/>.</summary>
    public static bool Take(Runtime runtime)
    {
        var trip = Of(runtime);
        bool was = trip._pending;
        trip._pending = false;
        return was;
    }

    private static ReturnTrip Of(Runtime runtime)
    {
        if (runtime.Services.Get<ReturnTrip>() is { } trip) return trip;
        trip = new ReturnTrip();
        runtime.Services.Set(trip);
        return trip;
    }
}
