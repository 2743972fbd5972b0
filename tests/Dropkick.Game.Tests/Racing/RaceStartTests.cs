/*
 * Checks behaviours that act some time after a race scene starts, by stepping game time to just
 * before and just after the moment each effect is due. Each test builds a small scene in the
 * callback given to GameRuntime.Fixture and keeps the objects it will inspect in captured locals.
 * A first call to Frames comes before the clock is advanced, so the waits are counted from about
 * there. Waits feeds the delayed-start theory, and the lights tests share three materials that
 * they look for in the renderer's list.
 */
using Dropkick.Game.Modes.Racing.Race;
using Dropkick.Game.Tests.Support;
using Dropkick.Platform.Core;
using Dropkick.Platform.Physics;
using Dropkick.Platform.Rendering;

namespace Dropkick.Game.Tests.Racing;

/// <summary>The start of a race: objects that come on after a wait, the start sequences that let racers go, the path markers and the lights.</summary>
[Collection(ProcessWideState.Name)]
public sealed class RaceStartTests
{
    /// <summary>Which behaviour, its wait, and when its effect is due (activePlayerHorse waits half a second first).</summary>
    public static TheoryData<string, float, float> Waits => new()
    {
        { nameof(activeObject), 2f, 2f },
        { nameof(activeStartAndFinish), 2f, 2f },
        { nameof(startAICar), 2f, 2f },
        { nameof(activeHorseAI), 2f, 2f },
        { nameof(activePlayerHorse), 1.5f, 2f },
        { nameof(activePlayerHorse), 0f, 0.5f },
    };

    [Theory]
    [MemberData(nameof(Waits))]
    public void A_delayed_start_takes_effect_when_its_wait_is_over_and_not_before(string behaviour, float wait, float due)
    {
        SceneObject? holder = null, target = null;
        using var game = GameRuntime.Fixture(scene =>
        {
            target = scene.CreateObject("Target");
            // Starts off, so finding it on later can only mean that the behaviour under test
            // switched it on.
            target.SetActive(false);
            holder = scene.CreateObject("Holder");
            holder.Add(new Body { UseGravity = false });
            // The racer is there for every behaviour, so the last asserts can also show that the
            // two switching ones leave it unreleased.
            holder.Add<Racer>();
            switch (behaviour)
            {
                case nameof(activeObject): holder.Add(new activeObject { waitTime = wait, Target = target }); break;
                case nameof(activeStartAndFinish): holder.Add(new activeStartAndFinish { waitTime = wait, Target = target }); break;
                case nameof(startAICar): holder.Add(new startAICar { waitTime = wait }); break;
                case nameof(activeHorseAI): holder.Add(new activeHorseAI { waitTime = wait }); break;
                // A name without its own case lands here and is tested as activePlayerHorse, so a
                // new row in Waits needs a case above.
                default: holder.Add(new activePlayerHorse { waitTime = wait }); break;
            }
        });
        var racer = holder!.Get<Racer>()!;
        game.Frames();
        // For a due time of 2 s the checks fall at about 1.9 s and 2.05 s, which leaves the effect
        // a window of 0.15 s.
        game.GameSeconds(due - 0.1f);
        Assert.False(target!.ActiveSelf);
        Assert.False(racer.Released);
        Assert.True(holder.ActiveSelf);

        game.GameSeconds(0.15f);
        // Each behaviour does one of two things: it switches the target on or it releases the
        // racer. The same flag therefore gives both expectations, one of them negated.
        bool switches = behaviour is nameof(activeObject) or nameof(activeStartAndFinish);
        Assert.Equal(switches, target.ActiveSelf);
        Assert.Equal(!switches, racer.Released);
        // Only the hand-over switches its own object off.
        Assert.Equal(behaviour != nameof(activeStartAndFinish), holder.ActiveSelf);
    }

    /// <summary>
    /// Both 1.5 s spans are longer than the 1 s wait. The first shows that the wait does not run on
    /// while the holder is off, the second that switching the holder on again does not restart it.
    /// </summary>
    [Fact]
    public void A_delayed_start_whose_object_goes_off_before_its_wait_never_fires()
    {
        SceneObject? holder = null, target = null;
        using var game = GameRuntime.Fixture(scene =>
        {
            target = scene.CreateObject("Target");
            target.SetActive(false);
            holder = scene.CreateObject("Holder");
            holder.Add(new activeObject { waitTime = 1f, Target = target });
        });
        game.Frames();
        holder!.SetActive(false);
        game.GameSeconds(1.5f);
        holder.SetActive(true);
        game.GameSeconds(1.5f);
        Assert.False(target!.ActiveSelf);
    }

