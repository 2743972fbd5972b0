using System.Numerics;

namespace Dropkick.Desktop.Window;

/// <summary>The game's portrait view inside the window, in window pixels with the origin at the top-left.</summary>
public readonly record struct ViewportRect(int X, int Y, int Width, int Height)
{
    /// <summary>The view is 9 wide by 16 tall.</summary>
    public const float Aspect = 9f / 16f;

    /// <summary>The largest 9:16 rectangle centred in a window; the rest is bars.</summary>
    public static ViewportRect Fit(int windowWidth, int windowHeight)
    {
        windowWidth = Math.Max(1, windowWidth);
        windowHeight = Math.Max(1, windowHeight);
        int h = windowHeight, w = (int)MathF.Round(h * Aspect);
        if (w > windowWidth)
        {
            w = windowWidth;
            h = Math.Min(windowHeight, (int)MathF.Round(w / Aspect));
        }
        w = Math.Max(1, w);
        h = Math.Max(1, h);
        return new ViewportRect((windowWidth - w) / 2, (windowHeight - h) / 2, w, h);
    }

    /// <summary>A window position (top-left origin, y down) in view pixels with the origin at the bottom-left, y up.</summary>
    public Vector2 ToView(Vector2 window) => new(window.X - X, Y + Height - window.Y);

    /// <summary>A view position (bottom-left origin, y up) back in window pixels.</summary>
    public Vector2 ToWindow(Vector2 view) => new(view.X + X, Y + Height - view.Y);

    public bool Contains(Vector2 window) => window.X >= X && window.X < X + Width && window.Y >= Y && window.Y < Y + Height;
}
