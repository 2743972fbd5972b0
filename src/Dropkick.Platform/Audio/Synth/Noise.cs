namespace Dropkick.Platform.Audio.Synth;

/// <summary>White noise and random draws from a fixed seed (xorshift32): the same seed makes the same sound everywhere.</summary>
public struct Noise
{
    private uint _state;

    public Noise(uint seed) => _state = seed == 0 ? 0x9E3779B9u : seed;

    public uint NextBits()
    {
        uint x = _state;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _state = x;
        return x;
    }

    /// <summary>Uniform in [0, 1).</summary>
    public float Unit() => (NextBits() >> 8) * (1f / 16_777_216f);

    /// <summary>Uniform in [−1, 1): one white-noise sample.</summary>
    public float Sample() => Unit() * 2f - 1f;

    public float Range(float min, float max) => min + Unit() * (max - min);
}
