using Dropkick.Platform.Core;
using Dropkick.Platform.Scenes;

namespace Dropkick.Platform.Tests;

/// <summary>A headless runtime with one scene built by the test, stepped at fixed 1/60 s frames.</summary>
internal sealed class TestRuntime : IDisposable
{
    public const float FrameTime = 1f / 60f;

    public TestRuntime(Action<Scene>? build = null, string? dataDir = null, int seed = 1)
    {
        Runtime = new Runtime(new RuntimeOptions { DataDirectory = dataDir, Seed = seed, Headless = true, EchoLog = false });
        Runtime.Scenes.Add("test", build ?? (_ => { }));
        Runtime.Scenes.Load(0);
        Runtime.EndFrame();
    }

    public Runtime Runtime { get; }
    public Scene Scene => Runtime.Scenes.Active;

    public SceneObject Create(string name, Dropkick.Platform.Core.Transform? parent = null) => Scene.CreateObject(name, parent);

    public void Frames(int count = 1)
    {
        for (int i = 0; i < count; i++)
        {
            Runtime.Frame(FrameTime);
            Runtime.EndFrame();
        }
    }

    /// <summary>Steps until <paramref name="seconds"/> of real time have passed.</summary>
    public void Seconds(float seconds) => Frames((int)MathF.Ceiling(seconds / FrameTime - 1e-4f));

    public void Dispose() => Runtime.Dispose();
}
