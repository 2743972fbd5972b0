using Dropkick.Platform.Core;
using Dropkick.Platform.Timing;

namespace Dropkick.Game.Modes.Hunt;

/// <summary>
/// An enemy's threat, shown in the bar over its head. An ordinary enemy climbs to a ceiling at or under the
/// game's threat limit and drifts down and up again on a ten-second mood cycle; a killer, a runner or a bomber
/// climbs to 0.7–0.9 and stays. The step is 0.001 a frame, whatever the frame's length.
/// </summary>
public sealed class threatBarHandler : Behaviour
{
    public const float Step = 0.001f;
    public const float DangerLow = 0.7f, DangerHigh = 0.9f;

    public float threat;
    internal float setValue;
    internal bool check;

    /// <summary>Tags whose bearers only climb, to a dangerous ceiling.</summary>
    public static bool IsDangerous(string tag) => tag is "killer" or "run" or "bomber";

    protected override void OnFirstRun()
    {
        check = false;
        threat = 0f;
        if (IsDangerous(Tag))
        {
            setValue = Runtime.Random.Range(DangerLow, DangerHigh);
            return;
        }
        setValue = setEnemyThreat();
        StartSequence(mood());
    }

    public float setEnemyThreat() => Runtime.Random.Range(0f, GameManager.Instance.threatBarLimit);

    // The cycle goes round for as long as its object is on; one sequence rather than a new one every ten seconds.
    private IEnumerator<Wait> mood()
    {
        while (true)
        {
            yield return Wait.ForSeconds(5f);
            if (Runtime.Random.Range(0, 10) == 5) check = true;
            yield return Wait.ForSeconds(5f);
            if (Runtime.Random.Range(0, 10) == 6) check = false;
        }
    }

    protected override void OnFrame()
    {
        if (check && threat > 0f) threat -= Step;
        else if (!check && threat < setValue) threat += Step;
    }
}
