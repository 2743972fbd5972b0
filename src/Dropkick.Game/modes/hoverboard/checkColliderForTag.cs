using Dropkick.Platform.Core;
using Dropkick.Platform.Physics;

namespace Dropkick.Game.Modes.Hoverboard;

/// <summary>
/// Once the rider passes, the terrain and the road's pieces stop being ground: from then on a fast crash into them
/// costs a chance. It acts once in its object's life.
/// </summary>
public sealed class checkColliderForTag : Behaviour
{
    public const string ObstacleTag = "Scene";

    public SceneObject? terrain;
    public SceneObject? road;
    private bool once;

    protected override void OnFirstRun() => once = false;

    protected override void OnTriggerEntered(Collider other)
    {
        if (once || other.Object.Tag != "Player") return;
        once = true;
        if (terrain is not null) terrain.Tag = ObstacleTag;
        if (road is null) return;
        foreach (var piece in road.Transform.Children) piece.Object.Tag = ObstacleTag;
    }
}
