using System.Numerics;
using Dropkick.Platform.Core;

namespace Dropkick.Game.Modes.Hoverboard;

/// <summary>
/// The first course's opening words. The board stands until the stick or the keys push it, which a newcomer cannot
/// know, so the hint shows from the start until the rider has moved off it.
/// </summary>
public sealed class RideHint : Behaviour
{
    /// <summary>Metres over the ground from the start that count as riding.</summary>
    public const float MovedOff = 1.5f;

    public SceneObject? rider;
    public SceneObject? hint;
    private Vector3 start;

    protected override void OnFirstRun()
    {
        if (rider is null || hint is null)
        {
            Enabled = false;
            return;
        }
        start = rider.Transform.Position;
        hint.SetActive(true);
    }

    protected override void OnFrame()
    {
        if (rider is null || hint is null) return;
        var moved = rider.Transform.Position - start;
        if (moved.X * moved.X + moved.Z * moved.Z < MovedOff * MovedOff) return;
        hint.SetActive(false);
        Enabled = false;
    }
}
