using Dropkick.Game.Match;
using Dropkick.Platform.Core;
using Dropkick.Platform.UI;

namespace Dropkick.Game.Modes.Hoverboard;

/// <summary>
/// The level clock: counts the level's time down while the controller lets it run and no hint holds the rider, and
/// when it reaches zero the level is out of time.
/// </summary>
public sealed class CourseClock : Behaviour
{
    public float seconds = 60f;
    public Label? label;
    private gameControler? ctl;
    private float left;
    private int shown = -1;
    private string[] texts = [];

    public float Remaining => left;

    protected override void OnCreated()
    {
        left = seconds;
        // Every text the clock can show, made once, so that a running clock allocates nothing.
        int whole = (int)MathF.Ceiling(seconds);
        texts = new string[whole + 1];
        for (int s = 0; s <= whole; s++) texts[s] = $"{s / 60}:{s % 60:00}";
    }

    protected override void OnFirstRun()
    {
        ctl = Runtime.FindBehaviour<gameControler>();
        Show();
    }

    protected override void OnFrame()
    {
        if (ctl is null) return;
        if (!ctl.starttime || ctl.gameWin || ctl.gameOver || ctl.timeOver || ctl.gamePause) return;
        // The jump hint holds the rider until the player jumps; time spent reading it is not the player's to lose.
        if (ctl.swipeUpTutorial is { ActiveInHierarchy: true }) return;
        left = MathF.Max(0f, left - Runtime.Clock.FrameDelta);
        Show();
        if (left > 0f) return;
        ctl.timeOver = true;
        ctl.starttime = false;
        ctl.hideControls();
        CallLater(nameof(timeUp), 1f);
    }

    public void timeUp() => ctl?.gameOverFunc();

    private void Show()
    {
        int s = Math.Clamp((int)MathF.Ceiling(left), 0, texts.Length - 1);
        if (s == shown || label is null) return;
        shown = s;
        label.Text = texts[s];
    }
}
