using Dropkick.Game;
using Dropkick.Game.Modes;
using Dropkick.Platform.Core;
using Dropkick.Platform.Services;
using Dropkick.Platform.Storage;

namespace Dropkick.App;

/// <summary>Creates the runtime the command line asked for and puts the game's scenes in it.</summary>
public static class Startup
{
    /// <param name="prepare">Runs on the fresh runtime just before the first scene loads (tools set up stored state here).</param>
    /// <param name="keepJitProfile">Start the process's record of compiled methods in the data directory (the game's own run, not a test's).</param>
    /// <exception cref="DataDirectoryInUseException">Another copy of the game runs with the same data directory.</exception>
    /// <exception cref="IOException">The data directory cannot hold the game's files.</exception>
    public static Runtime CreateRuntime(AppOptions options, Action<Runtime>? prepare = null, bool keepJitProfile = false)
    {
        // Before anything is read or written: two copies on one store would overwrite each other's progress.
        var held = DataDirectoryLock.Take(options.DataDirectory);
        if (keepJitProfile) JitProfile.Start(options.DataDirectory);
        Runtime runtime;
        try
        {
            runtime = new Runtime(new RuntimeOptions
            {
                DataDirectory = options.DataDirectory,
                Seed = options.Seed ?? (options.Headless ? 1 : null),
                Headless = options.Headless,
            });
        }
        catch
        {
            held.Dispose();
            throw;
        }
        runtime.Services.Set(held); // let go when the runtime is disposed, or by the system when the process ends
        EngineSystems.Install(runtime);
        Dropkick.Game.Debug.GizmoOverlay.Install(runtime, startOn: options.DebugOverlay);
        PlatformServices.Install(runtime, new ServiceOptions
        {
            Scripted = options.Headless,
            StorePageAddress = options.StoreAddress ?? new ServiceOptions().StorePageAddress,
            RatingAddress = options.RatingAddress,
        });
        runtime.Services.Set(Settings(options));
        Dropkick.Game.Promo.AdOverlay.Install(runtime);
        var flow = Flows.Find(options.Mode) ?? Flows.Rugby;
        var director = FlowDirector.Install(runtime, flow);
        if (options.AdTestPanel) Dropkick.Game.Debug.AdTestPanel.Create(runtime);
        ApplyLevel(runtime, options.Level);
        prepare?.Invoke(runtime);
        // The main menu starts the ads once consent is answered; so does a start that does not pass it.
        GameServices.StartAdsIfConsented(runtime);
        director.Load(Math.Clamp(options.Scene, 0, flow.Chain.Count - 1));
        runtime.EndFrame();
        return runtime;
    }

    /// <summary>The addresses the game is configured with; an option left out keeps the game's default.</summary>
    public static GameSettings Settings(AppOptions options)
    {
        var settings = new GameSettings();
        if (options.PromoFeed is { } feed) settings = settings with { PromoFeed = feed };
        if (options.PrivacyAddress is { } privacy) settings = settings with { PrivacyAddress = privacy, LevelPrivacyAddress = privacy };
        if (options.StoreAddress is { } store) settings = settings with { StorePageAddress = store };
        return settings;
    }

    /// <summary>--level N plays level N: it becomes the current level and is unlocked if it was not.</summary>
    private static void ApplyLevel(Runtime runtime, int? level)
    {
        if (level is not { } n) return;
        runtime.Prefs.SetInt("currentLevel", n);
        if (runtime.Prefs.GetInt("Level") < n) runtime.Prefs.SetInt("Level", n);
    }
}
