namespace Dropkick.Platform.Audio.Synth;

/// <summary>
/// A second-order filter section (the usual low-, high- and band-pass designs from the bilinear transform),
/// run in transposed direct form II.
/// </summary>
public struct Biquad
{
    private float _b0, _b1, _b2, _a1, _a2;
    private float _z1, _z2;

    public static Biquad LowPass(float hz, float q) => Design(hz, q, Kind.Low);
    public static Biquad HighPass(float hz, float q) => Design(hz, q, Kind.High);

    /// <summary>Band-pass with unit gain at the centre frequency.</summary>
    public static Biquad BandPass(float hz, float q) => Design(hz, q, Kind.Band);

    public float Process(float x)
    {
        float y = _b0 * x + _z1;
        _z1 = _b1 * x - _a1 * y + _z2;
        _z2 = _b2 * x - _a2 * y;
        return y;
    }

    private enum Kind { Low, High, Band }

    private static Biquad Design(float hz, float q, Kind kind)
    {
        double w = 2 * Math.PI * hz / AudioClip.SampleRate;
        double cos = Math.Cos(w);
        double alpha = Math.Sin(w) / (2 * q);
        double a0 = 1 + alpha;
        double b0, b1, b2;
        switch (kind)
        {
            case Kind.Low: b0 = (1 - cos) / 2; b1 = 1 - cos; b2 = b0; break;
            case Kind.High: b0 = (1 + cos) / 2; b1 = -(1 + cos); b2 = b0; break;
            default: b0 = alpha; b1 = 0; b2 = -alpha; break;
        }
        return new Biquad
        {
            _b0 = (float)(b0 / a0),
            _b1 = (float)(b1 / a0),
            _b2 = (float)(b2 / a0),
            _a1 = (float)(-2 * cos / a0),
            _a2 = (float)((1 - alpha) / a0),
        };
    }
}
