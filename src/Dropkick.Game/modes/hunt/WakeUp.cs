using Dropkick.Platform.Animation;
using Dropkick.Platform.Core;

namespace Dropkick.Game.Modes.Hunt;

/// <summary>An accomplice that comes on lies low behind its hedge for a moment, then gets up and, on its feet, bolts.</summary>
public sealed class WakeUp : Behaviour
{
    public const float After = 1f;

    protected override void OnEnabled() => CallLater(nameof(getUp), After);

    public void getUp() => Get<AnimationController>()?.SetBool(HuntGraphs.GetUp, true);

    /// <summary>Called by the get-up clip as the figure stands: it bolts.</summary>
    public void changeGrounded() => Get<AnimationController>()?.SetTrigger(HuntGraphs.OnFeet);
}
