namespace Dropkick.Platform.Audio;

/// <summary>
/// Keeps the sum of many sources inside −1…1 without hard clipping: samples below the knee pass unchanged,
/// louder ones bend smoothly toward a ceiling just under full scale (tanh above the knee, slope 1 where it
/// starts), so no later conversion to integers can overflow.
/// </summary>
internal static class SoftLimiter
{
    public const float Knee = 0.8f;
    public const float Ceiling = 0.99f;
    private const float Headroom = Ceiling - Knee;

    public static void Apply(Span<float> samples)
    {
        for (int i = 0; i < samples.Length; i++)
        {
            float x = samples[i];
            float a = MathF.Abs(x);
            if (a <= Knee) continue;
            samples[i] = MathF.CopySign(Knee + Headroom * MathF.Tanh((a - Knee) / Headroom), x);
        }
    }
}
