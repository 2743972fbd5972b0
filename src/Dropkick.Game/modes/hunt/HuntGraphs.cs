using Dropkick.Game.Figures;
using Dropkick.Platform.Animation;

namespace Dropkick.Game.Modes.Hunt;

/// <summary>The animation graphs of the plaza's figures, shared by every figure of a kind.</summary>
public static class HuntGraphs
{
    public const string Speed = "speed";
    public const string Idle = "idle";
    public const string Attack = "attack";
    public const string Down = "down";
    public const string GetUp = "getUp";
    public const string OnFeet = "onFeet";
    public const string Death = "death";
    public const string Saved = "saved";
    public const string ShoveTrigger = "shove";

    private static readonly statechecker2 Hook = new();
    private static readonly StrikeReach Strike = new();
    private static AnimationGraph? _crowd, _lurker, _target, _guard;

    /// <summary>Someone in the crowd: walks, stands, strikes on "attack", falls and lies on "down" ("layDown1").</summary>
    public static AnimationGraph Crowd => _crowd ??= BuildEnemy(lurking: false);

    /// <summary>An accomplice in hiding: lies low ("layDown") until "getUp", then gets up and bolts ("run").</summary>
    public static AnimationGraph Lurker => _lurker ??= BuildEnemy(lurking: true);

    /// <summary>The VIP: stands or walks, cheers on "saved", falls on "death".</summary>
    public static AnimationGraph Target => _target ??= BuildTarget();

    /// <summary>The bodyguard: stands or runs by speed, shoves on "shove".</summary>
    public static AnimationGraph Guard => _guard ??= BuildGuard();

    private static AnimationGraph BuildEnemy(bool lurking)
    {
        var g = new AnimationGraph(lurking ? "hunt lurker" : "hunt crowd")
            .AddFloat(Speed).AddBool(Idle).AddBool(Attack).AddTrigger(Down).AddBool(GetUp);
        var walk = g.AddState("Walk", HuntClips.Stroll);
        var stand = g.AddState("Stand", HuntClips.Loiter);
        var attack = g.AddState("Attack", HuntClips.Stab).AddHook(Strike);
        var down = g.AddState("layDown1", HumanoidClips.Death).AddHook(Hook);
        g.DefaultState = walk;
        walk.To(stand).When(Speed, ConditionMode.Less, 0.15f).Fade(0.25f);
        walk.To(stand).When(Idle).Fade(0.25f);
        stand.To(walk).When(Speed, ConditionMode.Greater, 0.3f).When(Idle, ConditionMode.IfNot).Fade(0.25f);
        walk.To(attack).When(Attack).Fade(0.1f);
        stand.To(attack).When(Attack).Fade(0.1f);
        // A cut, not a fade: the lying state's hook looks at the state playing as it is entered, which in a fade is still
        // the one being left.
        g.FromAnyState(down).When(Down).Fade(0f);
        if (lurking)
        {
            g.AddTrigger(OnFeet);
            var hiding = g.AddState("layDown", HumanoidClips.LieDown).AddHook(Hook);
            var rise = g.AddState("GetUp", HumanoidClips.GetUp);
            var run = g.AddState("run", HumanoidClips.ChaseRun).AddHook(Hook);
            g.DefaultState = hiding;
            hiding.To(rise).When(GetUp).Fade(0.2f);
            rise.To(run).When(OnFeet).Fade(0.2f);
            run.To(stand).When(Idle).Fade(0.25f);
            run.To(attack).When(Attack).Fade(0.1f);
        }
        return g;
    }

    private static AnimationGraph BuildTarget()
    {
        var g = new AnimationGraph("hunt target").AddFloat(Speed).AddTrigger(Death).AddTrigger(Saved);
        var stand = g.AddState("Stand", HuntClips.Loiter);
        var walk = g.AddState("Walk", HuntClips.Stroll);
        var dead = g.AddState("Dead", HumanoidClips.Death);
        var cheer = g.AddState("Cheer", HumanoidClips.Dance);
        g.DefaultState = stand;
        stand.To(walk).When(Speed, ConditionMode.Greater, 0.3f).Fade(0.25f);
        walk.To(stand).When(Speed, ConditionMode.Less, 0.15f).Fade(0.25f);
        g.FromAnyState(dead).When(Death).Fade(0.1f);
        g.FromAnyState(cheer).When(Saved).Fade(0.2f);
        return g;
    }

    private static AnimationGraph BuildGuard()
    {
        var g = new AnimationGraph("hunt guard").AddFloat(Speed).AddTrigger(ShoveTrigger);
        var stand = g.AddState("Stand", HuntClips.Loiter);
        var run = g.AddState("Run", HumanoidClips.RunForward);
        var shove = g.AddState("Shove", HuntClips.Shove);
        g.DefaultState = stand;
        stand.To(run).When(Speed, ConditionMode.Greater, 0.5f).Fade(0.15f);
        run.To(stand).When(Speed, ConditionMode.Less, 0.3f).Fade(0.2f);
        g.FromAnyState(shove).When(ShoveTrigger).Fade(0.08f);
        shove.To(stand).AfterExitTime(1f).Fade(0.15f);
        return g;
    }
}
