using Dropkick.Game.Match;
using Dropkick.Platform.Core;
using Dropkick.Platform.Timing;

namespace Dropkick.Game.Effects;

/// <summary>
/// Types the mission line of the current level into the match controller's story text, one character at a time,
/// each time its object is switched on. It only ever appends.
/// </summary>
public sealed class BookReadingScript : Behaviour
{
    private readonly string[] story = { "Start Mission", "Start Mission", "Start Mission" };
    private gameControler? GameControler;
#pragma warning disable CS0414 // set like the typewriter's other counters; no step reads them
    private int Counter;
    private int lineCounter;
    private readonly float waitTime4 = 0.05f;
#pragma warning restore CS0414
    private int Count;
    private readonly float waitTime1 = 0.1f;
    private readonly float waitTime2 = 0.05f;
    private readonly float waitTime3 = 0.1f;
    private int i;

    /// <summary>Characters typed since the behaviour first ran.</summary>
    public int Typed => Count;

    /// <summary>The line chosen for the current level.</summary>
    public int LineIndex => i;

    protected override void OnFirstRun()
    {
        GameControler = Runtime.FindBehaviour<gameControler>();
        lineCounter = 0;
        Counter = 1;
        Count = 0;
    }

    protected override void OnEnabled()
    {
        int level = Runtime.Prefs.GetInt(gameConstants.currentLevel);
        i = level is 3 or 6 or 9 ? 1 : level is 2 or 7 ? 2 : 0;
        lineCounter = 0;
        StartSequence(AutoTypeLion1());
    }

    private IEnumerator<Wait> AutoTypeLion1()
    {
        yield return Wait.ForSeconds(waitTime1);
        var line = story[i];
        for (int c = 0; c < line.Length; c++)
        {
            Count++;
            if (GameControler?.storyText is { } text) text.Text += line[c];
            yield return Wait.ForSeconds(waitTime2);
        }
    }

    public void btnBook() => StartSequence(AutoTypeLion2());

    private IEnumerator<Wait> AutoTypeLion2()
    {
        yield return Wait.ForSeconds(waitTime3);
    }
}
