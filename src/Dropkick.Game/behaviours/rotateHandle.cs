using System.Numerics;
using Dropkick.Platform.Core;
using Dropkick.Platform.Input;

namespace Dropkick.Game.Behaviours;

/// <summary>
/// Lets the player tilt its object up and down by dragging on its collider: the pointer's vertical movement turns
/// it about its own x axis, held within 275°…340° (a forward tilt of 20° to 85°), with no yaw or roll.
/// </summary>
public sealed class rotateHandle : Behaviour
{
    private const float Low = 275f, High = 340f;
    private const float DegreesPerRadian = 57.29578f;

    private float rotSpeed = 0.1f;

    /// <summary>Called by the platform each frame of a drag that began on this object's collider.</summary>
    public void OnPointerDragged() => Tilt(PointerAxes.Get(Runtime, PointerAxes.Y));

    /// <summary>Turns by one frame's vertical movement and brings the angle back into the band.</summary>
    public void Tilt(float movement)
    {
        Transform.Rotate(new Vector3(movement * rotSpeed * DegreesPerRadian, 0, 0));
        float x = Math.Clamp(Transform.LocalEulerAngles.X, Low, High);
        Transform.LocalEulerAngles = new Vector3(x, 0, 0);
    }
}
