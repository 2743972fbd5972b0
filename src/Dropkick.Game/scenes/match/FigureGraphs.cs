using Dropkick.Platform.Animation;
using Dropkick.Platform.Figures;
using Dropkick.Game.Figures;

namespace Dropkick.Game.Scenes.Match;

/// <summary>The animation graphs of the match's figures, shared by every figure of a kind.</summary>
public static class FigureGraphs
{
    /// <summary>Fired by the kick button: the runner strikes without finishing the ball placing.</summary>
    public const string KickTrigger = "kick";

    private static AnimationGraph? _runner;
    private static AnimationGraph? _stander;
    private static AnimationGraph? _pacer;
    private static AnimationGraph? _chaser;

    /// <summary>
    /// The runner: stance until play starts, then a run blended by speed (the runner always faces where it runs,
    /// so every direction of the world velocity shows the forward run), falls and gets up when hit, dives, places
    /// the ball, kicks, and celebrates or despairs.
    /// </summary>
    public static AnimationGraph Runner => _runner ??= BuildRunner();

    public static AnimationGraph Stander => _stander ??= BuildTackler(pacing: false, chasing: false);
    public static AnimationGraph Pacer => _pacer ??= BuildTackler(pacing: true, chasing: false);
    public static AnimationGraph Chaser => _chaser ??= BuildTackler(pacing: false, chasing: true);

    private static AnimationGraph BuildRunner()
    {
        var g = new AnimationGraph("runner")
            .AddBool("back").AddBool("IsGrounded", true)
            .AddFloat("InputX").AddFloat("InputY")
            .AddTrigger("getHit").AddTrigger(KickTrigger);

        var run = new BlendSpace2D("Run", "InputX", "InputY")
            .Add(HumanoidClips.Stance, 0f, 0f);
        foreach (var (x, y) in new[] { (1f, 0f), (-1f, 0f), (0f, 1f), (0f, -1f), (0.7f, 0.7f), (-0.7f, 0.7f), (0.7f, -0.7f), (-0.7f, -0.7f) })
            run.Add(HumanoidClips.RunForward, x * 6f, y * 6f);

        var stance = g.AddState("Stance", HumanoidClips.Stance);
        var locomotion = g.AddState("Run", run);
        var hit = g.AddState("HitFall", HumanoidClips.HitFall);
        var getUp = g.AddState("GetUp", HumanoidClips.GetUp);
        var dive = g.AddState("dive", HumanoidClips.Dive);
        var placing = g.AddState("BallPlacing", HumanoidClips.BallPlacing);
        var kick = g.AddState("Kick", HumanoidClips.Kick);
        var after = g.AddState("AfterKick", HumanoidClips.Stance);
        g.AddState("Defeat", HumanoidClips.Defeat);
        g.AddState("Dance", HumanoidClips.Dance);
        g.AddState("HouseDancing", HumanoidClips.HouseDancing);
        g.DefaultState = stance;

        stance.To(locomotion).When("back").Fade(0.25f);
        g.FromAnyState(hit).When("getHit").Fade(0.1f);
        hit.To(getUp).AfterExitTime(1f).Fade(0.15f);
        getUp.To(locomotion).AfterExitTime(1f).Fade(0.2f);
        dive.To(locomotion).AfterExitTime(1f).Fade(0.2f);
        placing.To(kick).AfterExitTime(1f).Fade(0.1f);
        placing.To(kick).When(KickTrigger).Fade(0.1f);
        kick.To(after).AfterExitTime(1f).Fade(0.3f);
        return g;
    }

    /// <summary>
    /// A tackler: waits (or paces back and forth on "forward"), lunges in "Tackle1" while "tackleNum" is 1, and a
    /// chaser runs on "run" and lunges on the trigger "hit".
    /// </summary>
    private static AnimationGraph BuildTackler(bool pacing, bool chasing)
    {
        var g = new AnimationGraph(chasing ? "chaser" : pacing ? "pacer" : "stander")
            .AddInt("tackleNum").AddBool("run").AddBool("forward").AddTrigger("hit");
        var idle = g.AddState("Idle", HumanoidClips.TacklerIdle);
        var tackle = g.AddState("Tackle1", HumanoidClips.Tackle);
        g.DefaultState = idle;
        if (chasing)
        {
            var run = g.AddState("Chase", HumanoidClips.ChaseRun);
            idle.To(run).When("run").Fade(0.2f);
            run.To(idle).When("run", ConditionMode.IfNot).Fade(0.2f);
            idle.To(tackle).When("hit").Fade(0.1f);
            run.To(tackle).When("hit").Fade(0.1f);
            tackle.To(idle).AfterExitTime(1f).Fade(0.2f);
            return g;
        }
        if (pacing)
        {
            var back = g.AddState("PaceBack", HumanoidClips.PaceBack);
            var ahead = g.AddState("PaceForward", HumanoidClips.PaceForward);
            g.DefaultState = back;
            back.To(ahead).When("forward").Fade(0.2f);
            ahead.To(back).When("forward", ConditionMode.IfNot).Fade(0.2f);
            back.To(tackle).When("tackleNum", ConditionMode.Equals, 1).Fade(0.1f);
            ahead.To(tackle).When("tackleNum", ConditionMode.Equals, 1).Fade(0.1f);
            tackle.To(back).AfterExitTime(1f).When("tackleNum", ConditionMode.Equals, 0).Fade(0.2f);
        }
        else
        {
            idle.To(tackle).When("tackleNum", ConditionMode.Equals, 1).Fade(0.1f);
            tackle.To(idle).AfterExitTime(1f).When("tackleNum", ConditionMode.Equals, 0).Fade(0.2f);
        }
        tackle.To(tackle).AfterExitTime(1f).When("tackleNum", ConditionMode.Equals, 1).AllowSelf().Fade(0.1f);
        return g;
    }
}
