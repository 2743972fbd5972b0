using Dropkick.Platform.Core;

namespace Dropkick.Game.Effects;

/// <summary>
/// A minutes, seconds and hundredths countdown that runs while the shared <c>b_IsTimeEnable</c> is set and switches it
/// off at zero. A part borrows from the next larger one when it has run out.
/// </summary>
public sealed class TimeHandler : Behaviour
{
    public float f_Seconds = 50f;
    public float f_Munites;
    public float f_Miliseconds;

    protected override void OnFrame()
    {
        var gm = GameManager.Instance;
        if (!gm.b_IsTimeEnable) return;
        if (f_Miliseconds <= 0f)
        {
            if (f_Seconds <= 0f)
            {
                f_Munites -= 1f;
                f_Seconds = 59f;
            }
            else f_Seconds -= 1f;
            f_Miliseconds = 100f;
        }
        f_Miliseconds -= Runtime.Clock.DeltaTime * 100f;
        if (f_Munites < 1f && f_Miliseconds < 1f && f_Seconds < 1f) gm.b_IsTimeEnable = false;
    }
}
