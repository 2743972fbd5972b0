using Dropkick.Platform.Audio.Synth;

namespace Dropkick.Game.Sounds;

/// <summary>The short one-shot sounds: UI click, boot on ball, referee's whistle, coin chime, a chance lost. All mono.</summary>
internal static class EffectSounds
{
    private const float TwoPi = MathF.PI * 2f;
    private const float Rate = Shape.Rate;

    /// <summary>A dry wooden tick: a fast-decaying 1.5 kHz tone with a breath of bright noise on its front.</summary>
    public static float[] Click()
    {
        var s = new float[Shape.Frames(0.045f)];
        var tone = new Sine(1500);
        var overtone = new Sine(3900);
        var noise = new Noise(11);
        var bright = Biquad.HighPass(3000, 0.7f);
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / Rate;
            float body = (tone.Next() + 0.3f * overtone.Next() * MathF.Exp(-t / 0.003f)) * MathF.Exp(-t / 0.007f);
            float tick = bright.Process(noise.Sample()) * MathF.Exp(-t / 0.0015f);
            s[i] = Shape.Rise(t, 0.0006f) * (body + 0.5f * tick);
        }
        Shape.SealEnds(s, 1, 0.004f);
        Shape.Normalise(s, 0.5f);
        return s;
    }

    /// <summary>A boot on the ball: a low sine dropping from 160 to 45 Hz under a short leather slap.</summary>
    public static float[] Kick()
    {
        var s = new float[Shape.Frames(0.42f)];
        var noise = new Noise(23);
        var slapFilter = Biquad.BandPass(1700, 0.9f);
        float phase = 0f;
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / Rate;
            float hz = 45f + 115f * MathF.Exp(-t / 0.035f);
            phase += TwoPi * hz / Rate;
            if (phase > TwoPi) phase -= TwoPi;
            float body = MathF.Sin(phase) * MathF.Exp(-t / 0.13f);
            float slap = slapFilter.Process(noise.Sample()) * MathF.Exp(-t / 0.011f);
            s[i] = Shape.Rise(t, 0.0015f) * (0.9f * body + 1.4f * slap);
        }
        Shape.SealEnds(s, 1, 0.02f);
        Shape.Normalise(s, 0.9f);
        return s;
    }

    /// <summary>
    /// A pea whistle: a ~2.5 kHz tone whose pitch and level flutter ~28 times a second (the pea rattling),
    /// with a little breath noise in the same band.
    /// </summary>
    public static float[] Whistle()
    {
        var s = new float[Shape.Frames(0.95f)];
        var noise = new Noise(37);
        var breathFilter = Biquad.BandPass(2600, 6f);
        const float pitch = 2550f, trill = 28f;
        float phase = 0f;
        float duration = s.Length / Rate;
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / Rate;
            float flutter = MathF.Sin(TwoPi * trill * t);
            // The pitch settles up as the blow starts.
            float hz = pitch * (0.96f + 0.04f * Shape.Rise(t, 0.05f)) * (1f + 0.025f * flutter);
            phase += TwoPi * hz / Rate;
            if (phase > TwoPi) phase -= TwoPi;
            float tone = MathF.Sin(phase) + 0.16f * MathF.Sin(2f * phase) + 0.04f * MathF.Sin(3f * phase);
            float level = 0.7f + 0.3f * MathF.Sin(TwoPi * trill * t + 0.6f);
            float breath = breathFilter.Process(noise.Sample()) * 0.9f;
            float envelope = Shape.Rise(t, 0.025f) * Shape.Fall(t, duration - 0.11f, duration);
            s[i] = envelope * (level * tone + breath);
        }
        Shape.Normalise(s, 0.6f);
        return s;
    }

    /// <summary>Two bell notes a fourth apart (B5 then E6), the second ringing out.</summary>
    public static float[] Coin()
    {
        var s = new float[Shape.Frames(0.7f)];
        AddBell(s, 987.77f, 0f, 0.09f, 0.05f, 0.8f);
        AddBell(s, 1318.51f, 0.085f, 0.6f, 0.22f, 1f);
        Shape.Normalise(s, 0.55f);
        return s;
    }

    /// <summary>A chance gone: two soft notes falling a fourth (G4 then D4), each sagging in pitch as it fades.</summary>
    public static float[] ChanceLost()
    {
        var s = new float[Shape.Frames(0.62f)];
        AddSag(s, 392f, 0f, 0.2f, 0.8f);
        AddSag(s, 293.66f, 0.19f, 0.43f, 1f);
        Shape.Normalise(s, 0.5f);
        return s;
    }

    private static void AddSag(float[] s, float hz, float start, float length, float gain)
    {
        int first = Shape.Frames(start);
        int count = Math.Min(Shape.Frames(length), s.Length - first);
        float seconds = count / Rate;
        float phase = 0f;
        for (int i = 0; i < count; i++)
        {
            float t = i / Rate;
            phase += TwoPi * hz * (1f - 0.06f * t / seconds) / Rate;
            if (phase > TwoPi) phase -= TwoPi;
            // A little of the octave and the twelfth gives the sine a reedy, muted-horn colour.
            float v = MathF.Sin(phase) + 0.3f * MathF.Sin(2f * phase) + 0.12f * MathF.Sin(3f * phase);
            s[first + i] += gain * v * Shape.Rise(t, 0.012f) * Shape.Fall(t, seconds * 0.45f, seconds);
        }
    }

    private static void AddBell(float[] s, float hz, float start, float length, float decay, float gain)
    {
        int first = Shape.Frames(start);
        int count = Math.Min(Shape.Frames(length), s.Length - first);
        var fundamental = new Sine(hz);
        var second = new Sine(hz * 2f);
        var third = new Sine(hz * 3.01f);
        float seconds = count / Rate;
        for (int i = 0; i < count; i++)
        {
            float t = i / Rate;
            float e = MathF.Exp(-t / decay);
            float v = fundamental.Next() + 0.35f * second.Next() * e + 0.12f * third.Next() * e * e;
            s[first + i] += gain * v * e * Shape.Rise(t, 0.0015f) * Shape.Fall(t, seconds - 0.012f, seconds);
        }
    }
}
