using System.Numerics;
using Dropkick.Platform.Core;
using Dropkick.Platform.UI;

namespace Dropkick.Game.Effects;

/// <summary>
/// Drifts the children of its interface object (stripes, balls, dots) steadily along <see cref="velocity"/> and
/// wraps each round within <see cref="span"/>, so a still backdrop such as the loading screen keeps moving.
/// </summary>
public sealed class ScrollingPattern : Behaviour
{
    /// <summary>Canvas units per second.</summary>
    public Vector2 velocity = new(0, -120);

    /// <summary>The size of one repeat; a child that has moved this far comes back to where the repeat began.</summary>
    public Vector2 span = new(0, 480);

    private readonly List<(UiRect Rect, Vector2 Start)> _items = new();
    private float _time;

    protected override void OnFirstRun()
    {
        foreach (var child in Transform.Children)
            if (child.Object.Get<UiRect>() is { } rect) _items.Add((rect, rect.AnchoredPosition));
    }

    protected override void OnFrame()
    {
        _time += Runtime.Clock.UnscaledDeltaTime;
        var shift = Wrap(velocity * _time, span);
        foreach (var (rect, start) in _items) rect.AnchoredPosition = start + shift;
    }

    /// <summary>The offset folded into one repeat, each axis in (−span, 0] or [0, span).</summary>
    public static Vector2 Wrap(Vector2 offset, Vector2 span) => new(Fold(offset.X, span.X), Fold(offset.Y, span.Y));

    private static float Fold(float value, float span) => span > 0f ? value % span : 0f;
}
