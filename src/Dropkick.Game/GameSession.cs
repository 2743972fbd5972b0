using Dropkick.Platform.Core;

namespace Dropkick.Game;

public enum MatchOutcome { Undecided, Won, Lost }

/// <summary>
/// What the hosts want to know about the game as a whole: the outcome of the last match played and whether a
/// bot has finished what it was asked to do. Kept as a runtime service so that every runtime has its own.
/// </summary>
public sealed class GameSession
{
    public MatchOutcome LastOutcome { get; set; } = MatchOutcome.Undecided;

    /// <summary>Set by the bot when its run is over; the headless host stops then.</summary>
    public bool BotFinished { get; set; }

    public static GameSession Of(Runtime runtime)
    {
        var s = runtime.Services.Get<GameSession>();
        if (s is null)
        {
            s = new GameSession();
            runtime.Services.Set(s);
        }
        return s;
    }
}
