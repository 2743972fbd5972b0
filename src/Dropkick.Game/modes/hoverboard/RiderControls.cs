using Dropkick.Game.Actors;
using Dropkick.Platform.Core;
using Dropkick.Platform.Input;
using Dropkick.Platform.UI;

namespace Dropkick.Game.Modes.Hoverboard;

/// <summary>
/// Steers the rider from the joystick, the arrow or WASD keys and the gamepad's stick, and asks for a jump on Space,
/// the gamepad's confirm button or an upward swipe that did not begin on the joystick. Nothing steers while the
/// controls are hidden (a hit, the win, the loss).
/// </summary>
public sealed class RiderControls : Behaviour
{
    public Joystick? joystick;
    private ballControlScript? control;
    private myBallScript? ball;
    private bool stickHeldAtSwipeStart;

    protected override void OnFirstRun()
    {
        control = Get<ballControlScript>();
        ball = Get<myBallScript>();
    }

    protected override void OnFrame()
    {
        if (control is null || ball is null) return;
        var input = Runtime.Input;
        bool live = joystick is null || joystick.IsActiveAndEnabled;
        float h = 0f, v = 0f;
        if (live)
        {
            // The joystick already reads the keys and the gamepad when no finger is on it.
            var stick = joystick?.Value ?? input.GamepadStick;
            h = stick.X;
            v = stick.Y;
        }
        control.hori = Math.Clamp(h, -1f, 1f);
        control.vert = Math.Clamp(v, -1f, 1f);
        if (!live) return;

        // A drag that starts on the joystick steers; only a free swipe jumps.
        if (input.PointerPressed) stickHeldAtSwipeStart = joystick is { IsHeld: true };
        bool swiped = ball.SwipeControls is { SwipeUp: true } && !stickHeldAtSwipeStart && joystick is not { IsHeld: true };
        if (swiped || input.TakePress(Key.Space) || input.TakePress(Key.GamepadA)) ball.setJump();
    }
}
