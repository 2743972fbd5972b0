using Dropkick.Platform.Core;

namespace Dropkick.Game.Modes.Racing.Race;

/// <summary>What a race adds to the report line: the kind and track raced, the laps, the player's place and time.</summary>
public static class RaceReport
{
    public static void Add(Runtime runtime, IDictionary<string, object> fields)
    {
        if (runtime.Services.Get<RaceRun>() is not { } run) return;
        fields["racing"] = RaceKinds.FlowId(run.Kind);
        fields["track"] = run.Level;
        fields["laps"] = run.Laps;
        if (runtime.FindBehaviour<RaceReferee>() is not { } referee) return;
        fields["lapsDone"] = referee.LapsDone;
        fields["rank"] = referee.racers.Length > 0 && referee.racers[0].Get<saveTimeAndRanks>() is { } record && referee.Decided ? record.getRank() : referee.PlayerPlace;
        if (referee.PlayerTime is { } time) fields["time"] = MathF.Round(time, 2);
    }
}
