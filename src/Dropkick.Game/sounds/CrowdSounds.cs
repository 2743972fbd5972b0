using Dropkick.Platform.Audio.Synth;

namespace Dropkick.Game.Sounds;

/// <summary>
/// The crowd: many sung voices (band-limited saws with their own pitch curves) shaped into a vowel by formant
/// filters, over a bed of filtered noise. A goal gets a swelling roar with "wooo"s and applause; a miss a
/// falling "ohh". Both stereo, the voices spread across the stand.
/// </summary>
internal static class CrowdSounds
{
    private const float TwoPi = MathF.PI * 2f;
    private const float Rate = Shape.Rate;

    private readonly record struct Formant(float Hz, float Q, float Gain);

    private const int ControlFrames = 32;

    private static readonly Formant[] Ah = { new(750, 5, 1f), new(1200, 6, 0.6f), new(2700, 8, 0.25f) };
    private static readonly Formant[] Oh = { new(430, 5, 1f), new(800, 6, 0.45f), new(2400, 8, 0.08f) };

    public static float[] Cheer()
    {
        const float duration = 4.5f;
        int n = Shape.Frames(duration);
        var rng = new Noise(101);
        var voiceL = new float[n];
        var voiceR = new float[n];
        for (int v = 0; v < 18; v++)
        {
            float f0 = v % 3 == 0 ? rng.Range(115, 180) : rng.Range(190, 420);
            float onset = rng.Range(0.05f, 0.9f);
            float length = rng.Range(1.6f, 3.2f);
            // "Wooo": up quickly, then sagging a little while held.
            AddVoice(voiceL, voiceR, ref rng, f0, onset, length, rng.Range(-0.8f, 0.8f), rng.Range(0.5f, 1f),
                static (t, len) => 1f + 0.18f * Shape.Rise(t, 0.25f) - 0.1f * Shape.Rise(t - 0.6f, len - 0.6f));
        }
        ShapeVowel(voiceL, Ah);
        ShapeVowel(voiceR, Ah);

        var clapL = new float[n];
        var clapR = new float[n];
        AddApplause(clapL, clapR, ref rng, 0.25f, 3.9f, 460);

        var left = new float[n];
        var right = new float[n];
        var lowL = Biquad.BandPass(550, 0.7f); var highL = Biquad.BandPass(1800, 1f);
        var lowR = Biquad.BandPass(550, 0.7f); var highR = Biquad.BandPass(1800, 1f);
        float phaseL = rng.Range(0, TwoPi), phaseR = rng.Range(0, TwoPi);
        float swell = 0f, surgeL = 1f, surgeR = 1f;
        for (int i = 0; i < n; i++)
        {
            if (i % ControlFrames == 0)
            {
                // The crowd's level breathes slowly; it is worked out at control rate.
                float t = i / Rate;
                swell = Shape.Rise(t, 0.7f) * Shape.Fall(t, 2.6f, duration);
                surgeL = 1f + 0.22f * MathF.Sin(TwoPi * 0.7f * t + phaseL) + 0.12f * MathF.Sin(TwoPi * 1.9f * t + 2f * phaseL);
                surgeR = 1f + 0.22f * MathF.Sin(TwoPi * 0.8f * t + phaseR) + 0.12f * MathF.Sin(TwoPi * 1.7f * t + 2f * phaseR);
            }
            float a = rng.Sample(), b = rng.Sample();
            float roarL = lowL.Process(a) + 0.6f * highL.Process(a);
            float roarR = lowR.Process(b) + 0.6f * highR.Process(b);
            left[i] = swell * (surgeL * roarL + 1.2f * voiceL[i] + 0.7f * clapL[i]);
            right[i] = swell * (surgeR * roarR + 1.2f * voiceR[i] + 0.7f * clapR[i]);
        }
        var stereo = Shape.Interleave(left, right);
        Shape.SealEnds(stereo, 2, 0.01f);
        Shape.Normalise(stereo, 0.8f);
        return stereo;
    }

