using Dropkick.Platform.Core;
using Dropkick.Platform.Timing;

namespace Dropkick.Game.Modes.Racing.Race;

/// <summary>Switches <see cref="Target"/> on <see cref="waitTime"/> seconds after its object is first active.</summary>
public sealed class activeObject : Behaviour
{
    public float waitTime;
    public SceneObject? Target;

    protected override void OnFirstRun() => StartSequence(Activate());

    private IEnumerator<Wait> Activate()
    {
        yield return Wait.ForSeconds(waitTime);
        Target?.SetActive(true);
    }
}
