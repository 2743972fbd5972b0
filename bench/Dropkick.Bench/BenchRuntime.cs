using Dropkick.Platform.Core;
using Dropkick.Platform.Scenes;

namespace Dropkick.Bench;

/// <summary>The headless runtime every benchmark measures: one scene built by the benchmark, fixed 1/60 s frames.</summary>
internal static class BenchRuntime
{
    /// <summary>A seeded headless runtime; <paramref name="install"/> adds systems before <paramref name="build"/>'s scene loads.</summary>
    public static Runtime Start(Action<Scene>? build = null, Action<Runtime>? install = null)
    {
        var runtime = new Runtime(new RuntimeOptions { Headless = true, EchoLog = false, Seed = 1 });
        install?.Invoke(runtime);
        runtime.Scenes.Add("bench", build ?? (_ => { }));
        runtime.Scenes.Load(0);
        runtime.EndFrame();
        return runtime;
    }

    /// <summary>One whole frame, as the headless host runs it.</summary>
    public static void Frame(Runtime runtime)
    {
        runtime.Frame(1f / 60f);
        runtime.EndFrame();
    }
}
