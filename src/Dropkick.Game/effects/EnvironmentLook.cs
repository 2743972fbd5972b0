/*
 * Enabling copies the public fields into the render settings of the object's own scene and into
 * the sun light. Disabling restores nothing, so these values stay until something else overwrites
 * them, and later field changes wait for the next enable.
 */
using System.Numerics;
using Dropkick.Platform.Core;
using Dropkick.Platform.Rendering;

namespace Dropkick.Game.Effects;

/// <summary>The sky, fog, ambient light and sun of a scenery set, applied while the set is shown.</summary>
public sealed class EnvironmentLook : Behaviour
{
    public Color SkyTop = new(0.32f, 0.58f, 0.92f);
    public Color SkyHorizon = new(0.78f, 0.88f, 0.98f);
    public Color Ambient = new(0.5f, 0.52f, 0.58f);
    public Color SunColor = Color.White;
    public float SunIntensity = 1f;
    public Vector3 SunAngles = new(50, 30, 0);
    public bool Fog = true;
    public float FogStart = 60f;
    public float FogEnd = 190f;
    public Light? Sun;

    protected override void OnEnabled()
    {
        var look = Object.Scene.Render;
        look.SkyTop = SkyTop;
        look.SkyHorizon = SkyHorizon;
        look.Ambient = Ambient;
        look.FogEnabled = Fog;
        // Fog shares the horizon colour, so distant objects fade into the sky's edge.
        look.FogColor = SkyHorizon;
        look.FogStart = FogStart;
        look.FogEnd = FogEnd;
        // Without a light the sky, ambient and fog still apply.
        if (Sun is null) return;
        Sun.Color = SunColor;
        Sun.Intensity = SunIntensity;
        Sun.Transform.EulerAngles = SunAngles;
    }
}
