/*
 * Synthesises the yard's two mono sounds sample by sample and adds them to the game's clip
 * library. Reading Library for the first time registers the recipes; after that the same library
 * comes back, serving shared clips and these alike.
 */
using Dropkick.Game.Sounds;
using Dropkick.Platform.Audio;
using Dropkick.Platform.Audio.Synth;

namespace Dropkick.Game.Modes.Prison;

/// <summary>The yard's own sounds, registered with the game's beside its shared ones: the alarm siren and the cellmate's "psst".</summary>
internal static class PrisonSounds
{
    public const string Siren = "prison-siren";
    public const string Join = "prison-join";

    private const float TwoPi = MathF.PI * 2f;
    private const float Rate = Shape.Rate;

    /// <summary>
    /// Lazy keeps the registration to a single run, however often a yard is built.
    /// </summary>
    private static readonly Lazy<ClipLibrary> Registered = new(() =>
    {
        var library = GameSounds.Library;
        ClipLibrary.Register([new ClipRecipe(Siren, 1, MakeSiren), new ClipRecipe(Join, 1, MakeJoin)]);
        return library;
    });

    public static ClipLibrary Library => Registered.Value;

    /// <summary>A prison siren: a square-ish tone wailing between 560 and 1,120 Hz twice a second, for three seconds.</summary>
    private static float[] MakeSiren()
    {
        var s = new float[Shape.Frames(3f)];
        float phase = 0f, duration = s.Length / Rate;
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / Rate;
            // A raised cosine with a two-second period: 0 at t = 0 (560 Hz), 1 at one second
            // (1,120 Hz), back to 0 at two.
            float sweep = 0.5f - 0.5f * MathF.Cos(TwoPi * 0.5f * t);
            float hz = 560f + 560f * sweep;
            // Phase is summed step by step, since computing it as hz × t would jump about as the
            // pitch moves.
            phase += TwoPi * hz / Rate;
            // Taking off a whole turn is inaudible because the overtones are whole multiples (3
            // and 5) of the phase.
            if (phase > TwoPi) phase -= TwoPi;
            float tone = MathF.Sin(phase) + 0.3f * MathF.Sin(3f * phase) + 0.12f * MathF.Sin(5f * phase);
            s[i] = Shape.Rise(t, 0.03f) * Shape.Fall(t, duration - 0.3f, duration) * tone;
        }
        Shape.Normalise(s, 0.55f);
        return s;
    }

    /// <summary>Two quick rising notes, a whistle between friends.</summary>
    private static float[] MakeJoin()
    {
        var s = new float[Shape.Frames(0.36f)];
        float phase = 0f;
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / Rate;
            bool second = t >= 0.16f;
            float local = second ? t - 0.16f : t;
            // Each note glides up 6% over its first 0.08 s and then holds: 1,175 Hz rises to about
            // 1,246.
            float hz = (second ? 1568f : 1175f) * (1f + 0.06f * MathF.Min(local / 0.08f, 1f));
            phase += TwoPi * hz / Rate;
            if (phase > TwoPi) phase -= TwoPi;
            // Runs on the note's own time, so the second note strikes afresh at 0.16 s, when the
            // first has decayed to about a tenth.
            float envelope = Shape.Rise(local, 0.01f) * MathF.Exp(-local / 0.07f);
            s[i] = envelope * MathF.Sin(phase);
        }
        Shape.SealEnds(s, 1, 0.01f);
        Shape.Normalise(s, 0.45f);
        return s;
    }
}
