using System.Numerics;
using Dropkick.Game;
using Dropkick.Game.Actors;
using Dropkick.Game.Match;
using Dropkick.Game.Scenes;
using Dropkick.Game.State;
using Dropkick.Platform.Core;
using Dropkick.Platform.Input;
using Dropkick.Platform.Maths;
using Dropkick.Platform.UI;

namespace Dropkick.App.Bot;

/// <summary>
/// Plays a match through the input a player has: taps to play, steers with the joystick (around the tacklers to
/// win, into them to be caught), stops the arrow and the power, and afterwards taps the pop-up it was asked to.
/// Its seed varies its aim, its power and how long it looks before pressing; the same seed plays the same match.
/// </summary>
public sealed class MatchBot
{
    private const float LoseAimOff = 25f;
    private const float LosePower = 0.3f;

    /// <summary>A match that has not given the bot what it wants after this much play is given up.</summary>
    private const double PlayBudgetSeconds = 240;

    /// <summary>A catch is over 4 s after the contact; one that lasts much longer never ends.</summary>
    private const double HitSeconds = 8;

    private readonly AutoplayGoal _goal;
    private readonly BotStyle _style;
    private readonly int _seed;
    private Random _random;
    private readonly MenuHand _menuHand = new(inSeconds: true);
    private readonly GaugeWatch _arrow = new();
    private readonly GaugeWatch _power = new();
    private readonly LateHand _hand = new();

    private bool _restartTapped;
    private double _popupSince = -1;
    private gameControler? _restartedFrom;
    private bool _startedInMenu;
    private bool _wentHome;
    private bool _first = true;

    private gameControler? _match;
    private double _matchStart;
    private bool _decided;
    // How each lost try was lost (tackled, missed, timeup), for the report.
    private readonly List<string> _losses = new();
    private float _aimOffset;
    private float _powerTarget;
    private int _askedLevel;
    private double _hitSince = -1;

    public MatchBot(AutoplayGoal goal, int seed = 1)
    {
        _goal = goal;
        _style = BotStyle.For(goal);
        _seed = seed;
        _random = new Random(seed);
    }

    public bool Finished { get; private set; }

    /// <summary>Matches of the asked level played so far (the newcomer retries a lost one).</summary>
    public int Tries { get; private set; }

    /// <summary>Why the bot stopped without reaching its goal, or null.</summary>
    public string? CouldNot { get; private set; }

    /// <summary>What the bot adds to the report line.</summary>
    public IEnumerable<KeyValuePair<string, object>> ReportFields()
    {
        if (_goal == AutoplayGoal.Newcomer) yield return new("tries", Tries);
        if (_losses.Count > 0) yield return new("lostBy", string.Join(",", _losses));
        if (CouldNot is { } why) yield return new("couldNot", why);
    }

