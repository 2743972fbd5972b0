using System.Numerics;
using Dropkick.Game;
using Dropkick.Game.Actors;
using Dropkick.Game.Match;
using Dropkick.Game.Scenes;
using Dropkick.Game.State;
using Dropkick.Platform.Core;
using Dropkick.Platform.Input;
using Dropkick.Platform.Maths;
using Dropkick.Platform.Services;
using Dropkick.Platform.UI;

namespace Dropkick.App.Bot;

/// <summary>
/// Plays a match through the input a player has: taps to play, steers with the joystick (around the tacklers to
/// win, into them to be caught), stops the arrow and the power, and afterwards taps the pop-up it was asked to.
/// </summary>
public sealed class MatchBot
{
    /// <summary>Aim tolerance, in degrees either side of the line to the posts.</summary>
    private const float AimTolerance = 1.5f;
    private const float WinPower = 0.72f;
    private const float LosePower = 0.3f;

    private readonly AutoplayGoal _goal;
    private readonly Pointer _pointer = new();
    private int _waitFrames;
    private bool _restartTapped;
    private int _popupFrames;
    private int _adFrames;
    private gameControler? _restartedFrom;

    public MatchBot(AutoplayGoal goal) => _goal = goal;

    public bool Finished { get; private set; }

    private bool _startedInMenu;
    private bool _wentHome;
    private bool _first = true;

    public InputFrame Next(Runtime runtime)
    {
        if (_first)
        {
            _first = false;
            _startedInMenu = runtime.Scenes.ActiveIndex == 0;
        }
        if (Finished) return default;
        if (_pointer.Busy) return _pointer.Frame(null, null);
        if (_waitFrames > 0) { _waitFrames--; return default; }
        if (FullScreenAd(runtime) is { } adFrame) return adFrame;
        switch (runtime.Scenes.ActiveIndex)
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

        if (match.gameWin || match.gameOver) return AfterMatch(runtime, match);
        if (match.taptoPlayBtn is { ActiveInHierarchy: true } tap) return TapThen(tap, 30);

        var data = match.playerData;
        // A bot that is to be caught never kicks: it waits in the kick zone for the chasers.
        if (_goal == AutoplayGoal.Catch && GameManager.Instance.InKickBoundry) return default;
        if (data.arrowStopBtn is { ActiveInHierarchy: true } aim && match.playerData.Arrow is { ActiveInHierarchy: true } arrow && arrow.Transform.Parent is { } pivot)
            return AimedAt(match, pivot) ? TapThen(aim, 10) : default;
        if (PlayerController.Instance is { kickRugby2: false } && data.speedStopBtn is { ActiveInHierarchy: true } power && data.slider?.Get<Slider>() is { } slider)
            return PowerReached(slider.Value) ? TapThen(power, 10) : default;

        if (GameManager.Instance.InKickBoundry || GameManager.Instance.playerHited) return default;
        return _pointer.Frame(data.joyStick, Steer(match));
    }

    /// <summary>
    /// The desktop ad stand-in's full-screen card: an interstitial is looked at for a moment and closed, as a player
    /// would; a rewarded video is watched to its end. Null when no such ad is up.
    /// </summary>
    private InputFrame? FullScreenAd(Runtime runtime)
    {
        if (runtime.Services.Get<DesktopAdService>() is not { IsShowingFullScreen: true } ads) { _adFrames = 0; return null; }
        if (ads.Overlay.FullScreen != AdOverlayKind.Interstitial || ++_adFrames < 60) return default(InputFrame);
        return runtime.Find("Interstitial")?.Transform.Find("Close") is { } close ? TapThen(close.Object, 10) : default(InputFrame);
    }

    private InputFrame TapThen(SceneObject button, int wait)
    {
        _pointer.Tap(button);
        _waitFrames = wait;
        return _pointer.Frame(null, null);
    }

