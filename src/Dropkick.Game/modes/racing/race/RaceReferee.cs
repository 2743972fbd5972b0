using System.Globalization;
using Dropkick.Game.Match;
using Dropkick.Platform.Animation;
using Dropkick.Platform.Audio;
using Dropkick.Platform.Core;
using Dropkick.Platform.UI;

namespace Dropkick.Game.Modes.Racing.Race;

/// <summary>
/// Judges the race. The clock runs from the player's green light; each racer's time is taken as it completes the
/// last lap. The race is decided when the player crosses the line, or when every rival is home first: the places
/// go to the finishers in the order they crossed, then to the rest by how far they got, and each racer's record
/// is filled (a racer still out is written with the distance it has left). First place wins the level through the match controller, any other place loses it; the result
/// table shows a moment later, when the controller opens its pop-up.
/// </summary>
public sealed class RaceReferee : Behaviour
{
    public const float ResultDelay = 3f;

    /// <summary>The racers, the player's vehicle first.</summary>
    public Racer[] racers = Array.Empty<Racer>();
    public int laps = 3;
    /// <summary>The tables of places in the won and the lost pop-ups.</summary>
    public Label[] results = Array.Empty<Label>();
    public AudioSource? finishSound;
    /// <summary>The board of places shown over the result pop-up, and the lost pop-up's heading, which names the place.</summary>
    public SceneObject? board;
    public Label? lostHeading;
    /// <summary>The player's rider, who cheers a win.</summary>
    public AnimationController? rider;

    private gameControler? GameControler;
    private float[] finishTimes = Array.Empty<float>();
    private int finished;
    private double greenAt = -1;

    public bool Decided { get; private set; }
    public bool Started => greenAt >= 0;

    /// <summary>Seconds since the green light (0 before it); it stops at the player's finish.</summary>
    public float RaceTime { get; private set; }

    /// <summary>The player's place now: 1 + the racers ahead (home first, or further round).</summary>
    public int PlayerPlace { get; private set; } = 1;

    /// <summary>The player's finishing time in seconds, or null while (or if never) home.</summary>
    public float? PlayerTime => finishTimes.Length > 0 && finishTimes[0] >= 0f ? finishTimes[0] : null;

    public float LapLength => racers.Length > 0 && racers[0].track is { } t ? t.Length : 1f;

    /// <summary>The lap the player is on, 1 … laps.</summary>
    public int PlayerLap => racers.Length == 0 ? 1 : Math.Clamp((int)MathF.Floor(racers[0].Distance / LapLength) + 1, 1, laps);

    /// <summary>Laps the player has completed.</summary>
    public int LapsDone => racers.Length == 0 ? 0 : Math.Clamp((int)MathF.Floor(racers[0].Distance / LapLength), 0, laps);

    protected override void OnFirstRun()
    {
        GameControler = Runtime.FindBehaviour<gameControler>();
        finishTimes = new float[racers.Length];
        Array.Fill(finishTimes, -1f);
    }

    protected override void OnFrame()
    {
        if (racers.Length == 0) return;
        if (!Started)
        {
            PlayerPlace = PlaceOf(0);
            if (racers[0].Released) greenAt = Runtime.Clock.Time;
            return;
        }
        if (!Decided) RaceTime = (float)(Runtime.Clock.Time - greenAt);
        float home = laps * LapLength;
        for (int i = 0; i < racers.Length; i++)
            if (finishTimes[i] < 0f && racers[i].Distance >= home)
            {
                finishTimes[i] = (float)(Runtime.Clock.Time - greenAt);
                finished++;
            }
        PlayerPlace = PlaceOf(0);
        if (Decided) return;
        bool rivalsHome = finished == racers.Length - 1 && finishTimes[0] < 0f;
        if (finishTimes[0] >= 0f || rivalsHome) Decide();
    }

    /// <summary>1 + the racers placed ahead of racer <paramref name="i"/>.</summary>
    private int PlaceOf(int i)
    {
        int place = 1;
        for (int j = 0; j < racers.Length; j++)
            if (j != i && Ahead(j, i)) place++;
        return place;
    }

    private bool Ahead(int a, int b)
    {
        float ta = finishTimes[a], tb = finishTimes[b];
        if (ta >= 0f && tb >= 0f) return ta < tb || (ta == tb && racers[a].Distance > racers[b].Distance);
        if (ta >= 0f || tb >= 0f) return ta >= 0f;
        return racers[a].Distance > racers[b].Distance;
    }

    private void Decide()
    {
        Decided = true;
        Record();
        finishSound?.Play();
        if (GameControler is not { } ctl || ctl.gameWin || ctl.gameOver) return;
        if (PlaceOf(0) == 1)
        {
            ctl.gameWin = true;
            rider?.SetTrigger(RiderFigure.WinTrigger);
        }
        else ctl.gameOver = true;
        ctl.hideControls();
        CallLater(nameof(showResult), ResultDelay);
    }

    /// <summary>The result table fills and the controller ends the level: the win, or the loss.</summary>
    public void showResult()
    {
        // Rivals who crossed since the decision get their times; the player's place is settled and stays.
        Record();
        string table = Table();
        foreach (var label in results) label.Text = table;
        board?.SetActive(true);
        if (GameControler is not { } ctl) return;
        bool won = ctl.gameWin;
        if (!won && lostHeading is not null) lostHeading.Text = $"{Ordinal(PlaceOf(0)).ToUpperInvariant()} PLACE";
        if (won) ctl.gameWinFunc();
        else ctl.gameOverFunc();
        GameSession.Of(Runtime).LastOutcome = won ? MatchOutcome.Won : MatchOutcome.Lost;
    }

    /// <summary>Fills every racer's record: its place, and its time, or how far short of the line it is.</summary>
    private void Record()
    {
        float home = laps * LapLength;
        for (int i = 0; i < racers.Length; i++)
        {
            string time = finishTimes[i] >= 0f ? Clock(finishTimes[i])
                : string.Create(CultureInfo.InvariantCulture, $"+{MathF.Max(1f, home - racers[i].Distance):0} m");
            racers[i].Get<saveTimeAndRanks>()?.setRankAndTime(time, PlaceOf(i));
        }
    }

    /// <summary>The places as the pop-ups list them: place, racer, time.</summary>
    public string Table()
    {
        var lines = new string[racers.Length];
        foreach (var racer in racers)
        {
            var record = racer.Get<saveTimeAndRanks>();
            if (record is null) continue;
            int rank = record.getRank();
            if (rank >= 1 && rank <= lines.Length) lines[rank - 1] = $"{Ordinal(rank)}  {record.playerName}  {record.getTime()}";
        }
        return string.Join("\n", lines.Where(l => l is not null));
    }

    public static string Ordinal(int n) => n switch { 1 => "1st", 2 => "2nd", 3 => "3rd", _ => n.ToString(CultureInfo.InvariantCulture) + "th" };

    /// <summary>Minutes, seconds and tenths: 1:02.3.</summary>
    public static string Clock(float seconds)
    {
        int tenths = (int)MathF.Round(seconds * 10f);
        return string.Create(CultureInfo.InvariantCulture, $"{tenths / 600}:{tenths / 10 % 60:00}.{tenths % 10}");
    }
}
