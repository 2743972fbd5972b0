using System.Numerics;
using Dropkick.Game.Match;
using Dropkick.Game.Modes;
using Dropkick.Game.Modes.Racing;
using Dropkick.Game.Modes.Racing.Race;
using Dropkick.Platform.Core;
using Dropkick.Platform.Input;
using Dropkick.Platform.Maths;
using Dropkick.Platform.UI;

namespace Dropkick.App.Bot;

/// <summary>
/// Races through the input a player has: taps the mode's tile on the modes screen, the racing mode and CONTINUE,
/// then PLAY on the vehicle selection (waiting for any button that is not there yet), and on the track holds the
/// stick to follow the racing line round the inside, pulls out past a racer ahead and goes for the boosts. To lose
/// it drives round with the stick pulled back, slower than every rival (the catch goal does the same). It steers by the race's state in game
/// time, so it races the same at any frame rate.
/// </summary>
public sealed class RaceBot
{
    private const float Inside = -2.5f;

    private readonly AutoplayGoal _goal;
    private readonly string _mode;
    private readonly MenuHand _hand = new();
    private bool _modeChosen;

    public RaceBot(AutoplayGoal goal, string mode)
    {
        // A race has no catch to seek: that goal loses; a newcomer races to win like anyone else.
        _goal = goal is AutoplayGoal.Lose or AutoplayGoal.Catch ? AutoplayGoal.Lose : AutoplayGoal.Win;
        _mode = mode;
    }

    public bool Finished { get; private set; }

    public InputFrame Next(Runtime runtime)
    {
        if (Finished) return default;
        if (_hand.Busy(runtime) is { } busy) return busy;
        switch (runtime.Scenes.Active.Name)
        {
            case "modes":
                return _hand.ModeTile(runtime, _mode);
            case RaceModesScene.Name:
                if (!_modeChosen && runtime.Find("Mode " + ModeNumber()) is { } choice)
                {
                    _modeChosen = true;
                    return _hand.TapThen(choice, 20);
                }
                return _modeChosen ? Tap(runtime, "Continue", 45) : default;
            case VehicleScene.Name:
                return Tap(runtime, "Play", 45);
            case RaceScene.Name:
                return Race(runtime);
            default:
                Finished = true;
                return default;
        }
    }

    private int ModeNumber() => RacingModes.NumberOf(Flows.Find(_mode));

    private InputFrame Race(Runtime runtime)
    {
        var ctl = gameControler.Instance;
        var referee = runtime.FindBehaviour<RaceReferee>();
        if (ctl is null || referee is null || referee.racers.Length == 0) return default;
        if (_hand.ResultSeen(ctl)) { Finished = true; return default; }
        if (referee.Decided) return default;

        var me = referee.racers[0];
        var stick = ctl.gameCanvas.Length > 0 ? ctl.gameCanvas[0].Object.GetInChildren<Joystick>() : null;
        if (me.track is not { } track || stick is null) return default;

        float lane = _goal == AutoplayGoal.Win ? Lane(runtime, referee, track) : 3f;
        float ahead = 8f + me.Speed * 0.5f;
        var target = track.Point(track.StartAt + me.Distance + ahead, lane);
        var to = target - me.Transform.Position;
        float error = Euler.Wrap180(MathF.Atan2(to.X, to.Z) * 180f / MathF.PI - me.Heading);
        float steer = Math.Clamp(error / 10f, -1f, 1f);
        float pull = _goal == AutoplayGoal.Win ? 0f : -0.45f;
        return _hand.Pointer.Frame(stick, new Vector2(steer, pull));
    }

    /// <summary>The inside line, a boost just ahead, or the other side of a racer about to be caught.</summary>
    private static float Lane(Runtime runtime, RaceReferee referee, Dropkick.Game.Modes.Racing.Race.RaceTrack track)
    {
        var me = referee.racers[0];
        float mine = track.StartAt + me.Distance;
        float lane = Inside;
        float nearestBoost = 45f;
        foreach (var pickup in runtime.Scenes.Active.Objects)
        {
            if (pickup.Tag != "Boost" || !pickup.ActiveInHierarchy) continue;
            var (s, lateral) = track.Project(pickup.Transform.Position);
            float gap = track.Step(track.Wrap(mine), s);
            if (gap > 4f && gap < nearestBoost) { nearestBoost = gap; lane = lateral; }
        }
        float myLateral = track.Project(me.Transform.Position).Lateral;
        for (int i = 1; i < referee.racers.Length; i++)
        {
            var other = referee.racers[i];
            float gap = other.Distance - me.Distance;
            if (gap < -5f || gap > 22f) continue;
            float theirs = track.Project(other.Transform.Position).Lateral;
            if (MathF.Abs(theirs - lane) > 3.2f) continue;
            // Pass on the side with more room; one alongside is kept clear on the side it is on, as rubbing costs speed.
            float half = track.Width / 2f - 1.5f;
            bool inside = gap < 3f ? theirs > myLateral : theirs > myLateral - 0.5f && theirs - 3.4f > -half;
            lane = inside ? MathF.Max(theirs - 3.4f, -half) : Math.Min(theirs + 3.4f, half);
        }
        return lane;
    }

    private InputFrame Tap(Runtime runtime, string name, int wait) =>
        runtime.Find(name) is { ActiveInHierarchy: true } button ? _hand.TapThen(button, wait) : default;
}
