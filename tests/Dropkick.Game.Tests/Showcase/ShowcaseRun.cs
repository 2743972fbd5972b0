using System.Numerics;
using Dropkick.Game.Scenes;
using Dropkick.Game.Tests.Support;
using Dropkick.Platform.Core;
using Dropkick.Platform.Input;
using Dropkick.Platform.UI;

namespace Dropkick.Game.Tests.Showcase;

/// <summary>
/// The showcase scene loaded from the game's build list into a headless runtime with the platform's systems, driven
/// by a pointer in screen pixels at fixed 1/60 s frames.
/// </summary>
internal sealed class ShowcaseRun : IDisposable
{
    public const float FrameTime = 1f / 60f;

    private readonly TempDirectory _data = new();

    public ShowcaseRun()
    {
        Runtime = new Runtime(new RuntimeOptions { DataDirectory = _data.Path, Seed = 1, Headless = true, EchoLog = false });
        EngineSystems.Install(Runtime);
        Dropkick.Game.Modes.FlowDirector.Install(Runtime, Dropkick.Game.Modes.Flows.Showcase).Load(0);
        Runtime.EndFrame();
        Idle(2);
    }

    public Runtime Runtime { get; }

    public SceneObject Object(string name) => Runtime.Find(name) ?? throw new InvalidOperationException($"No object '{name}' in the showcase.");

    public T Behaviour<T>(string objectName) where T : class =>
        Object(objectName).Get<T>() ?? throw new InvalidOperationException($"'{objectName}' has no {typeof(T).Name}.");

    /// <summary>One frame with the pointer at <paramref name="screen"/> (pixels), held or not.</summary>
    public void Step(Vector2 screen, bool held)
    {
        Runtime.Input.Feed(new InputFrame { PointerPosition = screen, PointerHeld = held });
        Runtime.Frame(FrameTime);
        Runtime.EndFrame();
    }

    public void Idle(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Step(new Vector2(-10, -10), false);
    }

    public void IdleSeconds(float seconds) => Idle(Frames(seconds));

    public static int Frames(float seconds) => (int)MathF.Ceiling(seconds / FrameTime - 1e-4f);

    /// <summary>Screen position of the centre of a UI object.</summary>
    public Vector2 ScreenCentre(string uiObject)
    {
        var obj = Object(uiObject);
        var canvas = obj.GetInParent<Canvas>()!;
        return canvas.CanvasToScreen(obj.Get<UiRect>()!.CanvasArea.Center);
    }

    /// <summary>Presses and releases over a button: a click.</summary>
    public void Tap(string uiObject)
    {
        var at = ScreenCentre(uiObject);
        Step(at, true);
        Step(at, false);
    }

    /// <summary>
    /// Presses the joystick's centre, drags the knob to <paramref name="push"/> (in units of its full travel) and holds
    /// it there for <paramref name="seconds"/> (calling <paramref name="whileHeld"/> after each of those frames), then lets go.
    /// </summary>
    public void Drag(string joystickObject, Vector2 push, float seconds, Action? whileHeld = null)
    {
        var stick = Behaviour<Joystick>(joystickObject);
        var canvas = stick.Object.GetInParent<Canvas>()!;
        var area = stick.Rect.CanvasArea;
        float reach = Joystick.RingRadius(area) * stick.KnobTravel;
        Step(canvas.CanvasToScreen(area.Center), true);
        var held = canvas.CanvasToScreen(area.Center + push * reach);
        for (int i = Frames(seconds); i > 0; i--)
        {
            Step(held, true);
            whileHeld?.Invoke();
        }
        Step(held, false);
    }

    public void Dispose()
    {
        Runtime.Dispose();
        _data.Dispose();
    }
}
