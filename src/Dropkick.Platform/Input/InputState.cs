using System.Numerics;

namespace Dropkick.Platform.Input;

/// <summary>
/// What the player does this frame. Hosts feed it once per frame (step 1); behaviours read it.
/// Screen positions are in pixels of the game's portrait view, origin bottom-left, y up. The mouse is touch 0.
/// </summary>
public sealed class InputState
{
    private readonly bool[] _held = new bool[Enum.GetValues<Key>().Length];
    private readonly bool[] _wasHeld = new bool[Enum.GetValues<Key>().Length];
    private readonly List<Touch> _touches = new();
    private bool _pointerWasDown;

    public Vector2 PointerPosition { get; private set; }
    public Vector2 PointerDelta { get; private set; }
    public bool PointerHeld { get; private set; }
    public bool PointerPressed => PointerHeld && !_pointerWasDown;
    public bool PointerReleased => !PointerHeld && _pointerWasDown;
    public float ScrollDelta { get; private set; }

    public int TouchCount => _touches.Count;
    public Touch GetTouch(int index) => _touches[index];
    public IReadOnlyList<Touch> Touches => _touches;

    /// <summary>When off, only the first finger is reported.</summary>
    public bool MultiTouchEnabled { get; set; } = true;

    /// <summary>Device acceleration in g; a desktop has none and reads zero.</summary>
    public Vector3 Acceleration { get; private set; }

    /// <summary>A gamepad's left stick, −1…1 each way (y up).</summary>
    public Vector2 GamepadStick { get; private set; }

    /// <summary>The gamepad's main button (A / cross) went down this frame.</summary>
    public bool GamepadConfirmPressed { get; private set; }

    public bool KeyHeld(Key key) => _held[(int)key];
    public bool KeyPressed(Key key) => _held[(int)key] && !_wasHeld[(int)key];
    public bool KeyReleased(Key key) => !_held[(int)key] && _wasHeld[(int)key];

    /// <summary>The device's back key (Escape on a desktop) went down this frame.</summary>
    public bool BackPressed => KeyPressed(Key.Escape);

    /// <summary>Step 1: the host reports this frame's devices.</summary>
    public void Feed(in InputFrame frame)
    {
        Array.Copy(_held, _wasHeld, _held.Length);
        Array.Clear(_held);
        if (frame.KeysHeld is { } keys)
            foreach (var k in keys) _held[(int)k] = true;

        _pointerWasDown = PointerHeld;
        PointerDelta = frame.PointerPosition - PointerPosition;
        PointerPosition = frame.PointerPosition;
        PointerHeld = frame.PointerHeld;
        ScrollDelta = frame.Scroll;
        Acceleration = frame.Acceleration;
        GamepadStick = frame.GamepadStick;
        GamepadConfirmPressed = frame.GamepadConfirm;

        _touches.Clear();
        if (PointerHeld || PointerReleased)
        {
            var phase = PointerPressed ? TouchPhase.Began
                : PointerReleased ? TouchPhase.Ended
                : PointerDelta.LengthSquared() > 0f ? TouchPhase.Moved : TouchPhase.Stationary;
            _touches.Add(new Touch(0, PointerPosition, PointerPressed ? Vector2.Zero : PointerDelta, phase));
        }
        if (frame.ExtraTouches is { } extra && MultiTouchEnabled)
            foreach (var t in extra) _touches.Add(t);
    }
}

/// <summary>One frame of raw device state, as a host reads it.</summary>
public struct InputFrame
{
    public Vector2 PointerPosition;
    public bool PointerHeld;
    public float Scroll;
    public IReadOnlyCollection<Key>? KeysHeld;
    public IReadOnlyList<Touch>? ExtraTouches;
    public Vector3 Acceleration;
    public Vector2 GamepadStick;
    public bool GamepadConfirm;
}
