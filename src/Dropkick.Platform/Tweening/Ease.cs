/*
 * Turns a curve name into an Ease, and an Ease plus progress into a blend factor. TryParse reduces
 * the text with Normalise and looks it up in a dictionary filled once from the enum's own names,
 * which go through the same reduction. Evaluate pins progress outside 0…1 to the ends, then picks
 * a formula; the power and bounce curves share small helpers. The name table is the only stored
 * state and is not changed after it is built.
 */
namespace Dropkick.Platform.Tweening;

/// <summary>
/// Easing curves: each maps progress 0…1 to a blend factor that starts at 0 and ends at 1 (back, elastic and
/// spring overshoot in between). Option values name them as "easeInOutSine", "inOutSine" or "linear", in any case.
/// </summary>
public enum Ease
{
    /// <summary>
    /// Must stay the value 0: a failed dictionary lookup in TryParse writes the enum's default, so
    /// callers get Linear along with false.
    /// </summary>
    Linear,
    InQuad, OutQuad, InOutQuad,
    InCubic, OutCubic, InOutCubic,
    InQuart, OutQuart, InOutQuart,
    InQuint, OutQuint, InOutQuint,
    InSine, OutSine, InOutSine,
    InExpo, OutExpo, InOutExpo,
    InCirc, OutCirc, InOutCirc,
    InBack, OutBack, InOutBack,
    InBounce, OutBounce, InOutBounce,
    InElastic, OutElastic, InOutElastic,
    Spring,
}

public static class Easing
{
    /// <summary>
    /// With this value InBack dips to about −0.1 near t = 0.42 before it climbs, and OutBack passes
    /// 1 by the same amount.
    /// </summary>
    private const float BackOvershoot = 1.70158f;
    private const float BackOvershootInOut = BackOvershoot * 1.525f;
    /// <summary>
    /// Multiplies the sine's argument, so it is not a length in t: with the 10f * t of the elastic
    /// curves, one full swing takes 0.3 of the progress.
    /// </summary>
    private const float ElasticPeriod = 2f * MathF.PI / 3f;
    private const float ElasticPeriodInOut = 2f * MathF.PI / 4.5f;

    private static readonly Dictionary<string, Ease> ByName = BuildNames();

    /// <summary>Reads a curve name: case, separators and a leading "ease" are ignored.</summary>
    public static bool TryParse(string? name, out Ease ease)
    {
        ease = Ease.Linear;
        return name is not null && ByName.TryGetValue(Normalise(name), out ease);
    }

