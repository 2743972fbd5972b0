using System.Numerics;
using Dropkick.Platform.Core;
using Dropkick.Platform.Input;
using Dropkick.Platform.UI;

namespace Dropkick.App.Bot;

/// <summary>The bot's finger: taps on buttons and drags on the joystick, in screen pixels, like a player's.</summary>
internal sealed class Pointer
{
    private int _tapFrames;
    private Vector2 _tapAt;

    public bool Busy => _tapFrames > 0;

    /// <summary>Screen position of the centre of a UI object.</summary>
    public static Vector2 ScreenCentre(SceneObject uiObject)
    {
        var rect = uiObject.Get<UiRect>();
        var canvas = uiObject.GetInParent<Canvas>();
        if (rect is null || canvas is null) return Vector2.Zero;
        return canvas.CanvasToScreen(rect.CanvasArea.Center);
    }

    /// <summary>Presses on the object this frame and lets go the next, which is a click.</summary>
    public void Tap(SceneObject uiObject)
    {
        _tapAt = ScreenCentre(uiObject);
        _tapFrames = 2;
    }

    /// <summary>This frame's input: a tap in progress, or a hold of the joystick pushed by <paramref name="stick"/> (−1…1).</summary>
    public InputFrame Frame(Joystick? joystick, Vector2? stick)
    {
        if (_tapFrames > 0)
        {
            _tapFrames--;
            return new InputFrame { PointerPosition = _tapAt, PointerHeld = _tapFrames == 1 };
        }
        if (joystick is null || stick is not { } push || !joystick.IsActiveAndEnabled) return default;
        var canvas = joystick.Object.GetInParent<Canvas>()!;
        var area = joystick.Rect.CanvasArea;
        float reach = Joystick.RingRadius(area) * joystick.KnobTravel;
        var centre = area.Center;
        // A fresh press lands on the centre; the drag then follows.
        var at = joystick.IsHeld ? centre + push * reach : centre;
        return new InputFrame { PointerPosition = canvas.CanvasToScreen(at), PointerHeld = true };
    }
}
