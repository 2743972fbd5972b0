using System.Numerics;
using Dropkick.Platform.Core;
using Dropkick.Platform.UI;

namespace Dropkick.Game.Behaviours;

/// <summary>One push of the gamepad's stick: past half-way counts once, and the stick must come back before the next.</summary>
public struct StickFlick
{
    public const float Push = 0.6f;
    public const float Release = 0.3f;

    private bool _held;

    /// <summary>True on the frame the stick's reach <paramref name="along"/> a direction first passes <see cref="Push"/>.</summary>
    public bool Pushed(float along)
    {
        if (_held)
        {
            if (along < Release) _held = false;
            return false;
        }
        if (along < Push) return false;
        _held = true;
        return true;
    }
}

/// <summary>Presses its button when the gamepad's stick is pushed its way, wherever a click could press it (the arrows).</summary>
public sealed class StickShortcut : Behaviour
{
    private Button? _button;
    private StickFlick _flick;

    public Vector2 Direction { get; set; } = Vector2.UnitX;

    protected override void OnFirstRun() => _button = Get<Button>();

    protected override void OnFrame()
    {
        if (!_flick.Pushed(Vector2.Dot(Runtime.Input.GamepadStick, Direction))) return;
        if (_button is not null && UiSystem.Of(Runtime).CanClick(_button)) _button.Click();
    }
}
