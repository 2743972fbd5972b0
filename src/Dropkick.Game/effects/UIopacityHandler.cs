/*
 * A timed sequence flips a flag each second, and every frame asks the image to cross-fade towards
 * the opacity the flag selects.
 */
using Dropkick.Platform.Core;
using Dropkick.Platform.Timing;
using Dropkick.Platform.UI;

namespace Dropkick.Game.Effects;

/// <summary>An endless pulse of an image's opacity between <see cref="fadingValue"/> and full, a second each way.</summary>
public sealed class UIopacityHandler : Behaviour
{
    public float fadingTime;
    public UiImage? fadingObject;
    public bool fade;
    public float fadingValue;
    public float timer;

    protected override void OnFirstRun()
    {
        fade = false;
        // Replaces any value set earlier, so OnFrame asks for fades of 1 × 0.5 = 0.5 s.
        fadingTime = 1f;
        fadingObject = Get<UiImage>();
        StartSequence(uiFadeIn());
    }

    private IEnumerator<Wait> uiFadeIn()
    {
        yield return Wait.ForSeconds(1f);
        fade = true;
        yield return Wait.ForSeconds(1f);
        fade = false;
        // Starting the next run as the last step keeps the flag flipping.
        StartSequence(uiFadeIn());
    }

    protected override void OnFrame() =>
        fadingObject?.CrossFadeAlpha(fade ? 1f : fadingValue, fadingTime * 0.5f);
}
