using System.Numerics;
using Dropkick.Platform.Core;

namespace Dropkick.Platform.UI;

/// <summary>What the pointer is over: the topmost hittable graphic and the control it belongs to.</summary>
public readonly record struct UiHit(UiGraphic? Graphic, Behaviour? Control, bool ControlInteractable, Canvas? Canvas)
{
    public bool Any => Graphic is not null;
}

/// <summary>
/// Runs the UI right after input is read: cross-fades, pointer hit testing top-down (highest sorting order first,
/// then the last drawn), button clicks, slider drags and the joystick. Game input asks <see cref="IsPointerOverUi"/>
/// to leave alone what the UI took.
/// </summary>
public sealed class UiSystem : IFrameSystem
{
    private readonly List<Canvas> _canvases = new();
    private readonly List<Joystick> _joysticks = new();
    private readonly List<UiGraphic> _fading = new();
    private readonly HitFinder _finder = new();

    private Button? _pressedButton;
    private Slider? _draggedSlider;
    private Joystick? _heldJoystick;

    private UiSystem() { }

    /// <summary>Adds the UI to a runtime (once; later calls return the same system).</summary>
    public static UiSystem Install(Runtime runtime)
    {
        var existing = runtime.Services.Get<UiSystem>();
        if (existing is not null) return existing;
        var system = new UiSystem();
        runtime.Services.Set(system);
        runtime.AddSystem(FramePhase.AfterInput, system);
        return system;
    }

    /// <summary>The runtime's UI system, installed on first use.</summary>
    public static UiSystem Of(Runtime runtime) => Install(runtime);

    /// <summary>Enabled canvases in draw order: by sorting order, then by the order they were enabled.</summary>
    public IReadOnlyList<Canvas> Canvases
    {
        get { Sort(); return _canvases; }
    }

    /// <summary>True when this frame's pointer is over a hittable UI graphic or is dragging a UI control.</summary>
    public bool IsPointerOverUi { get; private set; }

    /// <summary>What this frame's pointer is over; nothing while a joystick or a slider holds it (see <see cref="Step"/>).</summary>
    public UiHit PointerHit { get; private set; }

    /// <summary>The joystick that feeds <see cref="VirtualAxes"/>: the first active and enabled one on a shown canvas.</summary>
    public Joystick? ActiveJoystick { get; private set; }

    /// <summary>Played on clicks of buttons that ask for it; the audio side sets it.</summary>
    public Action? ClickSound { get; set; }

    internal void Register(Canvas canvas)
    {
        if (!_canvases.Contains(canvas)) _canvases.Add(canvas);
    }

    internal void Unregister(Canvas canvas) => _canvases.Remove(canvas);

    internal void Register(Joystick joystick)
    {
        if (!_joysticks.Contains(joystick)) _joysticks.Add(joystick);
    }

    internal void Unregister(Joystick joystick)
    {
        _joysticks.Remove(joystick);
        if (_heldJoystick == joystick) _heldJoystick = null;
        if (ActiveJoystick == joystick) ActiveJoystick = null;
    }

    internal void TrackFade(UiGraphic graphic) => _fading.Add(graphic);

    /// <summary>The topmost hittable graphic under a point given in screen pixels (bottom-left origin, y up).</summary>
    public UiHit HitTest(Vector2 screenPixels)
    {
        Sort();
        _finder.Reset();
        for (int i = 0; i < _canvases.Count; i++)
        {
            var canvas = _canvases[i];
            if (canvas.IsNested) continue;
            _finder.Point = canvas.ScreenToCanvas(screenPixels);
            UiWalker.Walk(canvas, _finder);
        }
        return _finder.Result;
    }

    /// <summary>
    /// True when a click at the middle of <paramref name="control"/> would reach it: it is shown, can be pressed and
    /// nothing that takes clicks (a pop-up, an ad, another panel) lies over it there. Keys that stand in for a
    /// click ask this, so that a key works exactly where the pointer could.
    /// </summary>
    public bool CanClick(Behaviour control)
    {
        if (!control.IsActiveAndEnabled || control.Get<UiRect>() is not { } rect || control.Object.GetInParent<Canvas>() is not { } canvas)
            return false;
        var hit = HitTest(canvas.CanvasToScreen(rect.CanvasArea.Center));
        return hit.Control == control && hit.ControlInteractable;
    }

