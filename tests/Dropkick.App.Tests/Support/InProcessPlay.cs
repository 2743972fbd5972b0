using Dropkick.Game.State;
using Dropkick.Platform.Core;

namespace Dropkick.App.Tests.Support;

/// <summary>
/// Plays in this process read the game's single instances (the match controller, the shared state), which another
/// in-process play running beside them would take over; the tests that play in this process run in this collection,
/// on their own, after the others.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class InProcessPlay
{
    public const string Name = "plays in this process";

    /// <summary>
    /// The game as the app starts it, from a fresh process's state: a runtime disposed by an earlier test leaves its
    /// single instances behind (its match controller among them, which a bot would otherwise read and press on).
    /// </summary>
    public static Runtime Start(AppOptions options, Action<Runtime>? prepare = null)
    {
        ProcessState.Forget();
        return Startup.CreateRuntime(options, prepare);
    }
}