    public static float Evaluate(Ease ease, float t)
    {
        // The ends are returned exactly because some formulas miss them: InExpo at 0 would give
        // 2^−10, about 0.001.
        if (t <= 0f) return 0f;
        if (t >= 1f) return 1f;
        return ease switch
        {
            Ease.Linear => t,
            Ease.InQuad => In(2, t), Ease.OutQuad => Out(2, t), Ease.InOutQuad => InOut(2, t),
            Ease.InCubic => In(3, t), Ease.OutCubic => Out(3, t), Ease.InOutCubic => InOut(3, t),
            Ease.InQuart => In(4, t), Ease.OutQuart => Out(4, t), Ease.InOutQuart => InOut(4, t),
            Ease.InQuint => In(5, t), Ease.OutQuint => Out(5, t), Ease.InOutQuint => InOut(5, t),
            Ease.InSine => 1f - MathF.Cos(t * MathF.PI / 2f),
            Ease.OutSine => MathF.Sin(t * MathF.PI / 2f),
            Ease.InOutSine => (1f - MathF.Cos(MathF.PI * t)) / 2f,
            Ease.InExpo => MathF.Pow(2f, 10f * t - 10f),
            Ease.OutExpo => 1f - MathF.Pow(2f, -10f * t),
            Ease.InOutExpo => t < 0.5f ? MathF.Pow(2f, 20f * t - 10f) / 2f : (2f - MathF.Pow(2f, -20f * t + 10f)) / 2f,
            Ease.InCirc => 1f - MathF.Sqrt(1f - t * t),
            Ease.OutCirc => MathF.Sqrt(1f - (t - 1f) * (t - 1f)),
            Ease.InOutCirc => t < 0.5f
                ? (1f - MathF.Sqrt(1f - 4f * t * t)) / 2f
                : (MathF.Sqrt(1f - Sq(-2f * t + 2f)) + 1f) / 2f,
            Ease.InBack => (BackOvershoot + 1f) * t * t * t - BackOvershoot * t * t,
            Ease.OutBack => 1f + (BackOvershoot + 1f) * Cube(t - 1f) + BackOvershoot * Sq(t - 1f),
            Ease.InOutBack => t < 0.5f
                ? Sq(2f * t) * ((BackOvershootInOut + 1f) * 2f * t - BackOvershootInOut) / 2f
                : (Sq(2f * t - 2f) * ((BackOvershootInOut + 1f) * (2f * t - 2f) + BackOvershootInOut) + 2f) / 2f,
            Ease.InBounce => 1f - OutBounce(1f - t),
            Ease.OutBounce => OutBounce(t),
            Ease.InOutBounce => t < 0.5f ? (1f - OutBounce(1f - 2f * t)) / 2f : (1f + OutBounce(2f * t - 1f)) / 2f,
            Ease.InElastic => -MathF.Pow(2f, 10f * t - 10f) * MathF.Sin((10f * t - 10.75f) * ElasticPeriod),
            Ease.OutElastic => MathF.Pow(2f, -10f * t) * MathF.Sin((10f * t - 0.75f) * ElasticPeriod) + 1f,
            Ease.InOutElastic => t < 0.5f
                ? -(MathF.Pow(2f, 20f * t - 10f) * MathF.Sin((20f * t - 11.125f) * ElasticPeriodInOut)) / 2f
                : MathF.Pow(2f, -20f * t + 10f) * MathF.Sin((20f * t - 11.125f) * ElasticPeriodInOut) / 2f + 1f,
            // A damped swing past the target that settles on it.
            Ease.Spring => 1f - Cube(1f - t) * MathF.Cos(2.5f * MathF.PI * t),
            _ => t,
        };
    }

    private static float Sq(float x) => x * x;
    private static float Cube(float x) => x * x * x;
    private static float In(int power, float t) => MathF.Pow(t, power);
    private static float Out(int power, float t) => 1f - MathF.Pow(1f - t, power);

    /// <summary>
    /// Both halves meet at 0.5 for any power, since 2^(power−1) · 0.5^power is one half. For power
    /// 2, t = 0.25 gives 0.125 and t = 0.75 gives 0.875.
    /// </summary>
    private static float InOut(int power, float t) => t < 0.5f
        ? MathF.Pow(2f, power - 1) * MathF.Pow(t, power)
        : 1f - MathF.Pow(-2f * t + 2f, power) / 2f;

    /// <summary>
    /// Four parabolas that touch 1 where they join. Each later branch moves t to the middle of its
    /// arc and adds that arc's lowest value, so the tests must stay in rising order. For t = 0.5
    /// the second arc applies: the offset is about −0.045 and the result about 0.766.
    /// </summary>
    private static float OutBounce(float t)
    {
        const float n = 7.5625f, d = 2.75f;
        if (t < 1f / d) return n * t * t;
        if (t < 2f / d) { t -= 1.5f / d; return n * t * t + 0.75f; }
        if (t < 2.5f / d) { t -= 2.25f / d; return n * t * t + 0.9375f; }
        t -= 2.625f / d;
        return n * t * t + 0.984375f;
    }

    internal static string Normalise(string name)
    {
        // The cap bounds the stack use whatever the caller passes; letters and digits past the
        // 64th are dropped.
        Span<char> buffer = stackalloc char[Math.Min(name.Length, 64)];
        int n = 0;
        foreach (var c in name)
            if (char.IsLetterOrDigit(c) && n < buffer.Length) buffer[n++] = char.ToLowerInvariant(c);
        var s = new string(buffer[..n]);
        // The length test keeps a bare "ease" whole instead of cutting it to nothing;
        // "easeinoutsine" becomes "inoutsine".
        return s.StartsWith("ease", StringComparison.Ordinal) && s.Length > 4 ? s[4..] : s;
    }

    private static Dictionary<string, Ease> BuildNames()
    {
        var map = new Dictionary<string, Ease>(StringComparer.Ordinal);
        // The enum names are the accepted option texts, so renaming a member changes what TryParse
        // understands.
        foreach (var e in Enum.GetValues<Ease>()) map[Normalise(e.ToString())] = e;
        return map;
    }
}
