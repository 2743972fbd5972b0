using Dropkick.Platform.Core;
using Dropkick.Platform.Timing;

namespace Dropkick.Game.Effects;

/// <summary>Removes its object from the scene a set time after the object is switched on.</summary>
public sealed class destroySelf : Behaviour
{
    public float waitingTimeToHide;

    protected override void OnEnabled() => StartSequence(destroyBody());

    private IEnumerator<Wait> destroyBody()
    {
        yield return Wait.ForSeconds(waitingTimeToHide);
        Runtime.Destroy(Object);
    }
}
