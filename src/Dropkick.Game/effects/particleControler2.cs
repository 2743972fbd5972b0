using Dropkick.Platform.Core;
using Dropkick.Platform.Rendering;

namespace Dropkick.Game.Effects;

/// <summary>
/// Holds its particle system at the start lifetime, size and colour it was authored with: each frame it writes the
/// far end of blends from nothing (and from <see cref="minColour"/>) to the recorded values, so whatever else changed
/// them is undone.
/// </summary>
public sealed class particleControler2 : Behaviour
{
    private const float Factor = 1f;

    public Color minColour = Color.White;

    private ParticleSystem? m_System;
    private float m_OriginalStartSize;
    private float m_OriginalLifetime;
    private Color m_OriginalStartColor;

    protected override void OnFirstRun()
    {
        m_System = Get<ParticleSystem>();
        if (m_System is null) return;
        m_OriginalLifetime = m_System.StartLifetime;
        m_OriginalStartSize = m_System.StartSize;
        m_OriginalStartColor = m_System.StartColor;
    }

    protected override void OnFrame()
    {
        if (m_System is null) return;
        m_System.StartLifetime = Lerp(0f, m_OriginalLifetime, Factor);
        m_System.StartSize = Lerp(0.3f * m_OriginalStartSize, m_OriginalStartSize, Factor);
        m_System.StartColor = Color.Lerp(minColour, m_OriginalStartColor, Factor);
    }

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;
}
