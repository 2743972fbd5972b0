using System.Numerics;

namespace Dropkick.Platform.Input;

/// <summary>
/// What the player does this frame. Hosts feed it once per frame (step 1); behaviours read it.
/// Screen positions are in pixels of the game's portrait view, origin bottom-left, y up. The mouse is touch 0.
/// A press is a key (or the pointer) going down since the last frame, even when it came up again before the frame
/// was read: a quick tap still counts once. Whoever acts on a key's press takes it, so one press does one thing.
/// </summary>
public sealed class InputState
{
    private static readonly int KeyCount = Enum.GetValues<Key>().Length;

    private readonly bool[] _held = new bool[KeyCount];
    private readonly bool[] _wasHeld = new bool[KeyCount];
    private readonly bool[] _tapped = new bool[KeyCount];
    private readonly bool[] _taken = new bool[KeyCount];
    private readonly List<Touch> _touches = new();
    private bool _pointerWasDown;
    private bool _pointerTapped;

    public Vector2 PointerPosition { get; private set; }
    public Vector2 PointerDelta { get; private set; }
    public bool PointerHeld { get; private set; }

    /// <summary>The pointer went down this frame (it may already be up again after a quick tap).</summary>
    public bool PointerPressed => (PointerHeld || _pointerTapped) && !_pointerWasDown;

    /// <summary>The pointer came up this frame, after a hold or within a quick tap.</summary>
    public bool PointerReleased => !PointerHeld && (_pointerWasDown || _pointerTapped);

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

    public bool KeyHeld(Key key) => _held[(int)key];

    /// <summary>The key went down this frame, whether or not someone has taken the press.</summary>
    public bool KeyPressed(Key key) => (_held[(int)key] || _tapped[(int)key]) && !_wasHeld[(int)key];

    public bool KeyReleased(Key key) => !_held[(int)key] && (_wasHeld[(int)key] || _tapped[(int)key]);

    /// <summary>The key went down this frame and nothing has acted on that press yet.</summary>
    public bool PressAvailable(Key key) => KeyPressed(key) && !_taken[(int)key];

    /// <summary>Takes this frame's press of <paramref name="key"/>: true for the first taker only, false without a press.</summary>
    public bool TakePress(Key key)
    {
        if (!PressAvailable(key)) return false;
        _taken[(int)key] = true;
        return true;
    }

    /// <summary>The device's back key (Escape on a desktop) went down this frame.</summary>
    public bool BackPressed => KeyPressed(Key.Escape);

    /// <summary>Step 1: the host reports this frame's devices.</summary>
    public void Feed(in InputFrame frame)
    {
        Array.Copy(_held, _wasHeld, _held.Length);
        Array.Clear(_held);
        Array.Clear(_tapped);
        Array.Clear(_taken);
        if (frame.KeysHeld is { } keys)
            foreach (var k in keys) _held[(int)k] = true;
        if (frame.KeysPressed is { } pressed)
            foreach (var k in pressed) _tapped[(int)k] = true;

        _pointerWasDown = PointerHeld;
        PointerDelta = frame.PointerPosition - PointerPosition;
        PointerPosition = frame.PointerPosition;
        PointerHeld = frame.PointerHeld;
        _pointerTapped = frame.PointerTapped && !frame.PointerHeld;
        ScrollDelta = frame.Scroll;
        Acceleration = frame.Acceleration;
        GamepadStick = frame.GamepadStick;

        _touches.Clear();
        if (PointerHeld || PointerReleased)
        {
            // A quick tap has already lifted: it reads as a finger ending where it came down.
            var phase = PointerReleased ? TouchPhase.Ended
                : PointerPressed ? TouchPhase.Began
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

    /// <summary>The pointer went down and came up again since the last frame, too quickly to be seen held.</summary>
    public bool PointerTapped;

    public float Scroll;
    public IReadOnlyCollection<Key>? KeysHeld;

    /// <summary>Keys that went down since the last frame; those already up again count as a press all the same.</summary>
    public IReadOnlyCollection<Key>? KeysPressed;

    public IReadOnlyList<Touch>? ExtraTouches;
    public Vector3 Acceleration;
    public Vector2 GamepadStick;
}
