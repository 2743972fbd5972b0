using Dropkick.Platform.Core;
using Dropkick.Platform.Rendering;

namespace Dropkick.Game.Effects;

/// <summary>Records its particle system's authored start values when first active and changes nothing.</summary>
public sealed class particleController : Behaviour
{
    public Color minColour = Color.White;

    private ParticleSystem? m_System;
    private float m_OriginalStartSize;
    private float m_OriginalLifetime;
    private Color m_OriginalStartColor;

    /// <summary>The start values as authored: lifetime, size and colour.</summary>
    internal (float Lifetime, float Size, Color Color) Authored => (m_OriginalLifetime, m_OriginalStartSize, m_OriginalStartColor);

    protected override void OnFirstRun()
    {
        m_System = Get<ParticleSystem>();
        if (m_System is null) return;
        m_OriginalLifetime = m_System.StartLifetime;
        m_OriginalStartSize = m_System.StartSize;
        m_OriginalStartColor = m_System.StartColor;
    }
}
