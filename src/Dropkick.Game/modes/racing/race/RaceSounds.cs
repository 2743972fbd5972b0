using Dropkick.Game.Sounds;
using Dropkick.Platform.Audio;
using Dropkick.Platform.Audio.Synth;

namespace Dropkick.Game.Modes.Racing.Race;

/// <summary>
/// The race's sounds, synthesised and registered with the clip library on first use: an engine note for each
/// vehicle and the hooves of a gallop (all seamless loops whose level follows the speed), the start beeps and the
/// rush of a boost.
/// </summary>
public static class RaceSounds
{
    public const string CarEngine = "race-car-engine";
    public const string BikeEngine = "race-bike-engine";
    public const string SnowEngine = "race-snow-engine";
    public const string Hooves = "race-hooves";
    public const string Beep = "race-beep";
    public const string Go = "race-go";
    public const string Rush = "race-boost";

    private const float TwoPi = MathF.PI * 2f;
    private const float Rate = Shape.Rate;

    public static readonly IReadOnlyList<ClipRecipe> Recipes =
    [
        new(CarEngine, 1, () => Engine(44f, 22f, 0.25f, 700f, 0f, 5)),
        new(BikeEngine, 1, () => Engine(96f, 48f, 0.45f, 1600f, 0f, 7)),
        new(SnowEngine, 1, () => Engine(72f, 36f, 0.35f, 1200f, 0.35f, 9)),
        new(Hooves, 1, Gallop),
        new(Beep, 1, () => Tone(880f, 0.22f)),
        new(Go, 1, () => Tone(1760f, 0.6f)),
        new(Rush, 1, Whoosh),
    ];

    private static readonly Lazy<ClipLibrary> Registered = new(() =>
    {
        var library = GameSounds.Library;
        ClipLibrary.Register(Recipes);
        return library;
    });

    public static AudioClip Clip(string name) => Registered.Value[name];

    public static string EngineOf(RaceKind kind) => kind switch
    {
        RaceKind.Car => CarEngine,
        RaceKind.Bike => BikeEngine,
        RaceKind.SnowBike => SnowEngine,
        _ => Hooves,
    };

    /// <summary>
    /// One second of engine: a buzzing fundamental (whole cycles, so it loops) pulsed by the firing rate, through a
    /// low pass; <paramref name="hiss"/> adds the snow spraying from the track.
    /// </summary>
    private static float[] Engine(float hz, float firing, float buzz, float cutoff, float hiss, uint seed)
    {
        int n = Shape.Frames(1f), fade = Shape.Frames(0.05f);
        var s = new float[n + fade];
        var tone = Biquad.LowPass(cutoff, 0.8f);
        var spray = Biquad.BandPass(3200f, 0.7f);
        var noise = new Noise(seed);
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / Rate;
            float p = TwoPi * hz * t;
            float wave = MathF.Sin(p) + buzz * MathF.Sin(2f * p) + buzz * 0.6f * MathF.Sin(3f * p) + buzz * 0.3f * MathF.Sin(5f * p);
            float pulse = 0.65f + 0.35f * MathF.Sin(TwoPi * firing * t);
            float rumble = 0.25f * noise.Sample();
            s[i] = tone.Process(wave * pulse + rumble) + hiss * spray.Process(noise.Sample());
        }
        return Seamless(s, n, fade, 0.6f);
    }

    /// <summary>A gallop's stride of three hoof falls and a moment of flight, half a second long.</summary>
    private static float[] Gallop()
    {
        var s = new float[Shape.Frames(0.5f)];
        var noise = new Noise(41);
        foreach (float at in new[] { 0f, 0.085f, 0.17f })
        {
            int first = Shape.Frames(at);
            var thud = Biquad.LowPass(420f, 0.9f);
            float phase = 0f;
            for (int i = 0; i < Shape.Frames(0.09f) && first + i < s.Length; i++)
            {
                float t = i / Rate;
                phase += TwoPi * (85f + 60f * MathF.Exp(-t / 0.01f)) / Rate;
                float e = MathF.Exp(-t / 0.022f);
                s[first + i] += e * (0.9f * MathF.Sin(phase) + 1.6f * thud.Process(noise.Sample())) * Shape.Rise(t, 0.001f);
            }
        }
        Shape.SealEnds(s, 1, 0.01f);
        Shape.Normalise(s, 0.75f);
        return s;
    }

    /// <summary>A plain bright beep with a soft edge.</summary>
    private static float[] Tone(float hz, float seconds)
    {
        var s = new float[Shape.Frames(seconds)];
        var sine = new Sine(hz);
        var octave = new Sine(hz * 2f);
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / Rate;
            s[i] = (sine.Next() + 0.2f * octave.Next()) * Shape.Rise(t, 0.005f) * Shape.Fall(t, seconds - 0.04f, seconds);
        }
        Shape.Normalise(s, 0.5f);
        return s;
    }

    /// <summary>Air rushing past: noise moving from a low band to a high one, swelling and fading.</summary>
    private static float[] Whoosh()
    {
        var s = new float[Shape.Frames(0.8f)];
        var noise = new Noise(57);
        float duration = s.Length / Rate;
        for (int i = 0; i < s.Length; i++) s[i] = noise.Sample();
        var low = Biquad.BandPass(700f, 1f);
        var high = Biquad.BandPass(2600f, 1f);
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / Rate, k = t / duration;
            float x = s[i];
            s[i] = ((1f - k) * low.Process(x) + k * high.Process(x)) * MathF.Sin(MathF.PI * k);
        }
        Shape.Normalise(s, 0.6f);
        return s;
    }

    /// <summary>The first <paramref name="n"/> samples, with the extra tail faded into the head so the loop has no click.</summary>
    private static float[] Seamless(float[] s, int n, int fade, float peak)
    {
        var loop = new float[n];
        Array.Copy(s, loop, n);
        for (int i = 0; i < fade; i++)
        {
            float k = i / (float)fade;
            loop[i] = loop[i] * k + s[n + i] * (1f - k);
        }
        Shape.Normalise(loop, peak);
        return loop;
    }
}
