namespace Dropkick.App.Bot;

/// <summary>
/// Watches a value that sweeps back and forth (the arrow's yaw, the power bar) once a frame and judges when to press
/// so that it stops where wanted: from the motion seen (possibly a reaction time ago) it predicts where the value will
/// be when a press made now takes effect, one frame later. A press is due when that prediction is close enough and
/// waiting a frame would bring it no closer, so the result does not depend on the frame rate beyond half a frame's sweep.
/// </summary>
public sealed class GaugeWatch
{
    private const int Capacity = 512;
    private readonly double[] _times = new double[Capacity];
    private readonly float[] _values = new float[Capacity];
    private int _count;
    private int _head;

    public void Clear() => _count = 0;

    public bool IsEmpty => _count == 0;

    /// <summary>Records the value seen at real time <paramref name="time"/> (seconds).</summary>
    public void Add(double time, float value)
    {
        _head = (_head + 1) % Capacity;
        _times[_head] = time;
        _values[_head] = value;
        if (_count < Capacity) _count++;
    }

    /// <summary>
    /// What was seen <paramref name="delay"/> seconds before the latest sample: the value and its rate (per second) from
    /// the sample before it; <paramref name="steady"/> when the two rates before that agree in sense and within 30 %.
    /// False until enough has been seen.
    /// </summary>
    public bool TryView(double delay, out float value, out float rate, out bool steady)
    {
        value = rate = 0f;
        steady = false;
        if (_count < 2) return false;
        double at = _times[_head] - delay + 1e-6;
        int back = 0;
        while (back < _count - 1 && _times[Index(back)] > at) back++;
        if (back >= _count - 1) return false;
        value = _values[Index(back)];
        rate = Rate(back);
        if (back + 2 < _count)
        {
            float before = Rate(back + 1);
            steady = rate != 0f && MathF.Sign(rate) == MathF.Sign(before) && MathF.Abs(rate - before) <= 0.3f * MathF.Abs(rate);
        }
        return true;
    }

    /// <summary>
    /// Whether to press now so that the value stops near <paramref name="target"/>: <paramref name="predicted"/> is where
    /// it will stand, <paramref name="step"/> how far it moves in a frame (signed). A press is due within
    /// <paramref name="tolerance"/> plus half a step of the target while the next frame would be no closer.
    /// </summary>
    public static bool PressNow(float predicted, float step, float target, float tolerance)
    {
        float off = predicted - target;
        float offNext = off + step;
        return MathF.Abs(off) <= tolerance + MathF.Abs(step) / 2f && MathF.Abs(off) <= MathF.Abs(offNext);
    }

    private int Index(int back) => ((_head - back) % Capacity + Capacity) % Capacity;

    private float Rate(int back)
    {
        int a = Index(back), b = Index(back + 1);
        double dt = _times[a] - _times[b];
        return dt > 1e-9 ? (float)((_values[a] - _values[b]) / dt) : 0f;
    }
}