    /// <summary>
    /// With no markers the loop is skipped and the end is Linger alone, so the revealer must still
    /// switch itself off.
    /// </summary>
    [Theory]
    [InlineData(3)]
    [InlineData(1)]
    [InlineData(0)]
    public void Path_markers_show_1_3_s_apart_and_the_revealer_leaves_1_5_s_after_the_last(int count)
    {
        SceneObject? revealer = null;
        var markers = new SceneObject?[count];
        using var game = GameRuntime.Fixture(scene =>
        {
            for (int i = 0; i < count; i++)
            {
                markers[i] = scene.CreateObject($"Marker{i}");
                markers[i]!.SetActive(false);
            }
            revealer = scene.CreateObject("Revealer");
            revealer.Add(new activeAnimPaths { paths = markers });
        });
        game.Frames();
        double t0 = game.Runtime.Clock.Time;
        // Advances to t seconds after t0 by asking only for the time still missing, so frame
        // rounding does not add up from marker to marker. Calls must come in rising order of t.
        void At(float t) => game.GameSeconds((float)(t0 + t - game.Runtime.Clock.Time));
        for (int i = 0; i < count; i++)
        {
            At((i + 1) * activeAnimPaths.Step - 0.05f);
            Assert.False(markers[i]!.ActiveSelf);
            At((i + 1) * activeAnimPaths.Step + 0.05f);
            Assert.True(markers[i]!.ActiveSelf);
        }
        // Linger counts from the last marker: at 1.3 s a step and 1.5 s after, three markers give
        // 3 × 1.3 + 1.5 = 5.4 s.
        float end = count * activeAnimPaths.Step + activeAnimPaths.Linger;
        At(end - 0.05f);
        Assert.True(revealer!.ActiveSelf);
        At(end + 0.05f);
        Assert.False(revealer.ActiveSelf);
        Assert.All(markers, m => Assert.True(m!.ActiveSelf));
    }

    private static readonly Material Housing = new("Housing", Color.Black);
    private static readonly Material Red = new("Red", Color.FromHex("#FF0000"));
    private static readonly Material Green = new("Green", Color.FromHex("#00FF00"));

    [Fact]
    public void The_lights_put_green_into_the_second_slot_at_5_s_and_leave_the_first()
    {
        MeshRenderer? renderer = null;
        using var game = GameRuntime.Fixture(scene =>
        {
            var light = scene.CreateObject("Light");
            renderer = light.Add(new MeshRenderer { SharedMaterials = [Housing, Red] });
            light.Add(new changeRacingLights { greenMat = Green });
        });
        var before = renderer!.SharedMaterials;
        game.Frames();
        // The two advances stop at about 4.9 s and 5.1 s, either side of the change.
        game.GameSeconds(4.9f);
        Assert.Same(Red, renderer.SharedMaterials[1]);
        game.GameSeconds(0.2f);
        Assert.Equal([Housing, Green], renderer.SharedMaterials);
        // The list is written back as a new list: the one read before is untouched.
        Assert.Same(Red, before[1]);
    }

    /// <summary>
    /// The number is the length of the material list, and -1 means no renderer is added at all. Six
    /// seconds run past the change at 5 s, and the empty failure list shows that the missing slot
    /// or renderer raised nothing.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(0)]
    [InlineData(-1)]
    public void Lights_without_a_second_material_or_a_renderer_stay_as_they_are(int materials)
    {
        MeshRenderer? renderer = null;
        using var game = GameRuntime.Fixture(scene =>
        {
            var light = scene.CreateObject("Light");
            if (materials >= 0) renderer = light.Add(new MeshRenderer { SharedMaterials = materials == 1 ? [Red] : [] });
            light.Add(new changeRacingLights { greenMat = Green });
        });
        game.Frames();
        game.GameSeconds(6f);
        if (renderer is not null) Assert.Equal(materials == 1 ? [Red] : Array.Empty<Material>(), renderer.SharedMaterials);
        Assert.Empty(game.Failures());
    }
}
