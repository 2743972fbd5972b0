namespace Dropkick.Platform.Audio;

internal static class Level
{
    /// <summary>Levels come from sliders and stored preferences: keep them in 0…1 and never let a NaN reach the mix.</summary>
    public static float Sanitise(float value) => float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
}
