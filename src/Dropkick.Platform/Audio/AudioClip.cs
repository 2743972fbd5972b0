namespace Dropkick.Platform.Audio;

/// <summary>
/// A sound held in memory: one (mono) or two (stereo, interleaved left/right) channels of float samples at
/// <see cref="SampleRate"/>. Clips never change after they are made, so the mixing thread reads them freely.
/// </summary>
public sealed class AudioClip
{
    /// <summary>The one rate the platform mixes at; clips are made at it, so nothing is resampled.</summary>
    public const int SampleRate = 44_100;

    private readonly float[] _samples;

    /// <summary>Copies <paramref name="samples"/>; they must be finite and a whole number of frames.</summary>
    public AudioClip(string name, int channels, ReadOnlySpan<float> samples) : this(name, channels, samples.ToArray()) { }

    private AudioClip(string name, int channels, float[] samples)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (channels is not (1 or 2)) throw new ArgumentOutOfRangeException(nameof(channels), channels, "A clip is mono or stereo.");
        if (samples.Length % channels != 0) throw new ArgumentException($"Clip '{name}': {samples.Length} samples is not a whole number of {channels}-channel frames.", nameof(samples));
        for (int i = 0; i < samples.Length; i++)
            if (!float.IsFinite(samples[i])) throw new ArgumentException($"Clip '{name}': sample {i} is not a finite number.", nameof(samples));
        Name = name;
        Channels = channels;
        _samples = samples;
        FrameCount = samples.Length / channels;
    }

    /// <summary>Takes ownership of <paramref name="samples"/> without copying (for buffers made here and never touched again).</summary>
    internal static AudioClip Adopt(string name, int channels, float[] samples) => new(name, channels, samples);

    public string Name { get; }
    public int Channels { get; }
    public int FrameCount { get; }
    public bool IsStereo => Channels == 2;

    /// <summary>Length in seconds.</summary>
    public float Length => FrameCount / (float)SampleRate;

    /// <summary>The samples, interleaved when stereo.</summary>
    public ReadOnlySpan<float> Samples => _samples;

    internal float[] Data => _samples;

    public override string ToString() => $"{Name} ({(IsStereo ? "stereo" : "mono")}, {Length:0.###} s)";
}