    public InputFrame Next(Runtime runtime)
    {
        double now = runtime.Clock.RealTime;
        if (_first)
        {
            _first = false;
            _startedInMenu = Dropkick.Game.Modes.SceneSteps.ActiveIndex(runtime) == 0;
        }
        if (Finished) return default;
        if (_menuHand.Busy(runtime) is { } busy) return busy;
        switch (Dropkick.Game.Modes.SceneSteps.ActiveIndex(runtime))
        {
            case 0: return Menu(runtime);
            case 1:
                // Back from a match and on the level page: the run is over.
                if (_wentHome) Finished = true;
                return default;
        }
        var match = gameControler.Instance;
        if (match is null) return default;
        // After a restart the bot's work is done as soon as the level is loaded again.
        if (_restartedFrom is not null && match != _restartedFrom) { Finished = true; return default; }
        if (match != _match && NewMatch(runtime, match)) return default;

        if (match.gameWin || match.gameOver) return AfterMatch(runtime, match);
        if (runtime.Clock.Time - _matchStart > PlayBudgetSeconds)
            return GiveUp($"the match was not decided within {PlayBudgetSeconds:0} s of play");
        if (match.taptoPlayBtn is { ActiveInHierarchy: true } tap) return TapAfterLook(runtime, tap);

        var data = match.playerData;
        var game = GameManager.Instance;
        if (_goal == AutoplayGoal.Catch && game.InKickBoundry)
        {
            // A bot that is to be caught never kicks: it waits in the kick zone for the chasers, if any are left.
            if (data.arrowStopBtn is { ActiveInHierarchy: true } && !game.playerHited && !game.playerAttacked && !AnyCatcher(match))
                return GiveUp("no tackler is left to catch the runner");
            // A catch whose tackler left play before it was over (taken out with the running stage at the kick zone)
            // never ends, and while it lasts no other catch counts.
            if (!game.playerHited) _hitSince = -1;
            else if (_hitSince < 0) _hitSince = runtime.Clock.Time;
            else if (runtime.Clock.Time - _hitSince > HitSeconds)
                return GiveUp("a catch never ended, so no other tackler can catch the runner");
            return default;
        }
        if (data.arrowStopBtn is { ActiveInHierarchy: true } aim && data.Arrow is { ActiveInHierarchy: true } arrow && arrow.Transform.Parent is { } pivot)
            return Aim(runtime, match, aim, pivot);
        _arrow.Clear();
        if (PlayerController.Instance is { kickRugby2: false } && data.speedStopBtn is { ActiveInHierarchy: true } power && data.slider?.Get<Slider>() is { } slider)
            return Power(runtime, power, slider);
        _power.Clear();
        // Once the ball is down, KICK! strikes at once instead of after the rest of the placing, which leaves the
        // chasers less time to come into the line of the kick. (Pressed before the ball is down, the kick misses it.)
        if (PlayerController.Instance is { kickRugby2: true, startKickTimer: false } && data.realRugby is { ActiveInHierarchy: true }
            && match.hitBtn is { ActiveInHierarchy: true } kick && kick.Get<Button>() is { Interactable: true })
            return _menuHand.TapThen(runtime, kick, 0.5);

        if (game.InKickBoundry || game.playerHited) { _hand.Clear(); return default; }
        var push = _hand.Next(now, _style.ReactionSeconds, Steer(match));
        return _menuHand.Pointer.Frame(data.joyStick, push);
    }

    /// <summary>A match scene the bot has not seen: a try of the asked level, or, after a league step back, the way back to it.</summary>
    private bool NewMatch(Runtime runtime, gameControler match)
    {
        if (_match is null)
        {
            _askedLevel = match.CurrentLevel;
            // One seed is one player, but its draws differ from level to level, so that a table of seeds × levels
            // holds independent plays.
            _random = new Random(unchecked(_seed * 7919 + _askedLevel));
        }
        _match = match;
        _matchStart = runtime.Clock.Time;
        _decided = false;
        _hitSince = -1;
        _arrow.Clear();
        _power.Clear();
        _hand.Clear();
        if (_goal != AutoplayGoal.Newcomer || match.CurrentLevel == _askedLevel) return false;
        // RETRY after a loss steps back to the league's first level. The measure is about the asked level, so each try
        // starts there again, as a fresh run at that level would.
        runtime.Prefs.SetInt(gameConstants.currentLevel, _askedLevel);
        if (runtime.Prefs.GetInt(gameConstants.Level) < _askedLevel) runtime.Prefs.SetInt(gameConstants.Level, _askedLevel);
        Dropkick.Game.Modes.FlowDirector.Of(runtime)?.Load(Dropkick.Game.Modes.SceneSteps.ActiveIndex(runtime));
        return true;
    }

    private InputFrame GiveUp(string why)
    {
        CouldNot = why;
        Finished = true;
        return default;
    }

    /// <summary>The tap-to-play screen: a look of a drawn length, then the tap.</summary>
    private InputFrame TapAfterLook(Runtime runtime, SceneObject tap)
    {
        if (_popupSince < 0) _popupSince = runtime.Clock.RealTime + Draw(_style.ReadLow, _style.ReadHigh);
        if (runtime.Clock.RealTime < _popupSince) return default;
        _popupSince = -1;
        return _menuHand.TapThen(runtime, tap, 0.5);
    }

    /// <summary>The menu: accept the privacy policy and the ad question, then play; after a match, open the levels.</summary>
    private InputFrame Menu(Runtime runtime)
    {
        foreach (var name in _wentHome ? MenuAfterMatch : MenuBeforeMatch)
            if (runtime.Find(name) is { } button && button.Get<Button>() is { Interactable: true }
                && button.GetInParent<Canvas>() is { Enabled: true })
                return _menuHand.TapThen(runtime, button, 0.75);
        return default;
    }

    private static readonly string[] MenuBeforeMatch = { "Accept", "Agree", "Play" };
    private static readonly string[] MenuAfterMatch = { "Accept", "Agree", "Levels" };

