using System.Numerics;
using Dropkick.Platform.Rendering;

namespace Dropkick.Platform.UI;

/// <summary>Where text sits inside its rectangle.</summary>
public enum TextAlign
{
    TopLeft, Top, TopRight,
    Left, Center, Right,
    BottomLeft, Bottom, BottomRight,
}

/// <summary>Text in the game's one font, sized in canvas units.</summary>
public sealed class Label : UiGraphic
{
    private string _text = "";

    // Text passes the pointer through: a title over the pitch must not swallow the game's taps, and text on a
    // button is inside the button's own image anyway.
    public Label() => RaycastTarget = false;

    public string Text
    {
        get => _text;
        set => _text = value ?? "";
    }

    /// <summary>Height of a line of text in canvas units.</summary>
    public float FontSize { get; set; } = 48f;

    public TextAlign Align { get; set; } = TextAlign.Center;

    /// <summary>Breaks lines at spaces to keep inside the rectangle's width.</summary>
    public bool WordWrap { get; set; }

    /// <summary>Shrinks the text (down to half its size) when it would not fit the rectangle.</summary>
    public bool ShrinkToFit { get; set; }

    /// <summary>Distance between baselines as a multiple of the font size.</summary>
    public float LineSpacing { get; set; } = 1.1f;

    public float OutlineWidth { get; set; }
    public Color OutlineColor { get; set; } = Color.Black;

    /// <summary>A copy of the text drawn behind it at this offset (y up); zero for none.</summary>
    public Vector2 ShadowOffset { get; set; }
    public Color ShadowColor { get; set; } = new(0f, 0f, 0f, 0.4f);
}
