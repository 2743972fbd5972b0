namespace Dropkick.Game.Tests.Support;

/// <summary>
/// Tests that read or change the game's process-wide records (the shared game state, the static flags) join this
/// collection, so none of them runs while another changes what it reads.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ProcessWideState
{
    public const string Name = "process-wide state";
}
