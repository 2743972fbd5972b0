using System.Numerics;
using Dropkick.Platform.Rendering;

namespace Dropkick.Platform.UI;

public enum FillMethod
{
    /// <summary>Reveals from the left (or from the right when filling from the end).</summary>
    Horizontal,
    /// <summary>Reveals from the bottom (or from the top when filling from the end).</summary>
    Vertical,
    /// <summary>Sweeps clockwise from twelve o'clock (anticlockwise when filling from the end).</summary>
    Radial,
}

/// <summary>A sprite, or a solid (optionally rounded and outlined) rectangle, with a fill amount for bars and timers.</summary>
public sealed class UiImage : UiGraphic
{
    private float _fillAmount = 1f;

    /// <summary>The picture; null draws a solid rectangle in <see cref="UiGraphic.Color"/>.</summary>
    public Sprite? Sprite { get; set; }

    /// <summary>Corner radius in canvas units (solid rectangles only); half the short side makes a pill or a circle.</summary>
    public float CornerRadius { get; set; }

    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
    }

    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;
    public bool FillFromEnd { get; set; }

    /// <summary>Fits the sprite inside the rectangle without stretching it.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>A border drawn inside the edge (solid rectangles only); width in canvas units, 0 for none.</summary>
    public float OutlineWidth { get; set; }
    public Color OutlineColor { get; set; } = Color.White;

    /// <summary>A copy of the shape drawn behind it, moved by this offset (y up, so negative y drops it below).</summary>
    public Vector2 ShadowOffset { get; set; }
    public Color ShadowColor { get; set; } = new(0f, 0f, 0f, 0.35f);
}
