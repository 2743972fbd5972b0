using System.Numerics;
using Dropkick.Platform.Core;
using Dropkick.Platform.UI;

namespace Dropkick.Game.Behaviours;

/// <summary>Where the player steers a figure on foot.</summary>
public static class Steering
{
    /// <summary>
    /// The joystick's value, which also reads the arrow and WASD keys and the gamepad's stick when no finger holds it
    /// (the gamepad alone when there is no joystick), at most one long; nothing while the joystick is hidden, as it is
    /// when the controls are.
    /// </summary>
    public static Vector2 From(Runtime runtime, Joystick? joystick)
    {
        bool live = joystick is null || joystick.IsActiveAndEnabled;
        var stick = live ? joystick?.Value ?? runtime.Input.GamepadStick : Vector2.Zero;
        return stick.LengthSquared() > 1f ? Vector2.Normalize(stick) : stick;
    }
}
