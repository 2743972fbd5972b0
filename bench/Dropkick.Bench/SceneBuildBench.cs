using BenchmarkDotNet.Attributes;
using Dropkick.App;
using Dropkick.App.Bot;
using Dropkick.Desktop.Render3D;
using Dropkick.Platform.Core;
using Dropkick.Platform.Rendering;

namespace Dropkick.Bench;

/// <summary>
/// The 3D view's CPU side of a match frame without the GPU: collecting the renderer lists, checking the static batch
/// and merging the moving renderers, on level 1 with the bot running down the pitch. `Steady` is a frame where
/// nothing moved; `AllMoved` marks every moving renderer moved first, as a frame of animated figures does for those in view.
/// </summary>
[MemoryDiagnoser]
public class SceneBuildBench
{
    private static readonly Material Fallback = new("Default", new Color(0.8f, 0.8f, 0.8f));
    private readonly SceneGather _gather = new();
    private readonly StampList _static = new();
    private readonly MovingMerge _moving = new();
    private readonly KeyedBatches _batches = new();
    private Runtime _runtime = null!;
    private ViewMath _view;

    [GlobalSetup]
    public void SetUp()
    {
        _runtime = Startup.CreateRuntime(new AppOptions
        {
            Scene = 2, Level = 1, Autoplay = AutoplayGoal.Win, DataDirectory = Path.Combine(Path.GetTempPath(), "dropkick-bench-build"),
        });
        var bot = new MatchBot(AutoplayGoal.Win);
        // Into the run, with the figures spread over the pitch.
        for (int f = 0; f < 400; f++)
        {
            _runtime.Input.Feed(bot.Next(_runtime));
            _runtime.Frame(1f / 60f);
            _runtime.EndFrame();
        }
        var camera = Camera.Drawing(_runtime)!;
        var t = camera.Transform;
        _view = new ViewMath(t.Position, t.Rotation, camera.FieldOfView, 540f / 960f, camera.Near, camera.Far);
        Build();
    }

    [GlobalCleanup]
    public void CleanUp() => _runtime.Dispose();

    [Benchmark]
    public int Steady() => Build();

    [Benchmark]
    public int AllMoved()
    {
        var moving = _gather.Dynamic;
        for (int i = 0; i < moving.Count; i++) moving[i].Transform.LocalPosition = moving[i].Transform.LocalPosition;
        return Build();
    }

    private int Build()
    {
        _gather.Collect(_runtime);
        if (!_static.Matches(_gather.Static, Fallback)) _static.Record(_gather.Static, Fallback);
        _moving.Build(_batches, _gather.Dynamic, Fallback, _view, SceneRenderer.Detail, 960);
        return _moving.Written;
    }
}