    private InputFrame AfterMatch(Runtime runtime, gameControler match)
    {
        if (!_decided)
        {
            _decided = true;
            if (match.CurrentLevel == _askedLevel) Tries++;
            if (match.gameOver) _losses.Add(match.Loss.ToString().ToLowerInvariant());
        }
        var session = GameSession.Of(runtime);
        bool popupUp = match.popUps.Any(p => p.ActiveInHierarchy);
        // Read the pop-up like a player: give it a moment to grow in before pressing anything on it.
        if (!popupUp) { _popupSince = -1; return default; }
        if (_popupSince < 0) _popupSince = runtime.Clock.RealTime + Draw(_style.ReadLow, _style.ReadHigh);
        if (runtime.Clock.RealTime < _popupSince) return default;
        if (_startedInMenu && !_wentHome && match.gameWin && gameControler.Pick(match.popUps, 0) is { ActiveInHierarchy: true } won
            && won.Transform.GetChild(0).Find("Home") is { } home)
        {
            _wentHome = true;
            return _menuHand.TapThen(runtime, home.Object, 0.1);
        }
        if (_wentHome) return default;
        bool retry = _goal == AutoplayGoal.Newcomer ? Tries < _style.Tries : _goal == AutoplayGoal.Lose && !_restartTapped;
        if (retry && match.gameOver && gameControler.Pick(match.popUps, 2) is { ActiveInHierarchy: true } lost
            && lost.Transform.GetChild(0).Find("Restart") is { } restart)
        {
            _popupSince = -1;
            if (_goal == AutoplayGoal.Lose)
            {
                _restartTapped = true;
                _restartedFrom = match;
            }
            return _menuHand.TapThen(runtime, restart.Object, 0.1);
        }
        // Done once the result pop-up is up (and the coins paid, for a win).
        if (session.LastOutcome != MatchOutcome.Undecided) Finished = true;
        return default;
    }

    /// <summary>Stops the arrow so that the runner faces the point aimed at (or, to lose, well away from the posts).</summary>
    private InputFrame Aim(Runtime runtime, gameControler match, SceneObject button, Transform pivot)
    {
        if (match.Runner is not { } runner) return default;
        double now = runtime.Clock.RealTime;
        if (_arrow.IsEmpty) _aimOffset = DrawAimError();
        _arrow.Add(now, Euler.Wrap360(pivot.EulerAngles.Y));
        if (!Predict(_arrow, runtime, out float yaw, out float step)) return default;
        float wanted = YawTo(runner.Transform.Position, new Vector3(0, 0, LevelTable.TryLineZ));
        bool press = _goal == AutoplayGoal.Lose
            ? MathF.Abs(Euler.Wrap180(yaw - wanted)) > LoseAimOff
            : GaugeWatch.PressNow(Euler.Wrap180(yaw - wanted), step, _aimOffset, _style.AimTolerance);
        if (!press) return default;
        _arrow.Clear();
        return _menuHand.TapThen(runtime, button, 0.15);
    }

    /// <summary>Stops the power bar at the power aimed for.</summary>
    private InputFrame Power(Runtime runtime, SceneObject button, Slider slider)
    {
        if (_power.IsEmpty)
            _powerTarget = _goal == AutoplayGoal.Lose ? LosePower : DrawPower();
        _power.Add(runtime.Clock.RealTime, slider.Value);
        if (!Predict(_power, runtime, out float power, out float step)) return default;
        if (!GaugeWatch.PressNow(power, step, _powerTarget, 0.005f)) return default;
        _power.Clear();
        return _menuHand.TapThen(runtime, button, 0.15);
    }

    /// <summary>
    /// Where the watched value will stand when a press made now takes effect (the end of the next frame, taken to be as
    /// long as the last), judged from what the bot saw a reaction time ago; and how far it moves in that frame.
    /// </summary>
    private bool Predict(GaugeWatch watch, Runtime runtime, out float value, out float step)
    {
        value = step = 0f;
        if (!watch.TryView(_style.ReactionSeconds, out float seen, out float rate, out bool steady)) return false;
        if (_style.WaitsForSteadyMotion && !steady) return false;
        float frame = runtime.Clock.UnscaledDeltaTime * runtime.Clock.TimeScale;
        if (frame <= 0f) return false;
        value = seen + rate * (_style.ReactionSeconds + frame);
        step = rate * frame;
        return true;
    }

