/*
 * Synthesises the hunt's alarm, thud and blade clips in code. HuntScene asks for a clip by name;
 * the first request registers the recipes, and the shared clip library then looks the name up.
 * Each maker fills a buffer sample by sample from oscillators or filtered noise, seals its ends
 * and sets its level last.
 */
using Dropkick.Game.Sounds;
using Dropkick.Platform.Audio;
using Dropkick.Platform.Audio.Synth;

namespace Dropkick.Game.Modes.Hunt;

/// <summary>The plaza's own sounds, registered with the game's library the first time any is asked for.</summary>
public static class HuntSounds
{
    public const string Alarm = "hunt-alarm";
    public const string Thud = "hunt-thud";
    public const string Blade = "hunt-blade";

    private const float Rate = Shape.Rate;

    public static readonly IReadOnlyList<ClipRecipe> Recipes =
    [
        new(Alarm, 1, MakeAlarm),
        new(Thud, 1, MakeThud),
        new(Blade, 1, MakeBlade),
    ];

    /// <summary>
    /// The bool means nothing; Lazy is here to run the registration once. If it throws, the same
    /// exception comes back on each later request.
    /// </summary>
    private static readonly Lazy<bool> Registration = new(() =>
    {
        _ = GameSounds.Library;
        ClipLibrary.Register(Recipes);
        return true;
    });

    public static AudioClip Clip(string name)
    {
        _ = Registration.Value;
        return ClipLibrary.Shared[name];
    }

    /// <summary>Two falling beeps, high then low: a warning that reads over the crowd.</summary>
    private static float[] MakeAlarm()
    {
        var s = new float[Shape.Frames(0.5f)];
        var high = new Sine(1320);
        var low = new Sine(880);
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / Rate;
            float a = t < 0.22f ? high.Next() * Shape.Rise(t, 0.004f) * Shape.Fall(t, 0.19f, 0.22f) : 0f;
            // Rise counts from the beep's own start, hence t - 0.26, while Fall takes times from
            // the start of the clip. The 0.04 s gap keeps the beeps apart.
            float b = t >= 0.26f ? low.Next() * Shape.Rise(t - 0.26f, 0.004f) * Shape.Fall(t, 0.46f, 0.5f) : 0f;
            s[i] = a + b;
        }
        Shape.SealEnds(s, 1, 0.005f);
        Shape.Normalise(s, 0.45f);
        return s;
    }

    /// <summary>A body hitting the paving: a low drop in pitch under a muffled slap.</summary>
    private static float[] MakeThud()
    {
        var s = new float[Shape.Frames(0.35f)];
        var noise = new Noise(71);
        var muffle = Biquad.LowPass(900, 0.8f);
        float phase = 0f;
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / Rate;
            float hz = 55f + 90f * MathF.Exp(-t / 0.04f);
            // Phase is summed step by step because the pitch moves, from 145 Hz at the start to
            // about 88 Hz after 0.04 s; sin(2π · hz · t) would bend it wrongly.
            phase += MathF.PI * 2f * hz / Rate;
            float body = MathF.Sin(phase) * MathF.Exp(-t / 0.09f);
            float slap = muffle.Process(noise.Sample()) * MathF.Exp(-t / 0.02f);
            s[i] = Shape.Rise(t, 0.002f) * (body + 1.2f * slap);
        }
        Shape.SealEnds(s, 1, 0.02f);
        Shape.Normalise(s, 0.85f);
        return s;
    }

    /// <summary>A blade drawn: a bright rising hiss with a ring at its end.</summary>
    private static float[] MakeBlade()
    {
        var s = new float[Shape.Frames(0.45f)];
        var noise = new Noise(89);
        var bright = Biquad.HighPass(3500, 0.7f);
        var ring = new Sine(4200);
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / Rate;
            float hiss = bright.Process(noise.Sample()) * Shape.Rise(t, 0.25f) * Shape.Fall(t, 0.28f, 0.32f);
            // The ring enters at 0.28 s, just as the hiss starts its 0.04 s fade, so the two
            // overlap without a gap.
            float tone = t > 0.28f ? ring.Next() * MathF.Exp(-(t - 0.28f) / 0.05f) : 0f;
            s[i] = 0.8f * hiss + 0.5f * tone;
        }
        Shape.SealEnds(s, 1, 0.01f);
        // Levels the finished mix, so the 0.8 and 0.5 above set only the balance between hiss and
        // ring.
        Shape.Normalise(s, 0.6f);
        return s;
    }
}
