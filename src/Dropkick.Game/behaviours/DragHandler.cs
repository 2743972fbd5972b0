using System.Numerics;
using Dropkick.Platform.Core;
using Dropkick.Platform.UI;

namespace Dropkick.Game.Behaviours;

/// <summary>
/// Lets the player drag an interface element by pressing on it: it follows the pointer while pressed, kept inside
/// <see cref="bounds"/> (canvas units about where it started). Needs a button on the same object for the press.
/// </summary>
public sealed class DragHandler : Behaviour
{
    public Vector2 bounds = new(400, 400);

    private Button? _button;
    private UiRect? _rect;
    private Vector2 _start;

    public bool Dragging { get; private set; }

    protected override void OnFirstRun()
    {
        _button = Get<Button>();
        _rect = Get<UiRect>();
        if (_rect is not null) _start = _rect.AnchoredPosition;
    }

    protected override void OnFrame()
    {
        Dragging = _button is { IsPressed: true } && _rect is not null;
        if (!Dragging) return;
        var canvas = Object.GetInParent<Canvas>();
        float scale = canvas is null ? 1f : canvas.ReferenceHeight / MathF.Max(1, Runtime.Screen.Height);
        var moved = _rect!.AnchoredPosition + Runtime.Input.PointerDelta * scale;
        _rect.AnchoredPosition = Vector2.Clamp(moved, _start - bounds, _start + bounds);
    }
}
