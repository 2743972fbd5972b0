using Dropkick.Platform.Core;
using Dropkick.Platform.Timing;

namespace Dropkick.Game.Effects;

/// <summary>Switches its object off a set time after the object is switched on.</summary>
public sealed class hideSelf : Behaviour
{
    public float waitingTimeToHide;

    protected override void OnEnabled() => StartSequence(destroyBody());

    private IEnumerator<Wait> destroyBody()
    {
        yield return Wait.ForSeconds(waitingTimeToHide);
        Object.SetActive(false);
    }
}
