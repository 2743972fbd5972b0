using System.Numerics;
using Dropkick.Platform.Core;

namespace Dropkick.Game.Modes.Racing.Race;

/// <summary>A map marker that turns against the current vehicle's heading, so the map keeps the vehicle pointing up.</summary>
public sealed class rotateMap : Behaviour
{
    private SceneObject? currnetCar;

    /// <summary>Hands the map the vehicle to turn against (a scene with a map view gives it the player's).</summary>
    internal void Follow(SceneObject? car) => currnetCar = car;

    protected override void OnFrame()
    {
        if (currnetCar is null) return;
        Transform.EulerAngles = new Vector3(0f, -currnetCar.Transform.EulerAngles.Y, 0f);
    }
}
