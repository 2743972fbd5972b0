using Dropkick.Platform.Animation;
using Dropkick.Platform.Core;
using Dropkick.Platform.Timing;
using Dropkick.Platform.UI;

namespace Dropkick.Game.Effects;

/// <summary>
/// An animated overlay: it lifts its canvas above the others, plays its covering animation for 2 s and its uncovering
/// one for 2 s, then puts the canvas back and deactivates its own object, so each activation replays it.
/// </summary>
public sealed class FadingProcess2 : Behaviour
{
    public AnimationController? fadeAnimator;
    public Canvas? parent;

    protected override void OnEnabled()
    {
        fadeAnimator = Get<AnimationController>();
        parent = Transform.Root.Object.Get<Canvas>();
        if (parent is not null) parent.SortingOrder = 10;
        fadeAnimator?.SetBool("out", false);
        StartSequence(SliderIN());
    }

    private IEnumerator<Wait> SliderIN()
    {
        yield return Wait.ForSeconds(2f);
        fadeAnimator?.SetBool("out", true);
        yield return Wait.ForSeconds(2f);
        if (parent is not null) parent.SortingOrder = 0;
        Object.SetActive(false);
    }
}
