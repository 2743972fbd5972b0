using System.Numerics;
using Dropkick.Game.Match;
using Dropkick.Game.Modes.Hunt;
using Dropkick.Game.State;
using Dropkick.Platform.Core;
using Dropkick.Platform.Input;
using Dropkick.Platform.Navigation;
using Dropkick.Platform.UI;

namespace Dropkick.App.Bot;

/// <summary>
/// Guards the VIP through the input a player has: picks the mode, then holds the joystick to a post just south of
/// the VIP and watches the crowd. Whoever's bar climbs past anyone's ordinary ceiling, or who walks straight at
/// the VIP, is the one: it runs there and presses Space once that one, and nobody else, is ringed. To lose it
/// stands still and lets the killer strike; for catch it takes down the nearest harmless-looking people instead.
/// </summary>
public sealed class HuntBot
{
    private static readonly Key[] TakeDownKey = [Key.Space];
    private const float PostBehind = 2.5f;

    private readonly AutoplayGoal _goal;
    private readonly MenuHand _hand = new();
    private bool _keyHeld;

    public HuntBot(AutoplayGoal goal) => _goal = goal == AutoplayGoal.Newcomer ? AutoplayGoal.Win : goal;

    public bool Finished { get; private set; }

    public InputFrame Next(Runtime runtime)
    {
        if (Finished) return default;
        if (_hand.Busy(runtime) is { } busy) return busy;
        switch (runtime.Scenes.Active.Name)
        {
            case "modes":
                return _hand.ModeTile(runtime, HuntFlow.Id);
            case HuntScene.Name:
                return Guard(runtime);
            default:
                Finished = true;
                return default;
        }
    }

    private InputFrame Guard(Runtime runtime)
    {
        var ctl = gameControler.Instance;
        if (ctl is null) return default;
        if (_hand.ResultSeen(ctl)) { Finished = true; return default; }
        if (ctl.gameWin || ctl.gameOver || ctl.gamePlayer is not { ActiveInHierarchy: true } guard) return default;
        var stick = ctl.gameCanvas.Length > 0 ? ctl.gameCanvas[0].Object.GetInChildren<Joystick>() : null;
        var takedown = guard.Get<Takedown>();
        var vip = runtime.FindBehaviour<targetHandler>()?.Transform;
        if (stick is null || takedown is null || vip is null || _goal == AutoplayGoal.Lose) return default;

        var at = guard.Transform.Position;
        var one = _goal == AutoplayGoal.Catch ? Harmless(takedown, at) : Threat(takedown, vip);
        Vector3 goal;
        bool press = false;
        if (one is null) goal = vip.Position - Vector3.UnitZ * PostBehind;
        else
        {
            goal = one.Position;
            press = takedown.InReach == one;
            // Nobody is taken down from a red zone: step towards the VIP, who stands clear of every zone.
            if (ctl.warningMsg is { ActiveSelf: true }) goal = vip.Position;
        }

        var to = new Vector2(goal.X - at.X, goal.Z - at.Z);
        float distance = to.Length();
        var push = distance < 0.4f ? Vector2.Zero : to / distance * Math.Clamp(distance / 1.5f, 0.35f, 1f);
        var frame = _hand.Pointer.Frame(stick, push);
        // A take-down is a press of the key: held for one frame, let go the next.
        if (press && !_keyHeld) { frame.KeysHeld = TakeDownKey; _keyHeld = true; }
        else _keyHeld = false;
        return frame;
    }

    /// <summary>
    /// The one to stop: a bar above anyone's ordinary ceiling, else someone whose way ends at the VIP's side;
    /// null while the crowd looks harmless.
    /// </summary>
    private static Suspect? Threat(Takedown takedown, Transform vip)
    {
        float ceiling = GameManager.Instance.threatBarLimit + 0.02f;
        Suspect? best = null;
        float highest = ceiling;
        foreach (var s in takedown.crowd)
        {
            if (s.IsDown || !s.IsActiveAndEnabled || s.Get<threatBarHandler>() is not { } threat) continue;
            if (threat.threat > highest) { highest = threat.threat; best = s; }
        }
        if (best is not null) return best;
        foreach (var s in takedown.crowd)
        {
            if (s.IsDown || !s.IsActiveAndEnabled || s.Get<NavAgent>() is not { } agent || !agent.HasPath) continue;
            if (Flat(agent.Destination - vip.Position) < 1.6f && Flat(s.Position - vip.Position) < 12f) return s;
        }
        return null;
    }

    /// <summary>For catch: the nearest person whose bar says they are harmless.</summary>
    private static Suspect? Harmless(Takedown takedown, Vector3 at)
    {
        Suspect? best = null;
        float nearest = float.MaxValue;
        foreach (var s in takedown.crowd)
        {
            if (s.IsDown || !s.IsActiveAndEnabled || s.IsKiller) continue;
            float d = Flat(s.Position - at);
            if (d < nearest) { nearest = d; best = s; }
        }
        return best;
    }

    private static float Flat(Vector3 v) => MathF.Sqrt(v.X * v.X + v.Z * v.Z);
}
