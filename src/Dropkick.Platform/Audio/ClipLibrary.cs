using Dropkick.Platform.Audio.Synth;

namespace Dropkick.Platform.Audio;

/// <summary>
/// The game's sounds, synthesised by code when first asked for (the same samples on every machine) and then
/// shared: clips never change, so one library serves every runtime of the process.
/// </summary>
public sealed class ClipLibrary
{
    public const string Click = "click";
    public const string Kick = "kick";
    public const string Whistle = "whistle";
    public const string Cheer = "cheer";
    public const string Groan = "groan";
    public const string Coin = "coin";
    public const string ChanceLost = "chance-lost";
    public const string Music = "music";

    private static readonly (string Name, int Channels, Func<float[]> Make)[] Recipes =
    {
        (Music, 2, MusicLoop.Render),
        (Cheer, 2, CrowdSounds.Cheer),
        (Groan, 2, CrowdSounds.Groan),
        (Whistle, 1, EffectSounds.Whistle),
        (Kick, 1, EffectSounds.Kick),
        (Coin, 1, EffectSounds.Coin),
        (ChanceLost, 1, EffectSounds.ChanceLost),
        (Click, 1, EffectSounds.Click),
    };

    private static readonly Lazy<ClipLibrary> SharedLibrary = new(Build, LazyThreadSafetyMode.ExecutionAndPublication);

    private readonly Dictionary<string, AudioClip> _clips;

    private ClipLibrary(IEnumerable<AudioClip> clips) => _clips = clips.ToDictionary(c => c.Name, StringComparer.Ordinal);

    /// <summary>The process-wide library, built on first use.</summary>
    public static ClipLibrary Shared => SharedLibrary.Value;

    /// <summary>Synthesises every clip afresh (tests and benchmarks; the game uses <see cref="Shared"/>).</summary>
    public static ClipLibrary Build()
    {
        // Each clip is made from its own seeds alone, so building them side by side changes no sample.
        var clips = new AudioClip[Recipes.Length];
        Parallel.For(0, Recipes.Length, i => clips[i] = AudioClip.Adopt(Recipes[i].Name, Recipes[i].Channels, Recipes[i].Make()));
        return new ClipLibrary(clips);
    }


    public IReadOnlyCollection<AudioClip> All => _clips.Values;

    /// <summary>The clip of that name, or null when there is none.</summary>
    public AudioClip? Get(string name) => _clips.GetValueOrDefault(name);

    public AudioClip this[string name] =>
        _clips.TryGetValue(name, out var clip) ? clip : throw new KeyNotFoundException($"No clip named '{name}'.");
}
