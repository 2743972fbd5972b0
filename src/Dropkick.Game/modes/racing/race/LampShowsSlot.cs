using Dropkick.Platform.Core;
using Dropkick.Platform.Rendering;

namespace Dropkick.Game.Modes.Racing.Race;

/// <summary>
/// Draws one material slot of another renderer: a start light's lamp shows slot 1 of the light's own list, the
/// slot the lights turn green, which the drawing of the housing (slot 0) alone would not show.
/// </summary>
public sealed class LampShowsSlot : Behaviour
{
    public MeshRenderer? source;
    public int slot = 1;
    private MeshRenderer? lamp;
    private int seen = -1;

    protected override void OnFirstRun() => lamp = Get<MeshRenderer>();

    protected override void OnLateFrame()
    {
        if (source is null || lamp is null || source.Version == seen) return;
        seen = source.Version;
        if (slot < source.SharedMaterials.Length) lamp.SharedMaterial = source.SharedMaterials[slot];
    }
}
