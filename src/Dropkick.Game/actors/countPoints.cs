/*
 * Counts the player through the gates with GameManager's checkPointCounter, which the sibling
 * gates share. An entry raises the counter, refreshes the remaining number, moves the respawn
 * point, switches the next gate on and the passed one off. Once the counter equals the number of
 * gates, LastGate marks the win and schedules levelComp, which hands over to the match
 * controller's gameWinFunc. playNewHeliAnim stands apart from this path and works on stored
 * preferences.
 */
using System.Globalization;
using Dropkick.Game.Match;
using Dropkick.Platform.Animation;
using Dropkick.Platform.Core;
using Dropkick.Platform.Physics;

namespace Dropkick.Game.Actors;

/// <summary>
/// A checkpoint gate of the course. The gates are the children of one parent and are passed in order: each keeps
/// the respawn point, opens the next, and the last one declares the level won, 9 s before the win is paid out.
/// </summary>
public sealed class countPoints : Behaviour
{
    public const float WinDelay = 9f;
    public const string Hover2Key = "hover2";
    public const string Hover3Key = "hover3";

    private bool once;
    private gameControler? GameControler;

    public bool Passed => once;

    /// <summary>
    /// Counts each child of the parent, so a sibling that is no gate would raise the total; a gate
    /// without a parent is the only one.
    /// </summary>
    private int Gates => Transform.Parent?.ChildCount ?? 1;

    protected override void OnFirstRun()
    {
        GameControler = Runtime.FindBehaviour<gameControler>();
        once = false;
        ShowRemaining();
    }

    /// <summary>
    /// A gate that is switched on again can be counted again.
    /// </summary>
    protected override void OnEnabled() => once = false;

    protected override void OnTriggerEntered(Collider other)
    {
        if (other.Object.Tag != "Player" || once) return;
        var gm = GameManager.Instance;
        int gates = Gates;
        if (gm.checkPointCounter >= gates) return;

        Runtime.Find("collectSound")?.Get<Platform.Audio.AudioSource>()?.Play();
        gm.checkPointCounter += 1;
        ShowRemaining();
        gm.hoverBoardRespawnPos = Transform.Position;
        var parent = Transform.Parent;
        // The raised counter is the zero-based index of the next gate: after the first of 5 it is
        // 1, the second child. After the last it is 5, and the test keeps GetChild in range.
        if (parent is not null && gates >= gm.checkPointCounter + 1) parent.GetChild(gm.checkPointCounter).Object.SetActive(true);

        if (gm.checkPointCounter == gates) LastGate(gm);

        if (parent is not null)
        {
            var passed = parent.GetChild(gm.checkPointCounter - 1);
            if (passed.ChildCount > 0)
            {
                // Detached before its gate is switched off, or it would vanish with it.
                var shown = passed.GetChild(0);
                shown.Object.SetActive(true);
                shown.SetParent(null);
            }
            passed.Object.SetActive(false);
        }
        once = true;
    }

    private void LastGate(GameManager gm)
    {
        gm.allCheckPoints = true;
        var ctl = GameControler;
        if (ctl is null) return;
        var final = gameControler.Pick(ctl.levelFinalPoints, ctl.CurrentLevel - 1);
        if (final is not null)
        {
            final.SetActive(true);
            final.Transform.Position = Transform.Position;
        }
        // A match already lost still gets its final point placed here, but no win.
        if (ctl.gameOver || ctl.timeOver) return;
        ctl.starttime = false;
        Runtime.Find("cheerSound")?.Get<Platform.Audio.AudioSource>()?.Play();
        ctl.gameWin = true;
        ctl.hideControls();
        if (final is not null && ctl.gamePlayer is { } player) final.Transform.SetParent(player.Transform);
        CallLater(nameof(levelComp), WinDelay);
    }

    private void ShowRemaining()
    {
        if (GameControler?.targetText is { } text)
            text.Text = (Gates - GameManager.Instance.checkPointCounter).ToString(CultureInfo.InvariantCulture);
    }

    public void levelComp() => GameControler?.gameWinFunc();

    /// <summary>Arms the two board offers once per store and shows each on its level (4 and 8) the first time.</summary>
    public void playNewHeliAnim()
    {
        var prefs = Runtime.Prefs;
        // Each key runs from 0 (unset) through 1 (armed) to 2 (shown). With an empty store on
        // level 4, hover2 becomes 1 here and 2 below, so the next call leaves the pop-up alone.
        if (prefs.GetInt(Hover2Key) == 0) prefs.SetInt(Hover2Key, 1);
        if (prefs.GetInt(Hover3Key) == 0) prefs.SetInt(Hover3Key, 1);
        var ctl = GameControler ?? Runtime.FindBehaviour<gameControler>();
        int level = prefs.GetInt(gameConstants.currentLevel);
        if (level == 4 && prefs.GetInt(Hover2Key) == 1)
        {
            prefs.SetInt(Hover2Key, 2);
            if (ctl is not null && gameControler.Pick(ctl.popupAnim, 0) is AnimationController first) first.Enabled = true;
        }
        if (level == 8 && prefs.GetInt(Hover3Key) == 1)
        {
            prefs.SetInt(Hover3Key, 2);
            if (ctl is not null && gameControler.Pick(ctl.popupAnim, 1) is AnimationController second) second.Enabled = true;
        }
    }
}
