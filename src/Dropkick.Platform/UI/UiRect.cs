using System.Numerics;
using Dropkick.Platform.Core;

namespace Dropkick.Platform.UI;

/// <summary>
/// A rectangle anchored inside its parent's rectangle, in canvas units with y up and the origin bottom-left.
/// Anchors are fractions (0…1) of the parent; the anchored position moves the pivot away from the anchor point and
/// the size delta is added to the anchors' span. The transform's local scale shrinks or grows it about its pivot.
/// </summary>
public sealed class UiRect : Behaviour
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchoredPosition { get; set; }
    public Vector2 SizeDelta { get; set; } = new(100f, 100f);

    /// <summary>Scale from the transform, x and y only.</summary>
    public Vector2 Scale => new(Transform.LocalScale.X, Transform.LocalScale.Y);

    /// <summary>Anchors both corners to one point: a fixed-size box.</summary>
    public UiRect Place(Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        AnchorMin = anchor;
        AnchorMax = anchor;
        Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        AnchoredPosition = position;
        SizeDelta = size;
        return this;
    }

    /// <summary>Fills the parent, inset by the given margins.</summary>
    public UiRect Stretch(float left = 0, float bottom = 0, float right = 0, float top = 0)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = new Vector2(0.5f, 0.5f);
        AnchoredPosition = new Vector2((left - right) * 0.5f, (bottom - top) * 0.5f);
        SizeDelta = new Vector2(-(left + right), -(bottom + top));
        return this;
    }

    /// <summary>This rectangle in its parent's layout units, before any scale.</summary>
    public CanvasArea Resolve(CanvasArea parent)
    {
        var anchorLo = parent.Min + parent.Size * AnchorMin;
        var anchorHi = parent.Min + parent.Size * AnchorMax;
        var size = anchorHi - anchorLo + SizeDelta;
        var pivotPoint = anchorLo + (anchorHi - anchorLo) * Pivot + AnchoredPosition;
        var min = pivotPoint - size * Pivot;
        return new CanvasArea(min.X, min.Y, size.X, size.Y);
    }

    /// <summary>The point the rectangle scales about, in the same units as <see cref="Resolve"/>.</summary>
    public Vector2 PivotPoint(CanvasArea resolved) => resolved.Min + resolved.Size * Pivot;

    /// <summary>Where this rectangle lies on its canvas, with every scale up the chain applied.</summary>
    public CanvasArea CanvasArea
    {
        get
        {
            Layout(Object, out var local, out var space);
            return space.Apply(local);
        }
    }

    /// <summary>
    /// Lays <paramref name="obj"/> out from the top of its UI chain: its rectangle in local units and the space
    /// that maps those units to the canvas (the object's own scale included). A root canvas covers the whole canvas.
    /// </summary>
    internal static void Layout(SceneObject obj, out CanvasArea local, out UiSpace space)
    {
        var parent = obj.Transform.Parent;
        bool isRootCanvas = obj.Get<Canvas>() is not null && (parent is null || parent.Object.GetInParent<Canvas>() is null);
        if (isRootCanvas || parent is null)
        {
            var canvas = obj.GetInParent<Canvas>();
            var full = canvas?.FullArea ?? new CanvasArea(0, 0, Canvas.DefaultReferenceWidth, Canvas.DefaultReferenceHeight);
            if (isRootCanvas || obj.Get<UiRect>() is not { } own) { local = full; space = UiSpace.Identity; return; }
            local = own.Resolve(full);
            space = UiSpace.Identity.ScaledAbout(own.PivotPoint(local), own.Scale);
            return;
        }
        Layout(parent.Object, out var parentLocal, out var parentSpace);
        if (obj.Get<UiRect>() is not { } rect) { local = parentLocal; space = parentSpace; return; }
        local = rect.Resolve(parentLocal);
        space = parentSpace.ScaledAbout(rect.PivotPoint(local), rect.Scale);
    }
}
