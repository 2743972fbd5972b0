using Dropkick.Platform.Core;

namespace Dropkick.Game.Modes.Prison;

/// <summary>The alarm a checker zone switches on: it tells the yard what caught the escape.</summary>
public sealed class AlarmRaised : Behaviour
{
    /// <summary>What caught them: "searchlight", "tripwire" or "guard" (the report's word; the notice words it for the player).</summary>
    public string reason = "alarm";

    protected override void OnEnabled() => Runtime.FindBehaviour<CaughtNotice>()?.Raise(this);
}
