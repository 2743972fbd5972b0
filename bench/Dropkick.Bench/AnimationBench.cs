/*
 * Times AnimationSystem.Advance on its own, apart from the rest of a runtime frame, for twelve
 * humanoid figures. Setup builds two graphs, gives the runner's to figure 0 and shares the
 * tackler's among the other eleven, then warms up through the same Step method that the benchmark
 * calls. The controllers keep their state between calls, so a measured step continues where the
 * last one ended.
 */
using BenchmarkDotNet.Attributes;
using Dropkick.Platform.Animation;
using Dropkick.Platform.Core;
using Dropkick.Platform.Figures;
using Dropkick.Game.Figures;

namespace Dropkick.Bench;

/// <summary>One animation step of a match's worth of figures: a runner on the running blend and tacklers.</summary>
[MemoryDiagnoser]
public class AnimationBench
{
    private Runtime _runtime = null!;
    private AnimationSystem _system = null!;
    private readonly List<AnimationController> _controllers = new();

    [GlobalSetup]
    public void Setup()
    {
        _runtime = BenchRuntime.Start();

        var runner = new AnimationGraph("runner");
        runner.AddFloat("InputX").AddFloat("InputY").AddBool("back");
        var blend = new BlendSpace2D("run", "InputX", "InputY")
            .Add(HumanoidClips.Stance, 0f, 0f).Add(HumanoidClips.RunForward, 0f, -2f).Add(HumanoidClips.RunBack, 0f, 2f)
            .Add(HumanoidClips.StrafeLeft, 2f, 0f).Add(HumanoidClips.StrafeRight, -2f, 0f);
        var stance = runner.AddState("Stance", HumanoidClips.Stance);
        // Run has no transition back to Stance. The fade lasts 0.2 s, 12 steps of 1/60 s, so the
        // 60 warm-up steps outlast it and the measured steps are past the crossfade.
        stance.To(runner.AddState("Run", blend)).When("back").Fade(0.2f);

        var tackler = new AnimationGraph("tackler");
        tackler.AddBool("forward");
        var back = tackler.AddState("PaceBack", HumanoidClips.PaceBack);
        var fwd = tackler.AddState("PaceForward", HumanoidClips.PaceForward);
        back.To(fwd).When("forward").Fade(0.3f);
        fwd.To(back).When("forward", ConditionMode.IfNot).Fade(0.3f);

        for (int i = 0; i < 12; i++)
        {
            var figure = _runtime.Scenes.Active.CreateObject("figure" + i);
            HumanoidRigBuilder.Build(figure);
            var c = figure.Add(new AnimationController { Graph = i == 0 ? runner : tackler, ApplyRootMotion = i != 0 });
            _controllers.Add(c);
        }
        _runtime.Frame(1f / 60f);
        _system = _runtime.Services.Get<AnimationSystem>()!;
        _controllers[0].SetBool("back", true);
        for (int i = 0; i < 60; i++) Step();
    }

    [Benchmark]
    public void TwelveFigures() => Step();

    private void Step()
    {
        // Index 0 must stay the runner, because only its graph declares InputX and InputY. The
        // target (1.4, -1.4) points midway between StrafeLeft at (2, 0) and RunForward at (0, -2).
        var runner = _controllers[0];
        runner.SetFloat("InputX", 1.4f, 3f, 10f);
        runner.SetFloat("InputY", -1.4f, 3f, 10f);
        _system.Advance(1f / 60f, _runtime);
    }

    [GlobalCleanup]
    public void Cleanup() => _runtime.Dispose();
}
