using System.Numerics;

namespace Dropkick.Platform.UI;

/// <summary>An axis-aligned rectangle in canvas units: origin bottom-left, y up.</summary>
public readonly record struct CanvasArea(float X, float Y, float Width, float Height)
{
    public Vector2 Min => new(X, Y);
    public Vector2 Max => new(X + Width, Y + Height);
    public Vector2 Size => new(Width, Height);
    public Vector2 Center => new(X + Width * 0.5f, Y + Height * 0.5f);

    public bool Contains(Vector2 p) => p.X >= X && p.X <= X + Width && p.Y >= Y && p.Y <= Y + Height;

    public static CanvasArea FromMinMax(Vector2 min, Vector2 max) => new(min.X, min.Y, max.X - min.X, max.Y - min.Y);
}

/// <summary>
/// Maps a rectangle's local layout units to canvas units: offset plus per-axis scale. Scaled elements
/// (pop-ups scaling in, pressed buttons) shrink about their pivot without changing how children are anchored.
/// </summary>
public readonly record struct UiSpace(Vector2 Offset, Vector2 Scale)
{
    public static readonly UiSpace Identity = new(Vector2.Zero, Vector2.One);

    public Vector2 Apply(Vector2 local) => Offset + Scale * local;

    public CanvasArea Apply(CanvasArea local) => CanvasArea.FromMinMax(Apply(local.Min), Apply(local.Max));

    /// <summary>This space followed by a scale of <paramref name="scale"/> about the local point <paramref name="about"/>.</summary>
    public UiSpace ScaledAbout(Vector2 about, Vector2 scale)
    {
        if (scale == Vector2.One) return this;
        var innerOffset = about * (Vector2.One - scale);
        return new UiSpace(Offset + Scale * innerOffset, Scale * scale);
    }
}