    private float DrawAimError()
    {
        if (_goal == AutoplayGoal.Lose) return 0f;
        return _style.AimErrorIsNormal ? Normal() * _style.AimError : Draw(-_style.AimError, _style.AimError);
    }

    private float DrawPower() => _style.PowerScatter > 0f
        ? Math.Clamp(_style.PowerLow + Normal() * _style.PowerScatter, 0.05f, 0.95f)
        : Draw(_style.PowerLow, _style.PowerHigh);

    private float Draw(float low, float high) => low + (float)_random.NextDouble() * (high - low);

    /// <summary>A standard normal draw (Box–Muller).</summary>
    private float Normal()
    {
        double u = 1.0 - _random.NextDouble();
        double v = _random.NextDouble();
        return (float)(Math.Sqrt(-2.0 * Math.Log(u)) * Math.Cos(2.0 * Math.PI * v));
    }

    private static float YawTo(Vector3 from, Vector3 to) => Euler.Wrap360(MathF.Atan2(to.X - from.X, to.Z - from.Z) * Euler.Rad2Deg);

    /// <summary>Whether any tackler that could still catch the runner is in play.</summary>
    private static bool AnyCatcher(gameControler match) => AnyCatcherIn(match.RunningStageGroup) || AnyCatcherIn(match.KickStageGroup);

    private static bool AnyCatcherIn(SceneObject? group)
    {
        if (group is not { ActiveInHierarchy: true }) return false;
        foreach (var t in group.Transform.Children)
            if (t.Object.ActiveInHierarchy && t.Object.Get<AIScript>() is { Enabled: true }) return true;
        return false;
    }

    /// <summary>
    /// Where to push the stick: toward the kick zone away from the tacklers, or into the nearest tackler. A bot that is
    /// to be caught takes two catches in the running stage and then heads for the kick zone, where a catch on the last
    /// chance ends the match (a third catch on the way would send it to the kick without chasers).
    /// </summary>
    private Vector2 Steer(gameControler match)
    {
        var runner = match.Runner!.Transform.Position;
        var flatRunner = new Vector2(runner.X, runner.Z);
        var tacklers = match.RunningStageGroup?.Transform.Children ?? ListView<Transform>.Empty;
        var nearest = Nearest(tacklers, flatRunner);
        Vector2 want;
        if (_goal == AutoplayGoal.Catch && GameManager.Instance.playerChances > 1 && nearest is not null)
            want = Flat(nearest.Position) - flatRunner;
        else
        {
            var zone = match.CurrentLevelObject?.Transform.Find("KickZone");
            var target = zone is null ? new Vector2(0, LevelTable.TryLineZ + 15f) : Flat(zone.Position);
            want = Vector2.Normalize(target - flatRunner);
            for (int i = 0; i < tacklers.Count; i++)
            {
                var t = tacklers[i];
                if (!t.Object.ActiveInHierarchy || (!_style.AvoidsEveryTackler && t != nearest)) continue;
                var away = flatRunner - Flat(t.Position);
                // A tackler that stands or paces and is already passed is no longer in the way.
                if (_style.AvoidsEveryTackler && Vector2.Dot(away, want) > 2f && t.Object.Get<AIScript>() is { AIBehaviour: not AIType.type3 }) continue;
                float d = away.Length();
                if (d > 11f || d < 1e-3f) continue;
                // Push away from the tackler, more so the closer it is, and slip past on the side already taken.
                var side = new Vector2(-want.Y, want.X);
                float sign = Vector2.Dot(away, side) >= 0 ? 1f : -1f;
                float weight = (11f - d) / 11f;
                want += (Vector2.Normalize(away) * 0.8f + side * sign * 1.2f) * weight * weight * 2f;
            }
        }
        if (want.LengthSquared() < 1e-6f) want = new Vector2(0, -1);
        want = Vector2.Normalize(want);
        // The runner moves against the stick on both axes.
        return new Vector2(-want.X, -want.Y);
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    // Indexed loops: the bot runs every frame of a bench, which counts what it allocates.
    private static Transform? Nearest(ListView<Transform> tacklers, Vector2 from)
    {
        Transform? nearest = null;
        float best = float.MaxValue;
        for (int i = 0; i < tacklers.Count; i++)
        {
            var t = tacklers[i];
            if (!t.Object.ActiveInHierarchy) continue;
            float d = Vector2.Distance(Flat(t.Position), from);
            if (d < best) { best = d; nearest = t; }
        }
        return nearest;
    }
}
