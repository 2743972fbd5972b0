using Dropkick.Platform.Core;
using Dropkick.Platform.UI;

namespace Dropkick.Game.Modes.Racing.Race;

/// <summary>
/// Keeps the heads-up display in step with the race: the lap, the place, the clock in whole seconds (up to ten minutes) and the boost
/// cue with what is left of it. Every text is made once, so a race in progress allocates nothing.
/// </summary>
public sealed class RaceHudView : Behaviour
{
    public RaceReferee? referee;
    public Racer? player;
    public Label? lap;
    public Label? place;
    public Label? time;
    public SceneObject? boostCue;
    public UiImage? boostBar;

    private string[] lapTexts = [];
    private string[] placeTexts = [];
    private readonly string[] timeTexts = new string[600];
    private int shownLap = -1, shownPlace = -1, shownTime = -1;
    private float boostStart;

    protected override void OnFirstRun()
    {
        if (referee is null) return;
        int laps = referee.laps, racers = referee.racers.Length;
        lapTexts = new string[laps + 1];
        for (int i = 1; i <= laps; i++) lapTexts[i] = $"LAP {i}/{laps}";
        placeTexts = new string[racers + 1];
        for (int i = 1; i <= racers; i++) placeTexts[i] = $"{RaceReferee.Ordinal(i)}/{racers}";
        for (int i = 0; i < timeTexts.Length; i++) timeTexts[i] = $"{i / 60}:{i % 60:00}";
    }

    protected override void OnFrame()
    {
        if (referee is null) return;
        int l = Math.Clamp(referee.PlayerLap, 1, lapTexts.Length - 1);
        if (l != shownLap && lap is not null) { shownLap = l; lap.Text = lapTexts[l]; }
        int p = Math.Clamp(referee.PlayerPlace, 1, placeTexts.Length - 1);
        if (p != shownPlace && place is not null) { shownPlace = p; place.Text = placeTexts[p]; }
        int s = Math.Clamp((int)referee.RaceTime, 0, timeTexts.Length - 1);
        if (s != shownTime && time is not null)
        {
            shownTime = s;
            time.Text = timeTexts[s];
        }
        if (player is null || boostCue is null) return;
        bool on = player.Boosting && !referee.Decided;
        if (on && !boostCue.ActiveSelf) boostStart = player.BoostLeft;
        if (on != boostCue.ActiveSelf) boostCue.SetActive(on);
        if (on && boostBar is not null && boostStart > 0f) boostBar.FillAmount = player.BoostLeft / boostStart;
    }
}
