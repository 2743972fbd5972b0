namespace Dropkick.Platform.Rendering;

/// <summary>Scene-wide look: sky gradient, ambient light and linear fog.</summary>
public sealed class RenderSettings
{
    public Color SkyTop { get; set; } = new(0.32f, 0.58f, 0.92f);
    public Color SkyHorizon { get; set; } = new(0.78f, 0.88f, 0.98f);
    public Color Ambient { get; set; } = new(0.45f, 0.47f, 0.52f);
    public bool FogEnabled { get; set; }
    public Color FogColor { get; set; } = new(0.78f, 0.88f, 0.98f);
    public float FogStart { get; set; } = 40f;
    public float FogEnd { get; set; } = 160f;

    /// <summary>
    /// An endless flat floor behind everything, lit as a face turned to the sky: the view below the horizon is cleared
    /// to its colour (and emission) instead of a ground being drawn as triangles, which a software rasteriser shades
    /// pixel by pixel. For scenes whose ground is one plain colour at y = 0 with nothing below it; it takes no fog and
    /// no texture. Null: the view below the horizon is cleared to the horizon colour.
    /// </summary>
    public Material? Floor { get; set; }
}
