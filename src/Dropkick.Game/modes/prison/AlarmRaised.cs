using Dropkick.Platform.Core;

namespace Dropkick.Game.Modes.Prison;

/// <summary>The alarm a checker zone switches on: it tells the yard what caught the escape.</summary>
public sealed class AlarmRaised : Behaviour
{
    /// <summary>What caught them, as the player reads it: "THE SEARCHLIGHT", "A TRIPWIRE", "A GUARD".</summary>
    public string reason = "THE ALARM";

    protected override void OnEnabled() => Runtime.FindBehaviour<CaughtNotice>()?.Raise(this);
}
