using Dropkick.Platform.Core;
using Dropkick.Platform.UI;

namespace Dropkick.Game.Modes.Racing.Race;

/// <summary>
/// The player's hands on the vehicle: the on-screen stick (which also reads the arrow keys, WASD and the gamepad)
/// steers left and right; the vehicle keeps its foot down by itself, and pulling back eases off and then brakes.
/// Nothing drives while the controls are hidden (the pause, the finish).
/// </summary>
public sealed class PlayerDriving : Behaviour
{
    public Joystick? joystick;
    public RaceReferee? referee;
    private Racer? racer;

    protected override void OnFirstRun() => racer = Get<Racer>();

    protected override void OnFrame()
    {
        if (racer is null) return;
        if (joystick is null || !joystick.IsActiveAndEnabled)
        {
            racer.steer = 0f;
            // Past the line the vehicle rolls out; before the end it holds its speed while the controls are away.
            if (referee is { Decided: true }) racer.throttle = 0f;
            return;
        }
        var stick = joystick.Value;
        racer.steer = stick.X;
        racer.throttle = Throttle(stick.Y);
    }

    /// <summary>Full speed unless the stick is pulled back: a little eases off, all the way brakes.</summary>
    public static float Throttle(float vertical) => vertical >= -0.2f ? 1f : Math.Clamp(1f + (vertical + 0.2f) * 2.5f, -1f, 1f);
}
