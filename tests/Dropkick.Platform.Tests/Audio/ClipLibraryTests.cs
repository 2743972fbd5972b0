/*
 * Registers recipes on both sides of the first use of ClipLibrary.Shared here, builds a separate
 * library with Build, and tells the clips apart by their constant sample level.
 */
using Dropkick.Platform.Audio;

namespace Dropkick.Platform.Tests.Audio;

/// <summary>The engine's clip library holds what a game registers, whenever it registers it.</summary>
public class ClipLibraryTests
{
    private static float[] Tone(float level) => Enumerable.Repeat(level, 480).ToArray();

    [Fact]
    public void Recipes_registered_before_or_after_the_library_is_built_are_all_there_and_a_name_keeps_its_first_recipe()
    {
        // Registered recipes outlive the test in static state, so fresh GUID names keep an earlier
        // registration from holding these names already.
        string early = "test-early-" + Guid.NewGuid(), late = "test-late-" + Guid.NewGuid();
        ClipLibrary.Register([new ClipRecipe(early, 1, () => Tone(0.25f))]);
        var shared = ClipLibrary.Shared;
        // The second recipe for the early name has level 0.9; reading 0.25 below shows that the
        // first one stayed.
        ClipLibrary.Register([new ClipRecipe(late, 2, () => Tone(0.5f)), new ClipRecipe(early, 1, () => Tone(0.9f))]);

        Assert.Same(shared, ClipLibrary.Shared);
        Assert.Equal(0.25f, shared[early].Samples[0]);
        Assert.Equal(2, shared[late].Channels);
        Assert.Null(shared.Get("test-never-registered"));
        Assert.Throws<KeyNotFoundException>(() => shared["test-never-registered"]);
    }

    [Fact]
    public void A_library_built_from_recipes_makes_each_clip_from_its_own_recipe() =>
        Assert.Equal([0.1f, 0.2f], ClipLibrary.Build([new ClipRecipe("a", 1, () => Tone(0.1f)), new ClipRecipe("b", 1, () => Tone(0.2f))])
            .All.OrderBy(c => c.Name).Select(c => c.Samples[0]));
}
