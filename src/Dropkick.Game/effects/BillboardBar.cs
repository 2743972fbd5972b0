using Dropkick.Platform.Core;
using Dropkick.Platform.Rendering;

namespace Dropkick.Game.Effects;

/// <summary>Keeps its object turned the way the camera looks (not towards it), so labels in the world stay flat to the screen.</summary>
public sealed class BillboardBar : Behaviour
{
    public Camera? m_Camera;

    protected override void OnFrame()
    {
        if (m_Camera is null || m_Camera.IsDestroyed) return;
        var view = m_Camera.Transform;
        Transform.LookAt(Transform.Position + view.Forward, view.Up);
    }
}
