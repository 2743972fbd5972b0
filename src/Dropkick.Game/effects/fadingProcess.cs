using Dropkick.Platform.Core;
using Dropkick.Platform.Rendering;
using Dropkick.Platform.Timing;
using Dropkick.Platform.UI;

namespace Dropkick.Game.Effects;

/// <summary>
/// A full-screen black image that darkens in ten steps of 0.07 s, stays black for 1 s, clears in ten steps of 0.15 s
/// and then switches itself off (its object stays active). Enabling it again replays it.
/// </summary>
public sealed class fadingProcess : Behaviour
{
    public bool oneF;
    public float tranparancy;
    public float tranparancy1 = 1f;

    private UiImage? _image;

    private UiImage? Image => _image ??= Get<UiImage>();

    protected override void OnEnabled()
    {
        ResetFade();
        StartSequence(fadeOut());
    }

    protected override void OnDisabled() => ResetFade();

    private void ResetFade()
    {
        tranparancy = 0f;
        tranparancy1 = 1f;
        SetAlpha(0f);
    }

    private void SetAlpha(float alpha)
    {
        if (Image is { } image) image.Color = new Color(0f, 0f, 0f, alpha);
    }

    private float Alpha => Image?.Color.A ?? tranparancy;

    private IEnumerator<Wait> fadeOut()
    {
        // One sequence steps through the whole fade, rather than a new one per step.
        do
        {
            yield return Wait.ForSeconds(0.07f);
            tranparancy += 0.1f;
            SetAlpha(tranparancy);
        }
        while (Alpha < 1f);
        if (oneF) yield break;
        oneF = true;
        yield return Wait.ForSeconds(1f);
        StartSequence(fadeIn());
    }

    private IEnumerator<Wait> fadeIn()
    {
        do
        {
            yield return Wait.ForSeconds(0.15f);
            tranparancy1 -= 0.1f;
            SetAlpha(tranparancy1);
        }
        while (Alpha > 0f);
        oneF = false;
        // The shared flag marks the moment the fade ends; nothing waits on it beyond this step.
        GameManager.Instance.FadeProcess = true;
        Enabled = false;
        GameManager.Instance.FadeProcess = false;
    }
}
