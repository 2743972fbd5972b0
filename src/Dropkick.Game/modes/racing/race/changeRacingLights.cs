using Dropkick.Platform.Core;
using Dropkick.Platform.Rendering;
using Dropkick.Platform.Timing;

namespace Dropkick.Game.Modes.Racing.Race;

/// <summary>The start lights: 5 s after they first show, the lamp material (slot 1) turns to <see cref="greenMat"/>.</summary>
public sealed class changeRacingLights : Behaviour
{
    public const float GreenAfter = 5f;

    public Material? greenMat;
    private MeshRenderer? rend;

    protected override void OnFirstRun()
    {
        rend = Get<MeshRenderer>();
        StartSequence(Change());
    }

    private IEnumerator<Wait> Change()
    {
        yield return Wait.ForSeconds(GreenAfter);
        // Slot 0 is the housing; a light without a lamp slot stays as it is.
        if (rend is null || greenMat is null || rend.SharedMaterials.Length < 2) yield break;
        var materials = (Material[])rend.SharedMaterials.Clone();
        materials[1] = greenMat;
        rend.SharedMaterials = materials;
    }
}
