using System.Numerics;
using Dropkick.Platform.Core;
using Dropkick.Platform.Rendering;
using Dropkick.Platform.Scenes;
using Dropkick.Platform.UI.Icons;

namespace Dropkick.Platform.UI;

/// <summary>Short-hands for scene builders that lay out UI: one object per call, with its rectangle set.</summary>
public static class UiObjects
{
    public static Canvas Canvas(Scene scene, string name, int sortingOrder = 0)
    {
        var obj = scene.CreateObject(name);
        obj.Add<UiRect>();
        var canvas = obj.Add<Canvas>();
        canvas.SortingOrder = sortingOrder;
        return canvas;
    }

    /// <summary>A fixed-size box placed relative to an anchor point of the parent.</summary>
    public static UiRect Box(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var obj = parent.Object.Scene.CreateObject(name, parent);
        return obj.Add<UiRect>().Place(anchor, position, size);
    }

    /// <summary>A box that fills the parent, inset by margins.</summary>
    public static UiRect Fill(Transform parent, string name, float left = 0, float bottom = 0, float right = 0, float top = 0)
    {
        var obj = parent.Object.Scene.CreateObject(name, parent);
        return obj.Add<UiRect>().Stretch(left, bottom, right, top);
    }

    public static UiImage Image(UiRect rect, Color color, float cornerRadius = 0)
    {
        var image = rect.Object.Add<UiImage>();
        image.Color = color;
        image.CornerRadius = cornerRadius;
        return image;
    }

    /// <summary>An icon drawn by code, kept at its aspect and passing clicks to whatever holds it.</summary>
    public static UiImage Icon(UiRect rect, IconKind kind, Color color)
    {
        var image = rect.Object.Add<UiImage>();
        image.Sprite = Icons.Icons.Get(kind);
        image.Color = color;
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        return image;
    }

    public static Label Text(UiRect rect, string text, float fontSize, Color color, TextAlign align = TextAlign.Center)
    {
        var label = rect.Object.Add<Label>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Color = color;
        label.Align = align;
        return label;
    }
}
