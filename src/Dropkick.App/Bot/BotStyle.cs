namespace Dropkick.App.Bot;

/// <summary>
/// How a bot plays: how late it sees, how well it aims and stops the power, how it steers and how often it tries.
/// The practised bot sees at once and reads the arrow's and the bar's motion; the newcomer is a first-time player.
/// </summary>
public sealed record BotStyle
{
    /// <summary>Seconds between what happens on screen and the bot acting on it.</summary>
    public float ReactionSeconds { get; init; }

    /// <summary>Aim error drawn per kick, in degrees: a spread either side for the practised bot, a standard deviation for the newcomer.</summary>
    public float AimError { get; init; }
    public bool AimErrorIsNormal { get; init; }

    /// <summary>How far from its aim point, in degrees, the bot still stops the arrow (besides half a frame's swing).</summary>
    public float AimTolerance { get; init; }

    /// <summary>The power aimed for: drawn from Low…High, or normal around the middle with <see cref="PowerScatter"/>.</summary>
    public float PowerLow { get; init; }
    public float PowerHigh { get; init; }
    public float PowerScatter { get; init; }

    /// <summary>Only a motion seen for two frames in a row at an even pace is trusted (not one that just turned).</summary>
    public bool WaitsForSteadyMotion { get; init; }

    /// <summary>Steers around every tackler near the way, or around the nearest one only.</summary>
    public bool AvoidsEveryTackler { get; init; }

    /// <summary>Matches of the asked level it plays before giving up (a lost one is retried).</summary>
    public int Tries { get; init; } = 1;

    /// <summary>How long it looks at the tap-to-play screen and at a pop-up before pressing, drawn per press.</summary>
    public float ReadLow { get; init; } = 0.4f;
    public float ReadHigh { get; init; } = 1.0f;

    public static BotStyle For(AutoplayGoal goal) => goal == AutoplayGoal.Newcomer ? Newcomer : Practised;

    /// <summary>
    /// The practised bot: no reaction delay, aims within ¾° of a point drawn within ¾° of the line to the posts and stops
    /// the power between 0.68 and 0.75, safely inside what scores from every kick zone.
    /// </summary>
    public static readonly BotStyle Practised = new()
    {
        AimError = 0.75f,
        AimTolerance = 0.75f,
        PowerLow = 0.68f,
        PowerHigh = 0.75f,
        WaitsForSteadyMotion = true,
        AvoidsEveryTackler = true,
    };

    /// <summary>
    /// A first-time player: sees everything a quarter of a second late and judges the arrow and the bar from their motion
    /// then, aims with an error of 3° (standard deviation), goes for three quarters of the bar with a scatter of 0.07, and
    /// runs straight for the kick zone, stepping round only the nearest tackler. Three tries of a lost level.
    /// </summary>
    public static readonly BotStyle Newcomer = new()
    {
        ReactionSeconds = 0.25f,
        AimError = 3f,
        AimErrorIsNormal = true,
        PowerLow = 0.7f,
        PowerHigh = 0.7f,
        PowerScatter = 0.07f,
        Tries = 3,
        ReadLow = 0.8f,
        ReadHigh = 1.6f,
    };
}
