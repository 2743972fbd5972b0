using System.Numerics;
using Dropkick.Platform.Core;

namespace Dropkick.Platform.UI;

/// <summary>
/// The root of a piece of UI. Everything below it is laid out in canvas units on a portrait reference
/// resolution and scaled uniformly to the screen. Disabling the canvas hides its UI and takes it out of hit testing;
/// canvases with a higher sorting order draw on top.
/// </summary>
public sealed class Canvas : Behaviour
{
    public const float DefaultReferenceWidth = 1080f;
    public const float DefaultReferenceHeight = 1920f;

    public float ReferenceWidth { get; set; } = DefaultReferenceWidth;
    public float ReferenceHeight { get; set; } = DefaultReferenceHeight;

    /// <summary>Canvases with a higher order draw on top and are hit first.</summary>
    public int SortingOrder { get; set; }

    /// <summary>Screen pixels per canvas unit; the screen keeps the reference aspect, so one factor fits both axes.</summary>
    public float ScaleFactor
    {
        get
        {
            var s = Runtime.Screen;
            float f = MathF.Min(s.Width / ReferenceWidth, s.Height / ReferenceHeight);
            return f > 0f ? f : 1f;
        }
    }

    /// <summary>The canvas's full extent in canvas units (the reference size when the screen has its aspect).</summary>
    public Vector2 Size
    {
        get
        {
            float f = ScaleFactor;
            return new Vector2(Runtime.Screen.Width / f, Runtime.Screen.Height / f);
        }
    }

    public CanvasArea FullArea { get { var s = Size; return new CanvasArea(0, 0, s.X, s.Y); } }

    public Vector2 ScreenToCanvas(Vector2 screenPixels) => screenPixels / ScaleFactor;
    public Vector2 CanvasToScreen(Vector2 canvasUnits) => canvasUnits * ScaleFactor;

    /// <summary>True when this canvas sits inside another one, which then draws it as part of its own tree.</summary>
    public bool IsNested
    {
        get
        {
            for (var t = Transform.Parent; t is not null; t = t.Parent)
                if (t.Object.Get<Canvas>() is not null) return true;
            return false;
        }
    }

    protected internal override void OnEnabled() => UiSystem.Of(Runtime).Register(this);
    protected internal override void OnDisabled() => UiSystem.Of(Runtime).Unregister(this);
}
