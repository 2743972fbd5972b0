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
}
