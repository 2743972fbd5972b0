using System.Numerics;
using Dropkick.Platform.Core;
using Dropkick.Platform.Rendering;

namespace Dropkick.Game.Modes.Hunt;

/// <summary>
/// The bar over a head: filled by the figure's threat, green while it is as low as anyone's, amber above the
/// ordinary ceiling and red once it is a killer's. It stays square to the camera, which looks north.
/// </summary>
public sealed class ThreatBar : Behaviour
{
    public const float Width = 1.1f;
    public const float Amber = 0.42f, Red = 0.6f;

    public threatBarHandler? source;
    public MeshRenderer? fill;
    private float shown = -1f;
    private int band = -1;

    protected override void OnLateFrame()
    {
        Transform.Rotation = Quaternion.Identity;
        if (source is null || fill is null) return;
        float t = Math.Clamp(source.threat, 0f, 1f);
        if (MathF.Abs(t - shown) < 0.002f) return;
        shown = t;
        float w = MathF.Max(t, 0.01f) * Width;
        fill.Transform.LocalScale = new Vector3(w, 0.12f, 0.06f);
        fill.Transform.LocalPosition = new Vector3(-Width / 2 + w / 2, 0f, -0.01f);
        int b = t >= Red ? 2 : t >= Amber ? 1 : 0;
        if (b == band) return;
        band = b;
        fill.SharedMaterials = HuntKit.BarFillLists[b];
    }
}
