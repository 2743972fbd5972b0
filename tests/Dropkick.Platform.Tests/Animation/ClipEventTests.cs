/*
 * Checks when the events stored in an animation clip call their operations on a figure. Each test
 * builds a clip, puts it in a graph, attaches that to a rigless figure through AnimationFixture,
 * steps the runtime and reads the result from the probe's call list or the runtime's log. Events
 * are matched by the span of clip time a frame covers, so the tests vary frame length, looping,
 * restarts and state changes made from inside an event.
 */
using Dropkick.Platform.Animation;

namespace Dropkick.Platform.Tests.Animation;

public class ClipEventTests
{
    private static AnimationGraph OneState(AnimationClip clip)
    {
        var g = new AnimationGraph();
        g.AddState("S", clip);
        return g;
    }

    [Theory]
    // frame time, time scale, frames, expected calls of an event at 0.5 s in a 1 s loop
    [InlineData(1f / 60f, 1f, 200, 3)]    // 3.33 s: passes 0, 1 and 2 cross 0.5 s
    [InlineData(0.3f, 1f, 10, 3)]          // 3.0 s in coarse frames that step over the event time
    [InlineData(1f / 3f, 1f, 9, 3)]        // frame ends at 0.333, 0.667: the event is stepped over
    [InlineData(1f / 60f, 0.5f, 200, 2)]   // 1.67 s of game time
    [InlineData(1f / 60f, 0f, 200, 0)]     // frozen
    public void A_looping_clip_calls_its_event_once_per_pass(float frameTime, float timeScale, int frames, int expected)
    {
        var clip = AnimationFixture.Clip("loop", 1f, loop: true, events: (0.5f, "mark"));
        var (rt, _, _, probe) = AnimationFixture.Figure(OneState(clip), rig: false);
        // A deconstructed tuple can't be declared with using, so this second name is what disposes
        // the runtime when the test ends.
        using var _rt = rt;
        rt.Runtime.Clock.TimeScale = timeScale;
        // Steps the runtime directly because each row sets its own frame length, which Frames does
        // not take.
        for (int i = 0; i < frames; i++) { rt.Runtime.Frame(frameTime); rt.Runtime.EndFrame(); }
        Assert.Equal(expected, probe.Calls.Count);
    }

    [Fact]
    public void A_one_shot_clip_calls_its_events_once_in_time_order_including_one_at_the_very_end()
    {
        // The events are listed latest first, so the expected order comes from their times and not
        // from the order they were added. With no argument given, the label arrives empty and is
        // recorded as "tagged:".
        var clip = AnimationFixture.Clip("once", 1f, loop: false, events: new[] { (1f, "tagged"), (0.2f, "mark") });
        var (rt, _, _, probe) = AnimationFixture.Figure(OneState(clip), rig: false);
        using var _rt = rt;
        rt.Seconds(0.1f);
        Assert.Empty(probe.Calls);
        // Runs far past the 1 s end, so a repeated call would show up as an extra entry.
        rt.Seconds(3f);
        Assert.Equal(new[] { "mark", "tagged:" }, probe.Calls);
    }

    [Fact]
    public void An_event_at_the_start_fires_on_entry_and_again_on_every_restart_by_play()
    {
        var clip = AnimationFixture.Clip("start", 1f, loop: false, events: (0f, "mark"));
        var (rt, _, c, probe) = AnimationFixture.Figure(OneState(clip), rig: false);
        using var _rt = rt;
        rt.Frames(3);
        Assert.Single(probe.Calls);
        // S is already the current state; playing it again rewinds it to 0 and crosses the event
        // there once more.
        c.Play("S");
        rt.Frames(3);
        Assert.Equal(2, probe.Calls.Count);
    }

    [Fact]
    public void An_event_argument_reaches_the_operation()
    {
        var clip = new ClipBuilder("arg", 1f).At(0.1f).Event("tagged", "left").Build();
        var (rt, _, _, probe) = AnimationFixture.Figure(OneState(clip), rig: false);
        using var _rt = rt;
        rt.Seconds(0.5f);
        Assert.Equal(new[] { "tagged:left" }, probe.Calls);
    }

    [Fact]
    public void An_event_that_plays_another_state_ends_the_old_clip_events_of_that_step()
    {
        var g = new AnimationGraph();
        g.AddState("Run", AnimationFixture.Clip("run", 1f, loop: false, events: new[] { (0.1f, "mark"), (0.2f, "tagged") }));
        g.AddState("Dive", AnimationFixture.Clip("dive", 1f, loop: false));
        var (rt, _, c, probe) = AnimationFixture.Figure(g, rig: false);
        using var _rt = rt;
        probe.OnMark = _ => c.Play("Dive");
        // One 0.3 s frame spans both events, 0.1 s and 0.2 s. The first switches to Dive from
        // inside its own call, so the second must be dropped although its time was passed.
        rt.Runtime.Frame(0.3f);
        Assert.Equal(new[] { "mark" }, probe.Calls);
        Assert.Equal("Dive", c.CurrentState.Name);
    }

    [Fact]
    public void An_event_no_behaviour_answers_is_logged_once()
    {
        var clip = AnimationFixture.Clip("loop", 0.2f, loop: true, events: (0.1f, "nobodyHome"));
        var (rt, _, _, _) = AnimationFixture.Figure(OneState(clip), rig: false);
        using var _rt = rt;
        // Five passes of the 0.2 s loop reach the event, yet one log line is expected.
        rt.Seconds(1f);
        Assert.Single(rt.Runtime.Log.Recent, l => l.Contains("nobodyHome"));
    }
}
