using Dropkick.Platform.Core;
using Dropkick.Platform.Scenes;

namespace Dropkick.Game.Tests.Support;

/// <summary>
/// A headless runtime with a build list of <c>sceneCount</c> scenes named "scene 0", "scene 1", …, each assembled by
/// <c>build</c> (which can tell them apart by <see cref="Scene.BuildIndex"/>), stepped at fixed 1/60 s frames.
/// </summary>
internal sealed class TestRuntime : IDisposable
{
    public const float FrameTime = 1f / 60f;

    public TestRuntime(int sceneCount = 1, int startScene = 0, Action<Scene>? build = null, string? dataDir = null, int seed = 1)
    {
        Runtime = new Runtime(new RuntimeOptions { DataDirectory = dataDir, Seed = seed, Headless = true, EchoLog = false });
        for (int i = 0; i < sceneCount; i++) Runtime.Scenes.Add($"scene {i}", build ?? (_ => { }));
        Runtime.Scenes.Load(startScene);
        Runtime.EndFrame();
    }

    public Runtime Runtime { get; }
    public Scene Scene => Runtime.Scenes.Active;

    public SceneObject Create(string name, Transform? parent = null) => Scene.CreateObject(name, parent);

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
