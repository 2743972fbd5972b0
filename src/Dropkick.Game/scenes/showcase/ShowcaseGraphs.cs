using Dropkick.Platform.Animation;
using Dropkick.Platform.Figures;
using Dropkick.Game.Figures;

namespace Dropkick.Game.Scenes.Showcase;

/// <summary>The showcase's animation graphs, built once and shared by every load of the scene.</summary>
public static class ShowcaseGraphs
{
    /// <summary>Sideways speed of the runner in its own frame, as a fraction of its top speed.</summary>
    public const string MoveX = "MoveX";
    /// <summary>Forward speed of the runner in its own frame, as a fraction of its top speed.</summary>
    public const string MoveZ = "MoveZ";

    private static AnimationGraph? _runner;
    private static AnimationGraph? _gallery;

    /// <summary>
    /// One state: a run blended over the runner's own velocity. The runner turns toward the stick at a limited
    /// rate, so a sharp change of direction shows a moment of strafing or running back before the forward run.
    /// </summary>
    public static AnimationGraph Runner => _runner ??= BuildRunner();

    /// <summary>A state per stock clip, named after the clip; it starts in the stance.</summary>
    public static AnimationGraph Gallery => _gallery ??= BuildGallery();

    private static AnimationGraph BuildRunner()
    {
        var g = new AnimationGraph("showcase runner").AddFloat(MoveX).AddFloat(MoveZ);
        var run = new BlendSpace2D("Run", MoveX, MoveZ)
            .Add(HumanoidClips.Stance, 0f, 0f)
            .Add(HumanoidClips.RunForward, 0f, 1f)
            .Add(HumanoidClips.RunBack, 0f, -1f)
            .Add(HumanoidClips.StrafeLeft, -1f, 0f)
            .Add(HumanoidClips.StrafeRight, 1f, 0f);
        g.DefaultState = g.AddState("Run", run);
        return g;
    }

    private static AnimationGraph BuildGallery()
    {
        var g = new AnimationGraph("clip gallery");
        foreach (var clip in HumanoidClips.All) g.AddState(clip.Name, clip);
        g.DefaultState = g.FindState(HumanoidClips.Stance.Name);
        return g;
    }
}
