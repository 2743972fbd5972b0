/*
 * Moves a value up and down over time and shows it on the slider, holding it while the runner's
 * kickRugby2 flag is set.
 */
using Dropkick.Platform.Core;
using Dropkick.Platform.UI;

namespace Dropkick.Game.Match;

/// <summary>The power bar: climbs at one unit per second, turns down above 0.9 and up below 0.1, until the power is chosen.</summary>
public sealed class kickForcebySlider : Behaviour
{
    private float maxTime = 1f;
    private float maxNegTime = -1f;
    private float runningTime;
    private Slider? kickSlider;
    /// <summary>
    /// Direction of travel: false climbs, true falls.
    /// </summary>
    private bool check;

    public float Power => runningTime;

    protected override void OnFirstRun()
    {
        runningTime = 0f;
        kickSlider = Get<Slider>();
        _ = maxTime + maxNegTime;
    }

    protected override void OnFrame()
    {
        if (PlayerController.Instance is { kickRugby2: true }) return;
        if (kickSlider is not null) kickSlider.Value = runningTime;
        float dt = Runtime.Clock.DeltaTime;
        if (runningTime >= 0f && runningTime < 1f && !check)
        {
            runningTime += dt;
            // The turn comes after the step, so the value overshoots a little: 0.89 plus a 0.02
            // frame gives 0.91, and the next frame falls.
            if (runningTime > 0.9f) check = true;
        }
        else if (check)
        {
            runningTime -= dt;
            if (runningTime < 0.1f) check = false;
        }
    }
}
