using Dropkick.Game.Match;
using Dropkick.Platform.Audio;
using Dropkick.Platform.Core;
using Dropkick.Platform.Timing;
using Dropkick.Platform.UI;

namespace Dropkick.Game.Modes.Racing.Race;

/// <summary>
/// The count to the green light: "3" appears 1.1 s in, then the match controller's own countdown shows "2", "1"
/// and "GO" 1.3 s apart, so "GO" comes at 5 s with the lights. Each number beeps, "GO" sounds higher, and the
/// label clears a second later.
/// </summary>
public sealed class StartCountdown : Behaviour
{
    public const float FirstNumber = 1.1f;

    public Label? label;
    public AudioSource? beep;
    public AudioSource? go;
    private gameControler? GameControler;
    private string shown = "";

    protected override void OnFirstRun()
    {
        GameControler = Runtime.FindBehaviour<gameControler>();
        if (label is not null) label.Text = "";
        StartSequence(Count());
    }

    private IEnumerator<Wait> Count()
    {
        yield return Wait.ForSeconds(FirstNumber);
        if (label is null || GameControler is null) yield break;
        label.Text = "3";
        GameControler.gameCountText = label;
        GameControler.StartSequence(GameControler.counting());
    }

    protected override void OnFrame()
    {
        if (label is null || ReferenceEquals(label.Text, shown)) return;
        shown = label.Text;
        if (shown == "GO")
        {
            go?.Play();
            CallLater(nameof(clear), 1f);
        }
        else if (shown.Length > 0) beep?.Play();
    }

    public void clear()
    {
        if (label is not null) label.Text = "";
    }
}
