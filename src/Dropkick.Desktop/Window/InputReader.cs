using System.Numerics;
using Dropkick.Platform.Input;
using Raylib_cs;

namespace Dropkick.Desktop.Window;

/// <summary>
/// Reads mouse, keyboard and the first gamepad from the window into the runtime's input each frame. A click or a
/// key tap that went down and up between two frames (a touchpad tap, a quick finger) is still reported as a press.
/// </summary>
internal sealed class InputReader : IDisposable
{
    private const float StickDeadZone = 0.15f;

    private static readonly (KeyboardKey Device, Key Game)[] KeyMap =
    {
        (KeyboardKey.Escape, Key.Escape), (KeyboardKey.Enter, Key.Enter), (KeyboardKey.KpEnter, Key.Enter),
        (KeyboardKey.Space, Key.Space), (KeyboardKey.Backspace, Key.Backspace), (KeyboardKey.Tab, Key.Tab),
        (KeyboardKey.Up, Key.Up), (KeyboardKey.Down, Key.Down), (KeyboardKey.Left, Key.Left), (KeyboardKey.Right, Key.Right),
        (KeyboardKey.W, Key.W), (KeyboardKey.A, Key.A), (KeyboardKey.S, Key.S), (KeyboardKey.D, Key.D),
        (KeyboardKey.P, Key.P), (KeyboardKey.R, Key.R), (KeyboardKey.M, Key.M), (KeyboardKey.H, Key.H),
        (KeyboardKey.N, Key.N), (KeyboardKey.Y, Key.Y),
        (KeyboardKey.F1, Key.F1), (KeyboardKey.F11, Key.F11), (KeyboardKey.F12, Key.F12),
    };

    private readonly List<Key> _held = new(KeyMap.Length + 1);
    private readonly List<Key> _pressed = new(KeyMap.Length + 1);
    private bool _pointerWasHeld;
    private QuickClickWatch? _quickClicks;
    private bool _watchTried;
    private bool _displayPressPending;
    private Vector2? _tiltAnchor;

    public void Read(InputState input, ViewportRect viewport)
    {
        _held.Clear();
        _pressed.Clear();
        foreach (var (device, game) in KeyMap)
            if (Raylib.IsKeyDown(device) && !_held.Contains(game)) _held.Add(game);
        // The window queues every key that went down, also those released again before this frame.
        for (var k = (KeyboardKey)Raylib.GetKeyPressed(); k != KeyboardKey.Null; k = (KeyboardKey)Raylib.GetKeyPressed())
            if (Map(k) is { } game && !_pressed.Contains(game)) _pressed.Add(game);

        if (!_watchTried)
        {
            _watchTried = true;
            _quickClicks = QuickClickWatch.TryStart();
        }
        bool held = Raylib.IsMouseButtonDown(MouseButton.Left);
        // The window keeps the button's state only: down and up within one frame leaves it up, at best with an edge
        // to show for it, so the display's own record of presses is asked as well. That record can come in a frame
        // before the window hears of the press, so a press the window has not shown as held by the next frame was a
        // quick tap.
        bool edge = Raylib.IsMouseButtonPressed(MouseButton.Left) || Raylib.IsMouseButtonReleased(MouseButton.Left);
        bool seenByDisplay = _quickClicks?.LeftPressedSinceLastLook() == true && PointerInWindow();
        bool tapped = !held && !_pointerWasHeld && (edge || _displayPressPending);
        _displayPressPending = seenByDisplay && !held && !edge;
        _pointerWasHeld = held;

        var frame = new InputFrame
        {
            PointerPosition = viewport.ToView(Raylib.GetMousePosition()),
            PointerHeld = held,
            PointerTapped = tapped,
            Scroll = Raylib.GetMouseWheelMove(),
            KeysHeld = _held,
            KeysPressed = _pressed,
        };

        frame.Acceleration = Tilt(viewport);
        if (Raylib.IsGamepadAvailable(0))
        {
            // Gamepads report y down; the game's axes have y up.
            var stick = new Vector2(Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX), -Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftY));
            frame.GamepadStick = stick.Length() < StickDeadZone ? Vector2.Zero : Vector2.Clamp(stick, -Vector2.One, Vector2.One);
            if (Raylib.IsGamepadButtonDown(0, GamepadButton.RightFaceDown)) _held.Add(Key.GamepadA);
            if (Raylib.IsGamepadButtonPressed(0, GamepadButton.RightFaceDown)) _pressed.Add(Key.GamepadA);
        }
        input.Feed(frame);
    }

    /// <summary>
    /// The tilt device: the gamepad's right stick, or the mouse's way from where it was when T went down, while T is
    /// held (a quarter of the view's height is a full tilt). Nothing tilting reads zero, as a desktop without either.
    /// </summary>
    private Vector3 Tilt(ViewportRect viewport)
    {
        if (Raylib.IsKeyDown(KeyboardKey.T))
        {
            var mouse = Raylib.GetMousePosition();
            _tiltAnchor ??= mouse;
            var moved = (mouse - _tiltAnchor.Value) / MathF.Max(1, viewport.Height * 0.25f);
            return TiltDevice.Reading(new Vector2(moved.X, -moved.Y));
        }
        _tiltAnchor = null;
        if (!Raylib.IsGamepadAvailable(0)) return Vector3.Zero;
        var stick = new Vector2(Raylib.GetGamepadAxisMovement(0, GamepadAxis.RightX), -Raylib.GetGamepadAxisMovement(0, GamepadAxis.RightY));
        return stick.Length() < StickDeadZone ? Vector3.Zero : TiltDevice.Reading(stick);
    }

    private static bool PointerInWindow()
    {
        var p = Raylib.GetMousePosition();
        return Raylib.IsCursorOnScreen() && p.X >= 0 && p.Y >= 0 && p.X < Raylib.GetScreenWidth() && p.Y < Raylib.GetScreenHeight();
    }

    public void Dispose()
    {
        _quickClicks?.Dispose();
        _quickClicks = null;
    }

    private static Key? Map(KeyboardKey device)
    {
        foreach (var (d, game) in KeyMap)
            if (d == device) return game;
        return null;
    }
}
