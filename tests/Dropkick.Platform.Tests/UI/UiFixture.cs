using System.Numerics;
using Dropkick.Platform.Core;
using Dropkick.Platform.Input;
using Dropkick.Platform.Rendering;
using Dropkick.Platform.UI;

namespace Dropkick.Platform.Tests.UI;

/// <summary>A headless runtime with a UI system, a full-screen canvas and a pointer the test moves frame by frame.</summary>
internal sealed class UiFixture : IDisposable
{
    public UiFixture(int screenWidth = 1080, int screenHeight = 1920)
    {
        Rt = new TestRuntime();
        Runtime.Screen.Width = screenWidth;
        Runtime.Screen.Height = screenHeight;
        Ui = UiSystem.Install(Runtime);
        Canvas = UiObjects.Canvas(Rt.Scene, "Canvas");
    }

    public TestRuntime Rt { get; }
    public Runtime Runtime => Rt.Runtime;
    public UiSystem Ui { get; }
    public Canvas Canvas { get; }

    /// <summary>A button with a solid image; its clicks are counted in <paramref name="clicks"/>.</summary>
    public Button AddButton(string name, Vector2 center, Vector2 size, List<string> clicks, Dropkick.Platform.Core.Transform? parent = null)
    {
        var rect = UiObjects.Box(parent ?? Canvas.Transform, name, Vector2.Zero, center, size);
        UiObjects.Image(rect, Color.White);
        var button = rect.Object.Add<Button>();
        button.Clicked += () => clicks.Add(name);
        return button;
    }

    /// <summary>Feeds one frame of input in canvas units (the test screen may be smaller) and steps the runtime.</summary>
    public void Step(Vector2 canvasPoint, bool held, params Key[] keys)
    {
        float k = Canvas.ScaleFactor;
        Runtime.Input.Feed(new InputFrame { PointerPosition = canvasPoint * k, PointerHeld = held, KeysHeld = keys });
        Rt.Frames(1);
    }

    public void Idle(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Step(new Vector2(-10, -10), false);
    }

    public void Tap(Vector2 canvasPoint)
    {
        Step(canvasPoint, true);
        Step(canvasPoint, false);
    }

    /// <summary>A tap so quick that the pointer went down and up between two frames.</summary>
    public void QuickTap(Vector2 canvasPoint)
    {
        Runtime.Input.Feed(new InputFrame { PointerPosition = canvasPoint * Canvas.ScaleFactor, PointerTapped = true });
        Rt.Frames(1);
    }

    public void Dispose() => Rt.Dispose();
}
