using Dropkick.Platform.Core;
using Dropkick.Platform.Timing;

namespace Dropkick.Game.Modes.Racing.Race;

/// <summary>Hands over to <see cref="Target"/> after <see cref="waitTime"/> seconds: the target comes on, this object goes off.</summary>
public sealed class activeStartAndFinish : Behaviour
{
    public float waitTime;
    public SceneObject? Target;

    protected override void OnFirstRun() => StartSequence(HandOver());

    private IEnumerator<Wait> HandOver()
    {
        yield return Wait.ForSeconds(waitTime);
        Target?.SetActive(true);
        Object.SetActive(false);
    }
}
