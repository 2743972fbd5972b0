using BenchmarkDotNet.Attributes;
using Dropkick.Platform.Audio;

namespace Dropkick.Bench;

/// <summary>Synthesising every clip of the game from scratch, as the first start of a process does.</summary>
[MemoryDiagnoser]
public class ClipSynthesisBench
{
    [Benchmark]
    public ClipLibrary BuildAllClips() => ClipLibrary.Build(Dropkick.Game.Sounds.GameSounds.Recipes);
}
