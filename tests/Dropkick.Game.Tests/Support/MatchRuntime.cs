using Dropkick.Game.Match;
using Dropkick.Game.Scenes;
using Dropkick.Platform.Animation;
using Dropkick.Platform.Audio;
using Dropkick.Platform.Core;
using Dropkick.Platform.Navigation;
using Dropkick.Platform.Physics;
using Dropkick.Platform.Scenes;
using Dropkick.Platform.Services;
using Dropkick.Platform.Tweening;
using Dropkick.Platform.UI;

namespace Dropkick.Game.Tests.Support;

/// <summary>
/// A headless runtime set up as the app sets it up: the platform's systems, the scripted services, seeded randomness
/// and fixed 1/60 s frames. It plays either a fixture scene built by the test or the game's own build list.
/// Every run starts from a fresh process's shared state.
/// </summary>
internal sealed class MatchRuntime : IDisposable
{
    public const float FrameTime = 1f / 60f;

    private MatchRuntime(int seed)
    {
        ForgetProcessState();
        Runtime = new Runtime(new RuntimeOptions { Seed = seed, Headless = true, EchoLog = false });
        UiSystem.Install(Runtime);
        AudioSystem.Install(Runtime);
        PhysicsWorld.Install(Runtime);
        AnimationSystem.Install(Runtime);
        TweenService.Install(Runtime);
        NavWorld.Install(Runtime);
        PlatformServices.Install(Runtime, new ServiceOptions { Scripted = true });
    }

    public Runtime Runtime { get; }
    public Scene Scene => Runtime.Scenes.Active;
    public ScriptedAdService Ads => Runtime.Services.Require<ScriptedAdService>();

    /// <summary>A runtime whose only scene is built by <paramref name="build"/>; <paramref name="before"/> runs before it loads.</summary>
    public static MatchRuntime Fixture(Action<Scene> build, Action<Runtime>? before = null, int seed = 1)
    {
        var run = new MatchRuntime(seed);
        run.Runtime.Scenes.Add("fixture", build);
        before?.Invoke(run.Runtime);
        run.Runtime.Scenes.Load(0);
        run.Runtime.EndFrame();
        return run;
    }

    /// <summary>The game's build list with <paramref name="scene"/> loaded; <paramref name="before"/> runs before it loads.</summary>
    public static MatchRuntime Game(int scene, Action<Runtime>? before = null, int seed = 1)
    {
        var run = new MatchRuntime(seed);
        BuildList.Register(run.Runtime.Scenes);
        before?.Invoke(run.Runtime);
        run.Runtime.Scenes.Load(scene);
        run.Runtime.EndFrame();
        return run;
    }

    public void Frames(int count = 1)
    {
        for (int i = 0; i < count; i++)
        {
            Runtime.Frame(FrameTime);
            Runtime.EndFrame();
        }
    }

    /// <summary>Steps frames until <paramref name="seconds"/> of game time have passed.</summary>
    public void GameSeconds(float seconds)
    {
        double end = Runtime.Clock.Time + seconds - 1e-6;
        int guard = 0;
        while (Runtime.Clock.Time < end && guard++ < 100_000) Frames();
    }

    /// <summary>Steps until <paramref name="done"/> holds after a frame; false when it has not within the limit.</summary>
    public bool FramesUntil(Func<bool> done, int limit = 3000)
    {
        for (int i = 0; i < limit; i++)
        {
            Frames();
            if (done()) return true;
        }
        return false;
    }

    /// <summary>Lines the game logged that report a failure caught by the runtime.</summary>
    public IEnumerable<string> Failures() =>
        Runtime.Log.Recent.Where(l => l.Contains("Exception", StringComparison.Ordinal) || l.Contains("failed", StringComparison.Ordinal));

    public void Dispose()
    {
        Runtime.Dispose();
        ForgetProcessState();
    }

    private static void ForgetProcessState()
    {
        GameManager.ForgetInstance();
        GameManager2.ForgetInstance();
        gameControler.Instance = null;
        PlayerController.Instance = null;
        gameConstants.gameStarted = false;
        gameConstants.playBgSound = true;
        gameConstants.showAds = true;
    }
}
