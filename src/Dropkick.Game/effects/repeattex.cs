using System.Numerics;
using Dropkick.Platform.Core;
using Dropkick.Platform.Rendering;

namespace Dropkick.Game.Effects;

/// <summary>Scrolls its renderer's main texture upwards at <see cref="scrollSpeed"/> texture units a second.</summary>
public sealed class repeattex : Behaviour
{
    public float scrollSpeed = 0.5f;
    public float offset;
    public MeshRenderer? rend;

    protected override void OnFirstRun() => rend = Get<MeshRenderer>();

    protected override void OnFrame()
    {
        offset = (float)(Runtime.Clock.Time * scrollSpeed);
        // The renderer's own copy of its material: its main texture is the one that moves.
        if (rend?.Material is { } material) material.TextureOffset = new Vector2(0, offset);
    }
}
