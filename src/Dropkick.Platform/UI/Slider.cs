using Dropkick.Platform.Rendering;

namespace Dropkick.Platform.UI;

/// <summary>
/// A horizontal value picker: a track, a fill up to the value and a round handle. Pressing the track jumps the
/// value to the pointer, dragging moves it; <see cref="ValueChanged"/> fires whenever the value changes, from code too.
/// </summary>
public sealed class Slider : UiGraphic
{
    private float _min, _max = 1f, _value;
    private bool _wholeNumbers;

    public float MinValue
    {
        get => _min;
        set { _min = Finite(value, 0f); if (_max < _min) _max = _min; Value = _value; }
    }

    public float MaxValue
    {
        get => _max;
        set { _max = Finite(value, 1f); if (_min > _max) _min = _max; Value = _value; }
    }

    public bool WholeNumbers
    {
        get => _wholeNumbers;
        set { _wholeNumbers = value; Value = _value; }
    }

    public float Value
    {
        get => _value;
        set
        {
            float v = Math.Clamp(Finite(value, _min), _min, _max);
            if (_wholeNumbers) v = MathF.Round(v);
            if (v == _value) return;
            _value = v;
            if (ValueChanged is { } handlers)
            {
                try { handlers(v); }
                catch (Exception e) { Runtime.Log.Error($"{this} value handler: {e}"); }
            }
        }
    }

    /// <summary>The value as a fraction of the range, 0…1.</summary>
    public float NormalizedValue
    {
        get => _max > _min ? (_value - _min) / (_max - _min) : 0f;
        set => Value = _min + (_max - _min) * Math.Clamp(Finite(value, 0f), 0f, 1f);
    }

    public bool Interactable { get; set; } = true;

    public Color TrackColor { get; set; } = new(0.05f, 0.08f, 0.2f, 1f);
    public Color FillColor { get; set; } = new(1f, 0.76f, 0.18f, 1f);
    public Color HandleColor { get; set; } = Color.White;

    /// <summary>Track thickness as a fraction of the rectangle's height; the handle spans the full height.</summary>
    public float TrackThickness { get; set; } = 0.42f;

    public bool ShowHandle { get; set; } = true;

    public event Action<float>? ValueChanged;

    /// <summary>Horizontal travel of the handle's centre inside <paramref name="area"/>: inset by half the handle.</summary>
    public (float from, float to) Travel(CanvasArea area)
    {
        float inset = ShowHandle ? MathF.Min(area.Height * 0.5f, area.Width * 0.5f) : 0f;
        return (area.X + inset, area.X + area.Width - inset);
    }

    /// <summary>Sets the value from a pointer's x on the canvas, as a press or drag does.</summary>
    internal void DragTo(float canvasX, CanvasArea area)
    {
        var (from, to) = Travel(area);
        NormalizedValue = to > from ? (canvasX - from) / (to - from) : 0f;
    }

    private static float Finite(float v, float fallback) => float.IsFinite(v) ? v : fallback;
}
