namespace Dropkick.Platform.Audio;

/// <summary>How to make one clip: its name, its channels and the code that synthesises its samples.</summary>
public sealed record ClipRecipe(string Name, int Channels, Func<float[]> Make);

/// <summary>
/// The sounds a game registers as recipes, synthesised by code (the same samples on every machine) and then shared:
/// clips never change, so one library serves every runtime of the process. The engine brings no sounds of its own;
/// a game registers its recipes before it first asks for a clip, and a recipe registered later is made on the spot.
/// </summary>
public sealed class ClipLibrary
{
    private static readonly object Gate = new();
    private static readonly Dictionary<string, ClipRecipe> Registered = new(StringComparer.Ordinal);
    private static ClipLibrary? _shared;

    private readonly Dictionary<string, AudioClip> _clips;

    private ClipLibrary(IEnumerable<AudioClip> clips) => _clips = clips.ToDictionary(c => c.Name, StringComparer.Ordinal);

    /// <summary>Adds recipes to the process's library; a name already there keeps its first recipe.</summary>
    public static void Register(IEnumerable<ClipRecipe> recipes)
    {
        lock (Gate)
        {
            var added = recipes.Where(r => Registered.TryAdd(r.Name, r)).ToArray();
            if (_shared is null || added.Length == 0) return;
            foreach (var clip in Build(added)._clips.Values) _shared._clips.TryAdd(clip.Name, clip);
        }
    }

    /// <summary>The process-wide library of every registered recipe, built on first use.</summary>
    public static ClipLibrary Shared
    {
        get
        {
            lock (Gate) return _shared ??= Build(Registered.Values.ToArray());
        }
    }

    /// <summary>Synthesises <paramref name="recipes"/> afresh (tests and benchmarks; the game uses <see cref="Shared"/>).</summary>
    public static ClipLibrary Build(IReadOnlyList<ClipRecipe> recipes)
    {
        // Each clip is made from its own seeds alone, so building them side by side changes no sample.
        var clips = new AudioClip[recipes.Count];
        Parallel.For(0, recipes.Count, i => clips[i] = Make(recipes[i]));
        return new ClipLibrary(clips);
    }

    private static AudioClip Make(ClipRecipe recipe) => AudioClip.Adopt(recipe.Name, recipe.Channels, recipe.Make());

    public IReadOnlyCollection<AudioClip> All
    {
        get { lock (Gate) return _clips.Values.ToArray(); }
    }

    /// <summary>The clip of that name, or null when there is none.</summary>
    public AudioClip? Get(string name)
    {
        lock (Gate) return _clips.GetValueOrDefault(name);
    }

    public AudioClip this[string name] =>
        Get(name) ?? throw new KeyNotFoundException($"No clip named '{name}'.");
}