    public void Step(Runtime runtime)
    {
        AdvanceFades(runtime);
        var input = runtime.Input;
        bool hadCapture = _pressedButton is not null || _draggedSlider is not null || _heldJoystick is not null;
        // While a joystick or a slider holds the pointer, what lies under it changes nothing until the next press:
        // the pointer counts as over the interface either way, so the tree is not walked.
        bool held = _draggedSlider is not null || _heldJoystick is not null;
        var hit = input.PointerPressed || _pressedButton is not null || !held ? HitTest(input.PointerPosition) : default;
        PointerHit = hit;

        if (input.PointerPressed && hit.Control is not null && hit.ControlInteractable)
        {
            switch (hit.Control)
            {
                case Button b: _pressedButton = b; break;
                case Slider s: _draggedSlider = s; break;
                case Joystick j: _heldJoystick = j; j.Grab(); break;
            }
        }

        if (_pressedButton is not null) _pressedButton.IsPressed = input.PointerHeld && hit.Control == _pressedButton;

        if (_draggedSlider is { } slider && (input.PointerHeld || input.PointerPressed))
        {
            if (slider.IsActiveAndEnabled && slider.Interactable)
            {
                var canvas = slider.Object.GetInParent<Canvas>();
                var p = canvas?.ScreenToCanvas(input.PointerPosition) ?? input.PointerPosition;
                slider.DragTo(p.X, slider.Rect.CanvasArea);
            }
            else _draggedSlider = null;
        }

        Button? clicked = null;
        if (!input.PointerHeld)
        {
            if (_pressedButton is { } pressed)
            {
                if (hit.Control == pressed && hit.ControlInteractable) clicked = pressed;
                pressed.IsPressed = false;
            }
            _pressedButton = null;
            _draggedSlider = null;
            _heldJoystick?.Release();
            _heldJoystick = null;
        }

        bool capture = _pressedButton is not null || _draggedSlider is not null || _heldJoystick is not null;
        IsPointerOverUi = hit.Any || capture || hadCapture;

        RefreshJoysticks(runtime);

        clicked?.Click();
    }

    private void RefreshJoysticks(Runtime runtime)
    {
        Joystick? active = null;
        for (int i = 0; i < _joysticks.Count; i++)
        {
            var j = _joysticks[i];
            if (active is null && j.IsActiveAndEnabled && IsShown(j)) active = j;
            else j.Clear();
        }
        ActiveJoystick = active;
        if (active is null) return;
        var canvas = active.Object.GetInParent<Canvas>();
        var pointer = canvas?.ScreenToCanvas(runtime.Input.PointerPosition) ?? runtime.Input.PointerPosition;
        if (active.IsHeld && _heldJoystick != active) active.Release();
        active.Refresh(runtime.Input, pointer, active.Rect.CanvasArea);
    }

    /// <summary>A control on a disabled canvas is hidden and gives no input.</summary>
    private static bool IsShown(Behaviour b)
    {
        bool underCanvas = false;
        for (var t = b.Transform; t is not null; t = t.Parent)
        {
            var canvas = t.Object.Get<Canvas>();
            if (canvas is null) continue;
            if (!canvas.Enabled) return false;
            underCanvas = true;
        }
        return underCanvas;
    }

    private void AdvanceFades(Runtime runtime)
    {
        float game = runtime.Clock.FrameDelta, real = runtime.Clock.UnscaledDeltaTime;
        for (int i = _fading.Count - 1; i >= 0; i--)
        {
            var g = _fading[i];
            if (g.IsDestroyed || !g.AdvanceFade(game, real)) _fading.RemoveAt(i);
        }
    }

    private void Sort()
    {
        // Insertion sort: stable, so equal sorting orders keep the order in which the canvases were enabled,
        // and linear when nothing changed since the last frame.
        for (int i = 1; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            int j = i - 1;
            while (j >= 0 && _canvases[j].SortingOrder > c.SortingOrder)
            {
                _canvases[j + 1] = _canvases[j];
                j--;
            }
            _canvases[j + 1] = c;
        }
    }

    /// <summary>Keeps the last (topmost) hittable graphic containing the point.</summary>
    private sealed class HitFinder : IUiVisitor
    {
        public Vector2 Point;
        public UiHit Result;

        public void Reset() => Result = default;

        public void Visit(UiGraphic graphic, in UiNodeState state)
        {
            if (!graphic.RaycastTarget || !state.BlocksRaycasts || !state.Area.Contains(Point)) return;
            Result = new UiHit(graphic, state.Control, state.ControlInteractable, state.Canvas);
        }
    }
}
