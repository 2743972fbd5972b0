namespace Dropkick.Platform.Audio.Synth;

/// <summary>Envelope curves and whole-buffer finishing steps shared by every synthesised clip.</summary>
public static class Shape
{
    public const float Rate = AudioClip.SampleRate;

    public static int Frames(float seconds) => (int)MathF.Round(seconds * Rate);

    /// <summary>0 → 1 over <paramref name="length"/> seconds with zero slope at both ends.</summary>
    public static float Rise(float t, float length)
    {
        if (t >= length) return 1f;
        if (t <= 0f) return 0f;
        float x = t / length;
        return x * x * (3f - 2f * x);
    }

    /// <summary>1 until <paramref name="start"/>, then down to 0 at <paramref name="end"/> (smooth).</summary>
    public static float Fall(float t, float start, float end) => 1f - Rise(t - start, end - start);

    /// <summary>A band-limited sawtooth sample at <paramref name="phase"/> (0…1) with step <paramref name="dt"/> (PolyBLEP corrected).</summary>
    public static float Saw(float phase, float dt)
    {
        float s = 2f * phase - 1f;
        if (phase < dt) { float x = phase / dt; s -= x + x - x * x - 1f; }
        else if (phase > 1f - dt) { float x = (phase - 1f) / dt; s -= x * x + x + x + 1f; }
        return s;
    }

    /// <summary>Scales the buffer so its largest sample is <paramref name="peak"/> (silence stays silent).</summary>
    public static void Normalise(Span<float> samples, float peak)
    {
        float max = 0f;
        foreach (float s in samples) max = MathF.Max(max, MathF.Abs(s));
        if (max <= 0f) return;
        float k = peak / max;
        for (int i = 0; i < samples.Length; i++) samples[i] *= k;
    }

    /// <summary>Short smooth fades at both ends so a one-shot clip starts and ends on zero.</summary>
    public static void SealEnds(Span<float> samples, int channels, float fadeSeconds)
    {
        int frames = samples.Length / channels;
        int fade = Math.Min(Frames(fadeSeconds), frames / 2);
        for (int i = 0; i < fade; i++)
        {
            float g = Rise(i, fade);
            for (int c = 0; c < channels; c++)
            {
                samples[i * channels + c] *= g;
                samples[(frames - 1 - i) * channels + c] *= g;
            }
        }
    }

    public static float[] Interleave(float[] left, float[] right)
    {
        var stereo = new float[left.Length * 2];
        for (int i = 0; i < left.Length; i++)
        {
            stereo[2 * i] = left[i];
            stereo[2 * i + 1] = right[i];
        }
        return stereo;
    }

    /// <summary>Constant-power pan: −1 left, 0 centre, 1 right.</summary>
    public static (float Left, float Right) Pan(float pan)
    {
        float a = (pan + 1f) * MathF.PI / 4f;
        return (MathF.Cos(a), MathF.Sin(a));
    }
}
