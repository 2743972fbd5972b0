/*
 * Turns keyed vectors into a continuous curve that can be read at any time. The constructor sorts
 * the keys and works out one tangent per key; Evaluate then only finds the segment around the
 * requested time and hands its two ends to Hermite. Looping curves wrap time by the length and
 * join the last key to the first, while one-shot curves hold their end values outside the keyed
 * range.
 */
using System.Numerics;

namespace Dropkick.Platform.Animation;

/// <summary>
/// Keys of a 3-vector over time, played back with smooth Hermite segments. A key that is a peak, a trough or
/// a hold gets a flat tangent, so poses settle on their keys instead of overshooting them.
/// </summary>
public sealed class Vector3Curve
{
    private readonly float[] _times;
    private readonly Vector3[] _values;
    private readonly Vector3[] _tangents;
    private readonly float _length;
    private readonly bool _loop;
    private readonly bool _flatEnds;

    /// <param name="flatEnds">Ends of a one-shot curve come to rest (poses); false keeps their speed (root travel).</param>
    public Vector3Curve(IReadOnlyList<(float time, Vector3 value)> keys, float length, bool loop, bool flatEnds = true)
    {
        _flatEnds = flatEnds;
        if (keys.Count == 0) throw new ArgumentException("A curve needs at least one key.", nameof(keys));
        var sorted = keys.OrderBy(k => k.time).ToArray();
        _times = sorted.Select(k => k.time).ToArray();
        _values = sorted.Select(k => k.value).ToArray();
        _length = length;
        _loop = loop;
        _tangents = new Vector3[_times.Length];
        // Tangent reads the times, values, length and both flags, so all of them must be set
        // before this loop.
        for (int i = 0; i < _times.Length; i++) _tangents[i] = Tangent(i);
    }

    public int KeyCount => _times.Length;

    public Vector3 Evaluate(float time)
    {
        int n = _times.Length;
        if (n == 1) return _values[0];
        if (_loop)
        {
            time %= _length;
            if (time < 0f) time += _length;
            if (time < _times[0] || time >= _times[n - 1])
            {
                // The wrap segment runs from the last key round to the first one of the next pass.
                float start = _times[n - 1];
                // With keys at 0.2 and 0.8 and length 1 the span is 0.4; time 0.9 gives local 0.1,
                // and time 0.1 gives local 0.3.
                float span = _times[0] + _length - start;
                float local = time >= start ? time - start : time + _length - start;
                return Hermite(_values[n - 1], _tangents[n - 1], _values[0], _tangents[0], span, span <= 0f ? 0f : local / span);
            }
        }
        else
        {
            if (time <= _times[0]) return _values[0];
            if (time >= _times[n - 1]) return _values[n - 1];
        }
        // Stops at n - 2 at the latest so that key i + 1 exists; where inner keys share a time,
        // the last of them starts the segment.
        int i = 0;
        while (i < n - 2 && time >= _times[i + 1]) i++;
        float dt = _times[i + 1] - _times[i];
        return Hermite(_values[i], _tangents[i], _values[i + 1], _tangents[i + 1], dt, dt <= 0f ? 0f : (time - _times[i]) / dt);
    }

    /// <summary>
    /// Tangents are slopes per second, so dt scales them to the 0 to 1 range of s; s = 0 yields p0
    /// and s = 1 yields p1.
    /// </summary>
    private static Vector3 Hermite(Vector3 p0, Vector3 m0, Vector3 p1, Vector3 m1, float dt, float s)
    {
        float s2 = s * s, s3 = s2 * s;
        float h00 = 2 * s3 - 3 * s2 + 1, h10 = s3 - 2 * s2 + s, h01 = -2 * s3 + 3 * s2, h11 = s3 - s2;
        return p0 * h00 + m0 * (h10 * dt) + p1 * h01 + m1 * (h11 * dt);
    }

    private Vector3 Tangent(int i)
    {
        int n = _times.Length;
        float tPrev, tNext;
        Vector3 pPrev, pNext;
        // An end key that keeps its speed has one neighbour, so it takes the straight slope of the
        // first or last segment.
        if (!_loop && !_flatEnds && n > 1 && (i == 0 || i == n - 1))
        {
            int a = i == 0 ? 0 : n - 2;
            float dt = _times[a + 1] - _times[a];
            return dt <= 1e-6f ? Vector3.Zero : (_values[a + 1] - _values[a]) / dt;
        }
        // In a loop the neighbour lies across the seam, its time shifted by one length to keep the
        // span positive.
        if (i > 0) { tPrev = _times[i - 1]; pPrev = _values[i - 1]; }
        else if (_loop) { tPrev = _times[n - 1] - _length; pPrev = _values[n - 1]; }
        else return Vector3.Zero;
        if (i < n - 1) { tNext = _times[i + 1]; pNext = _values[i + 1]; }
        else if (_loop) { tNext = _times[0] + _length; pNext = _values[0]; }
        else return Vector3.Zero;
        float span = tNext - tPrev;
        if (span <= 1e-6f) return Vector3.Zero;
        var p = _values[i];
        return new Vector3(Channel(pPrev.X, p.X, pNext.X, span), Channel(pPrev.Y, p.Y, pNext.Y, span), Channel(pPrev.Z, p.Z, pNext.Z, span));
    }

    private static float Channel(float prev, float at, float next, float span)
    {
        float a = at - prev, b = next - at;
        // Opposite signs mean a peak or trough, and a zero means a hold. Values 0, 2, 3 over span
        // 2 give 1.5; 0, 3, 1 give 0.
        if (a * b <= 0f) return 0f;
        return (next - prev) / span;
    }
}
