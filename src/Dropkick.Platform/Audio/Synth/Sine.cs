namespace Dropkick.Platform.Audio.Synth;

/// <summary>
/// A fixed-frequency sine made by rotating a unit vector one step per sample: two multiply-adds a sample
/// instead of a sine call, exact enough (double precision) for the few seconds a note lasts.
/// </summary>
public struct Sine
{
    private double _re, _im;
    private readonly double _cos, _sin;

    public Sine(double hz, double phase = 0)
    {
        double w = 2 * Math.PI * hz / AudioClip.SampleRate;
        _cos = Math.Cos(w);
        _sin = Math.Sin(w);
        _re = Math.Cos(phase);
        _im = Math.Sin(phase);
    }

    /// <summary>The current sample, then one step on.</summary>
    public float Next()
    {
        double im = _im;
        double re = _re;
        _re = re * _cos - im * _sin;
        _im = re * _sin + im * _cos;
        return (float)im;
    }
}
