using Dropkick.Platform.Core;
using Dropkick.Platform.Timing;

namespace Dropkick.Game.Modes.Racing.Race;

/// <summary>
/// A part that turns with a tyre's pivot (a fork, a mudguard): each frame it takes the pivot's local angles. A second
/// after it first shows, the pivot becomes the tyre's parent; until then it is the one the scene gave.
/// </summary>
public sealed class assignRotation : Behaviour
{
    public const float TakePivotAfter = 1f;

    public SceneObject? tire;
    public SceneObject? pivot;

    protected override void OnFirstRun() => StartSequence(TakePivot());

    private IEnumerator<Wait> TakePivot()
    {
        yield return Wait.ForSeconds(TakePivotAfter);
        if (tire is not null) pivot = tire.Transform.Parent?.Object;
    }

    protected override void OnFrame()
    {
        if (pivot is not null) Transform.LocalEulerAngles = pivot.Transform.LocalEulerAngles;
    }
}
