using Dropkick.Platform.Animation;
using Dropkick.Platform.Core;

namespace Dropkick.Game.Modes.Hunt;

/// <summary>An accomplice that comes on lies low behind its hedge for a moment, then gets up to bolt.</summary>
public sealed class WakeUp : Behaviour
{
    public const float After = 1f;

    protected override void OnEnabled() => CallLater(nameof(getUp), After);

    public void getUp() => Get<AnimationController>()?.SetBool(HuntGraphs.GetUp, true);
}