    /// <summary>The menu: accept the privacy policy and the ad question, then play; after a match, open the levels.</summary>
    private InputFrame Menu(Runtime runtime)
    {
        foreach (var name in _wentHome ? MenuAfterMatch : MenuBeforeMatch)
            if (runtime.Find(name) is { } button && button.Get<Button>() is { Interactable: true }
                && button.GetInParent<Canvas>() is { Enabled: true })
                return TapThen(button, 45);
        return default;
    }

    private static readonly string[] MenuBeforeMatch = { "Accept", "Agree", "Play" };
    private static readonly string[] MenuAfterMatch = { "Accept", "Agree", "Levels" };

    private InputFrame AfterMatch(Runtime runtime, gameControler match)
    {
        var session = GameSession.Of(runtime);
        bool popupUp = match.popUps.Any(p => p.ActiveInHierarchy);
        // Read the pop-up like a player: give it a moment to grow in before pressing anything on it.
        _popupFrames = popupUp ? _popupFrames + 1 : 0;
        if (_popupFrames < 40) return default;
        if (_startedInMenu && !_wentHome && match.gameWin && gameControler.Pick(match.popUps, 0) is { ActiveInHierarchy: true } won
            && won.Transform.GetChild(0).Find("Home") is { } home)
        {
            _wentHome = true;
            return TapThen(home.Object, 5);
        }
        if (_wentHome) return default;
        if (_goal == AutoplayGoal.Lose && match.gameOver && !_restartTapped
            && gameControler.Pick(match.popUps, 2) is { ActiveInHierarchy: true } lost
            && lost.Transform.GetChild(0).Find("Restart") is { } restart)
        {
            _restartTapped = true;
            _restartedFrom = match;
            return TapThen(restart.Object, 5);
        }
        // Done once the result pop-up is up (and the coins paid, for a win).
        if (popupUp && session.LastOutcome != MatchOutcome.Undecided && (_goal != AutoplayGoal.Lose || _restartTapped || !match.gameOver))
            Finished = true;
        return default;
    }

    private bool AimedAt(gameControler match, Transform pivot)
    {
        var runner = match.Runner;
        if (runner is null) return false;
        float yaw = Euler.Wrap360(pivot.EulerAngles.Y);
        float wanted = YawTo(runner.Transform.Position, new Vector3(0, 0, LevelTable.TryLineZ));
        float off = MathF.Abs(Euler.Wrap180(yaw - wanted));
        return _goal == AutoplayGoal.Lose ? off > 25f : off < AimTolerance;
    }

    private bool PowerReached(float value) => _goal == AutoplayGoal.Lose ? value >= LosePower : value >= WinPower && value <= 0.8f;

    private static float YawTo(Vector3 from, Vector3 to) => Euler.Wrap360(MathF.Atan2(to.X - from.X, to.Z - from.Z) * Euler.Rad2Deg);

    /// <summary>Where to push the stick: toward the kick zone away from the tacklers, or into the nearest tackler.</summary>
    private Vector2 Steer(gameControler match)
    {
        var runner = match.Runner!.Transform.Position;
        var flatRunner = new Vector2(runner.X, runner.Z);
        var tacklers = match.RunningStageGroup?.Transform.Children ?? (IReadOnlyList<Transform>)Array.Empty<Transform>();
        Vector2 want;
        if (_goal == AutoplayGoal.Catch)
        {
            var nearest = Nearest(tacklers, flatRunner);
            want = nearest is null ? new Vector2(0, -1) : Flat(nearest.Position) - flatRunner;
        }
        else
        {
            var zone = match.CurrentLevelObject?.Transform.Find("KickZone");
            var target = zone is null ? new Vector2(0, LevelTable.TryLineZ + 15f) : Flat(zone.Position);
            want = Vector2.Normalize(target - flatRunner);
            for (int i = 0; i < tacklers.Count; i++)
            {
                var t = tacklers[i];
                if (!t.Object.ActiveInHierarchy) continue;
                var away = flatRunner - Flat(t.Position);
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
    private static Transform? Nearest(IReadOnlyList<Transform> tacklers, Vector2 from)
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