    public static float[] Groan()
    {
        const float duration = 2.3f;
        int n = Shape.Frames(duration);
        var rng = new Noise(202);
        var voiceL = new float[n];
        var voiceR = new float[n];
        for (int v = 0; v < 14; v++)
        {
            float f0 = v % 4 == 0 ? rng.Range(190, 260) : rng.Range(100, 170);
            float onset = rng.Range(0f, 0.12f);
            float length = rng.Range(1.6f, duration - 0.15f - onset);
            // "Ohh": a small lift, then a long disappointed fall.
            AddVoice(voiceL, voiceR, ref rng, f0, onset, length, rng.Range(-0.8f, 0.8f), rng.Range(0.6f, 1f),
                static (t, len) => 1.06f + 0.04f * Shape.Rise(t, 0.15f) - 0.28f * Shape.Rise(t - 0.15f, len - 0.15f));
        }
        ShapeVowel(voiceL, Oh);
        ShapeVowel(voiceR, Oh);

        var left = new float[n];
        var right = new float[n];
        var breathL = Biquad.LowPass(900, 0.7f);
        var breathR = Biquad.LowPass(900, 0.7f);
        var breath = new Gate(0.12f, 0.5f, duration - 0.5f);
        for (int i = 0; i < n; i++)
        {
            float envelope = breath.At(i);
            left[i] = voiceL[i] + 0.4f * envelope * breathL.Process(rng.Sample());
            right[i] = voiceR[i] + 0.4f * envelope * breathR.Process(rng.Sample());
        }
        var stereo = Shape.Interleave(left, right);
        Shape.SealEnds(stereo, 2, 0.01f);
        Shape.Normalise(stereo, 0.7f);
        return stereo;
    }

    /// <summary>
    /// One singer: a saw whose pitch follows <paramref name="contour"/> (a factor over time) with a little vibrato.
    /// Pitch and level are worked out every <see cref="ControlFrames"/> frames and the level glides between them.
    /// </summary>
    private static void AddVoice(float[] left, float[] right, ref Noise rng, float f0, float onset, float length, float pan, float gain,
        Func<float, float, float> contour)
    {
        var (gl, gr) = Shape.Pan(pan);
        float vibratoRate = rng.Range(4.5f, 6.5f);
        float vibratoPhase = rng.Range(0, TwoPi);
        int first = Shape.Frames(onset);
        int count = Math.Min(Shape.Frames(length), left.Length - first);
        float seconds = count / Rate;
        float phase = rng.Unit();
        float Level(float t) => gain * Shape.Rise(t, 0.08f) * Shape.Fall(t, seconds - 0.5f, seconds);
        float level = Level(0f);
        for (int block = 0; block < count; block += ControlFrames)
        {
            int end = Math.Min(block + ControlFrames, count);
            float t = block / Rate;
            float hz = f0 * contour(t, seconds) * (1f + 0.015f * MathF.Sin(TwoPi * vibratoRate * t + vibratoPhase));
            float dt = hz / Rate;
            float next = Level(end / Rate);
            float step = (next - level) / (end - block);
            for (int i = block; i < end; i++)
            {
                phase += dt;
                if (phase >= 1f) phase -= 1f;
                float s = level * Shape.Saw(phase, dt);
                left[first + i] += gl * s;
                right[first + i] += gr * s;
                level += step;
            }
            level = next;
        }
    }

    /// <summary>Replaces the buffer with the sum of its formant bands: raw saws become a sung vowel.</summary>
    private static void ShapeVowel(float[] samples, Formant[] vowel)
    {
        Span<Biquad> bands = stackalloc Biquad[vowel.Length];
        for (int f = 0; f < vowel.Length; f++) bands[f] = Biquad.BandPass(vowel[f].Hz, vowel[f].Q);
        for (int i = 0; i < samples.Length; i++)
        {
            float x = samples[i], y = 0f;
            for (int f = 0; f < bands.Length; f++) y += vowel[f].Gain * bands[f].Process(x);
            samples[i] = y;
        }
    }

    /// <summary>Hand claps: short bright noise bursts scattered between <paramref name="from"/> and <paramref name="to"/>.</summary>
    private static void AddApplause(float[] left, float[] right, ref Noise rng, float from, float to, int claps)
    {
        int length = Shape.Frames(0.014f);
        float fade = Gate.DecayFactor(0.003f);
        for (int c = 0; c < claps; c++)
        {
            int first = Shape.Frames(rng.Range(from, to));
            var (gl, gr) = Shape.Pan(rng.Range(-0.9f, 0.9f));
            float gain = rng.Range(0.3f, 1f);
            var filter = Biquad.BandPass(rng.Range(1100, 1900), 1.2f);
            for (int i = 0; i < length && first + i < left.Length; i++)
            {
                float s = gain * filter.Process(rng.Sample());
                left[first + i] += gl * s;
                right[first + i] += gr * s;
                gain *= fade;
            }
        }
    }
}
