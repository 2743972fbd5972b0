using Dropkick.Platform.Core;
using Dropkick.Platform.Rendering;
using Dropkick.Platform.Timing;

namespace Dropkick.Game.Effects;

/// <summary>A slow blink of its object's glow: 0.8 s dark, 0.8 s lit, for as long as the object is active.</summary>
public sealed class emissionHandler : Behaviour
{
    private const float Half = 0.8f;

    private Material? objMat;

    protected override void OnFirstRun()
    {
        // The renderer's own copy, so that blinking one lamp leaves the others that share its material alone.
        objMat = Get<MeshRenderer>()?.Material;
        if (objMat is not null) StartSequence(Blink());
    }

    private IEnumerator<Wait> Blink()
    {
        while (true)
        {
            yield return Wait.ForSeconds(Half);
            objMat!.EnableKeyword(Material.EmissionKeyword);
            yield return Wait.ForSeconds(Half);
            objMat.DisableKeyword(Material.EmissionKeyword);
        }
    }
}
