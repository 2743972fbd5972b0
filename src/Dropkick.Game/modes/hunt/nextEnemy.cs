using Dropkick.Platform.Core;

namespace Dropkick.Game.Modes.Hunt;

/// <summary>Chains enemies: when this one is switched off, the next one is switched on.</summary>
public sealed class nextEnemy : Behaviour
{
    public SceneObject? nextObject;

    protected override void OnDisabled()
    {
        // Only the object's own switching off hands over; a scene being unloaded brings nobody on.
        if (!Object.Scene.IsLoaded || nextObject is not { IsDestroyed: false } next) return;
        next.SetActive(true);
    }
}
