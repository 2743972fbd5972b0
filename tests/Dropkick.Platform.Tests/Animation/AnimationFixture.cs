using Dropkick.Platform.Animation;
using Dropkick.Platform.Core;
using Dropkick.Platform.Figures;

namespace Dropkick.Platform.Tests.Animation;

/// <summary>Records operations that clips call on the figure, and the arguments they pass.</summary>
internal sealed class EventProbe : Behaviour
{
    public readonly List<string> Calls = new();
    public Action<EventProbe>? OnMark;
    public void mark() { Calls.Add("mark"); OnMark?.Invoke(this); }
    public void tagged(string label) => Calls.Add("tagged:" + label);
}

/// <summary>Records every hook call as "call:state".</summary>
internal sealed class RecordingHook : StateHook
{
    public readonly List<string> Calls = new();
    public string Label = "";
    public override void OnStateEntered(AnimationController c, StateInfo s) => Calls.Add($"{Label}enter:{s.Name}");
    public override void OnStateUpdated(AnimationController c, StateInfo s) => Calls.Add($"{Label}update:{s.Name}");
    public override void OnStateExited(AnimationController c, StateInfo s) => Calls.Add($"{Label}exit:{s.Name}");
    public override void OnSubStateMachineEntered(AnimationController c, StateInfo s) => Calls.Add($"{Label}group:{s.Name}");
}

internal static class AnimationFixture
{
    /// <summary>A clip of the given length that only nods the head, so its pose is easy to recognise.</summary>
    public static AnimationClip Clip(string name, float length, bool loop, float nod = 10f, params (float time, string op)[] events)
    {
        var b = new ClipBuilder(name, length, loop).At(0f).Bone(HumanBone.Head, nod).At(length).Bone(HumanBone.Head, nod);
        foreach (var (time, op) in events) b.At(time).Event(op);
        return b.Build();
    }

    /// <summary>A runtime with one figure carrying a rig, a controller on <paramref name="graph"/> and an event probe.</summary>
    public static (TestRuntime rt, SceneObject figure, AnimationController controller, EventProbe probe) Figure(AnimationGraph graph, bool rig = true)
    {
        var rt = new TestRuntime();
        var figure = rt.Create("figure");
        if (rig) HumanoidRigBuilder.Build(figure);
        var probe = figure.Add(new EventProbe());
        var controller = figure.Add(new AnimationController { Graph = graph });
        return (rt, figure, controller, probe);
    }
}
