namespace Dropkick.Game.Match;

/// <summary>How a lost match was lost; the lost pop-up and the moment of the loss say it in words.</summary>
public enum LossReason : byte
{
    None,
    /// <summary>Caught by a tackler with no chance left.</summary>
    Tackled,
    /// <summary>The ball came down in the fail zone: wide, short or under the bar.</summary>
    Missed,
    /// <summary>The kick timer ran out before the ball reached a zone.</summary>
    TimeUp,
}

public static class LossWords
{
    public static string Title(LossReason reason) => reason switch
    {
        LossReason.Tackled => "TACKLED!",
        LossReason.TimeUp => "TIME UP!",
        _ => "MISSED!",
    };
}
