using System.Numerics;
using Dropkick.Platform.Input;
using Dropkick.Platform.Rendering;

namespace Dropkick.Platform.UI;

/// <summary>
/// The on-screen thumb stick: a ring with a knob in the middle of its rectangle. A press inside the rectangle grabs the
/// knob and drags it up to <see cref="KnobTravel"/> of the ring's radius; on release it springs back. Arrow keys,
/// WASD and a gamepad's left stick drive the same value while no finger holds it. Disabled or inactive, it reads zero.
/// </summary>
public sealed class Joystick : UiGraphic
{
    private const float GamepadDeadZone = 0.15f;

    private Vector2 _value;

    public bool Interactable { get; set; } = true;

    /// <summary>How far the knob's centre may leave the ring's centre, as a fraction of the ring's radius.</summary>
    public float KnobTravel { get; set; } = 0.6f;

    /// <summary>Knob radius as a fraction of the ring's radius.</summary>
    public float KnobSize { get; set; } = 0.45f;

    public Color RingColor { get; set; } = new(1f, 1f, 1f, 0.28f);
    public Color KnobColor { get; set; } = new(1f, 1f, 1f, 0.92f);

    /// <summary>True while a pointer is dragging the knob.</summary>
    public bool IsHeld { get; private set; }

    /// <summary>Both axes: x "Horizontal" (right positive), y "Vertical" (up positive), inside the unit circle.</summary>
    public Vector2 Value => IsActiveAndEnabled ? _value : Vector2.Zero;
    public float Horizontal => Value.X;
    public float Vertical => Value.Y;

    public float GetAxis(string axis) => axis switch
    {
        VirtualAxes.Horizontal => Horizontal,
        VirtualAxes.Vertical => Vertical,
        _ => 0f,
    };

    /// <summary>The ring's radius inside <paramref name="area"/>, in canvas units.</summary>
    public static float RingRadius(CanvasArea area) => MathF.Min(area.Width, area.Height) * 0.5f;

    internal void Grab() => IsHeld = true;

    internal void Release()
    {
        IsHeld = false;
        _value = Vector2.Zero;
    }

    /// <summary>Recomputes the value: the dragging pointer wins, then the keys, then the gamepad.</summary>
    internal void Refresh(InputState input, Vector2 pointerOnCanvas, CanvasArea area)
    {
        Vector2 v;
        if (IsHeld)
        {
            float reach = RingRadius(area) * KnobTravel;
            v = reach > 0f ? (pointerOnCanvas - area.Center) / reach : Vector2.Zero;
        }
        else
        {
            v = new Vector2(Axis(input, Key.Right, Key.D, Key.Left, Key.A), Axis(input, Key.Up, Key.W, Key.Down, Key.S));
            if (v == Vector2.Zero)
            {
                var stick = input.GamepadStick;
                if (float.IsFinite(stick.X) && float.IsFinite(stick.Y) && stick.Length() > GamepadDeadZone) v = stick;
            }
        }
        float len = v.Length();
        _value = len > 1f ? v / len : v;
    }

    internal void Clear() => _value = Vector2.Zero;

    protected internal override void OnEnabled() => UiSystem.Of(Runtime).Register(this);

    protected internal override void OnDisabled()
    {
        Release();
        UiSystem.Of(Runtime).Unregister(this);
    }

    private static float Axis(InputState input, Key plus, Key plusAlt, Key minus, Key minusAlt) =>
        (input.KeyHeld(plus) || input.KeyHeld(plusAlt) ? 1f : 0f) - (input.KeyHeld(minus) || input.KeyHeld(minusAlt) ? 1f : 0f);
}
