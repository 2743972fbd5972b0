/*
 * Keeps the score of the hunt and ends it. Each take-down comes in through TakenDown, which
 * updates the shared HuntRun and either announces the result or sets the controller's win or loss
 * flag and ends the level after a short delay. The VIP's fall arrives separately, as an event from
 * the targetHandler. Messages go through Say, and OnFrame hides them when their time is up. The
 * vip field has to be set before the first run, because that is when the event is subscribed to.
 */
using Dropkick.Game.Match;
using Dropkick.Platform.Animation;
using Dropkick.Platform.Audio;
using Dropkick.Platform.Core;
using Dropkick.Platform.UI;

namespace Dropkick.Game.Modes.Hunt;

/// <summary>
/// Decides the hunt: the last killer down wins the level through the match controller's won end; a wrong
/// take-down costs a chance, and with none left the level is lost. It also says on screen what just happened.
/// </summary>
public sealed class HuntJudge : Behaviour
{
    /// <summary>
    /// Seconds between the deciding take-down and the end of the level, so the message, and on a
    /// win the cheer, can be seen first.
    /// </summary>
    public const float WinDelay = 2.5f;
    public const float LossDelay = 2f;
    public const float NoticeSeconds = 2.2f;

    public targetHandler? vip;
    public Label? notice;
    public Label? chancesLabel, killersLabel;
    public Label? lossTitle, lossNote;
    public AudioSource? cheer, wrong;
    public HuntCamera? view;
    private gameControler? ctl;
    private HuntRun? run;
    private float noticeLeft;

    protected override void OnFirstRun()
    {
        ctl = gameControler.Instance ?? Runtime.FindBehaviour<gameControler>();
        run = Runtime.Services.Get<HuntRun>();
        if (vip is not null) vip.Killed += VipKilled;
        ShowChances();
        notice?.Object.SetActive(false);
    }

    protected override void OnDestroyed()
    {
        // Lets go of the event, so a VIP that outlives this judge can't call into it.
        if (vip is not null) vip.Killed -= VipKilled;
    }

    /// <summary>
    /// With two killers, the first one down gives 1 of 2 and a warning, and the second wins. With
    /// three chances, two wrong take-downs leave one, and the third loses.
    /// </summary>
    public void TakenDown(Suspect suspect)
    {
        // Once the level is decided, further take-downs count for nothing, so none can alter the
        // result or start a second ending during the delay.
        if (ctl is null || run is null || ctl.gameWin || ctl.gameOver) return;
        view?.Shake(0.3f);
        if (suspect.IsKiller)
        {
            run.KillersDown++;
            GameManager.Instance.targetDead = true;
            ShowKillers();
            if (run.KillersDown >= run.Killers)
            {
                // The flag is set at once, not after the delay, because it is what shuts out later
                // take-downs.
                ctl.gameWin = true;
                ctl.hideControls();
                Say("GOT THEM!\nTHE VIP IS SAFE", Scenes.Kit.Palette.Green);
                cheer?.Play();
                vip?.Get<AnimationController>()?.SetTrigger(HuntGraphs.Saved);
                // The call is made by method name, so won has to keep a signature without
                // parameters; the same goes for lost.
                CallLater(nameof(won), WinDelay);
            }
            else Say("KILLER DOWN! AN ACCOMPLICE\nIS COMING — WATCH THE BARS", Scenes.Kit.Palette.Gold);
            return;
        }
        run.InnocentsDown++;
        run.Chances--;
        ShowChances();
        wrong?.Play();
        if (run.Chances > 0)
        {
            Say(run.Chances == 1 ? "WRONG MAN!\nONE MORE MISTAKE ENDS IT" : $"WRONG MAN!\n{run.Chances} CHANCES LEFT", Scenes.Kit.Palette.Red);
            return;
        }
        Say("WRONG MAN!\nNO CHANCES LEFT", Scenes.Kit.Palette.Red);
        ctl.gameOver = true;
        ctl.hideControls();
        if (lossTitle is not null) lossTitle.Text = "WRONG MAN!";
        if (lossNote is not null) lossNote.Text = "Too many innocent people taken down.\nThe threat bars tell them apart.";
        CallLater(nameof(lost), LossDelay);
    }

    /// <summary>Someone was tapped who stands out of the guard's reach.</summary>
    public void TooFar() => Say("TOO FAR AWAY!\nGET CLOSER FIRST", Scenes.Kit.Palette.Gold);

    public void won() => ctl?.gameWinFunc();

    public void lost() => ctl?.gameOverFunc();

    /// <summary>
    /// Records and announces the fall; this method leaves the controller's flags alone.
    /// </summary>
    private void VipKilled()
    {
        if (run is not null) run.VipDown = true;
        view?.Shake(0.7f);
        Say("THE VIP IS DOWN!", Scenes.Kit.Palette.Red);
    }

    private void ShowChances()
    {
        if (run is not null) Count(chancesLabel, run.Chances);
    }

    private void ShowKillers()
    {
        if (run is not null) Count(killersLabel, run.Killers - run.KillersDown);
    }

    private static void Count(Label? label, int n)
    {
        // The clamp keeps the index inside the table: -1 shows as "0" and 5 shows as "3".
        if (label is not null) label.Text = ChanceTexts[Math.Clamp(n, 0, ChanceTexts.Length - 1)];
    }

    private static readonly string[] ChanceTexts = ["0", "1", "2", "3"];

    /// <summary>
    /// A new message replaces the one on screen and starts the full time again; nothing is queued.
    /// </summary>
    private void Say(string text, Platform.Rendering.Color color)
    {
        if (notice is null) return;
        notice.Text = text;
        notice.Color = color;
        notice.Object.SetActive(true);
        noticeLeft = NoticeSeconds;
    }

    protected override void OnFrame()
    {
        if (noticeLeft > 0f)
        {
            // Counts in unscaled time, so a notice still goes away while game time is slowed or
            // stopped.
            noticeLeft -= Runtime.Clock.UnscaledDeltaTime;
            if (noticeLeft <= 0f) notice?.Object.SetActive(false);
        }
    }
}
