/*
 * Checks which calls state hooks receive, and in what order, as a controller enters, updates,
 * fades between and leaves states. RecordingHook writes each call to a list that is compared
 * whole, so a missing, extra or misplaced call fails the test. Transitions are set off by
 * parameters and happen during a frame, whereas Play acts at once. Hooks sit on single states or
 * on a group, and a group's hook also hears the states inside it.
 */
using Dropkick.Platform.Animation;

namespace Dropkick.Platform.Tests.Animation;

public class StateHookTests
{
    [Fact]
    public void Hooks_hear_enter_then_updates_then_exit_and_a_fade_overlaps_the_two_states()
    {
        // One hook serves both states, so a single list shows how their calls interleave.
        var hook = new RecordingHook();
        var g = new AnimationGraph();
        g.AddTrigger("go");
        var a = g.AddState("A", AnimationFixture.Clip("a", 1f, loop: true)).AddHook(hook);
        var b = g.AddState("B", AnimationFixture.Clip("b", 1f, loop: true)).AddHook(hook);
        // Fade lengths are in seconds. Two and a half frames puts the end clear of a frame
        // boundary, so rounding can't shift it to a neighbouring frame.
        a.To(b).When("go").Fade(2.5f / 60f);
        var (rt, _, c, _) = AnimationFixture.Figure(g, rig: false);
        using var _rt = rt;
        // These two frames yield just enter:A and one update:A: a state gets no update in the
        // frame that enters it. The same holds for B when the fade starts.
        rt.Frames(2);
        c.SetTrigger("go");
        rt.Frames(4);
        Assert.Equal(new[]
        {
            "enter:A", "update:A",
            "enter:B", "update:A",          // the fade starts: B is entered, A still plays
            "update:A", "update:B",
            "update:A", "update:B",
            "exit:A", "update:B",           // 2.5 frames of fade end in the third frame after it began
        }, hook.Calls);
    }

    [Fact]
    public void During_a_fade_the_entered_hook_sees_the_state_being_left_as_the_current_one()
    {
        string? seen = null;
        var probe = new CallbackHook(c => seen = c.CurrentState.Name);
        var g = new AnimationGraph();
        g.AddBool("go");
        var a = g.AddState("Run", AnimationFixture.Clip("a", 1f, loop: true));
        var b = g.AddState("layDown", AnimationFixture.Clip("b", 1f, loop: true)).AddHook(probe);
        a.To(b).When("go").Fade(0.2f);
        var (rt, _, c, _) = AnimationFixture.Figure(g, rig: false);
        using var _rt = rt;
        c.SetBool("go", true);
        // The 0.2 s fade lasts twelve frames, so after one frame Run is still being left and
        // remains CurrentState although layDown's hook has been called.
        rt.Frames(1);
        Assert.Equal("Run", seen);
    }

    [Fact]
    public void A_group_hears_its_entry_once_from_outside_and_every_state_inside_it()
    {
        var groupHook = new RecordingHook { Label = "g." };
        var g = new AnimationGraph();
        g.AddTrigger("next");
        var outside = g.AddState("Out", AnimationFixture.Clip("o", 1f, loop: true));
        var fall = g.AddGroup("Fall").AddHook(groupHook);
        var first = g.AddState("In1", AnimationFixture.Clip("i1", 1f, loop: true), fall);
        var second = g.AddState("In2", AnimationFixture.Clip("i2", 1f, loop: true), fall);
        outside.To(first).When("next").Fade(0f);
        first.To(second).When("next").Fade(0f);
        second.To(outside).When("next").Fade(0f);
        var (rt, _, c, _) = AnimationFixture.Figure(g, rig: false);
        using var _rt = rt;
        // Each frame takes one transition: Out to In1, In1 to In2, In2 to Out. The group call
        // comes with the first, ahead of In1's own entry, and is not repeated when moving inside
        // the group. With no fade, the old state's exit precedes the new one's entry.
        for (int i = 0; i < 3; i++) { c.SetTrigger("next"); rt.Frames(1); }
        Assert.Equal(new[] { "g.group:In1", "g.enter:In1", "g.exit:In1", "g.enter:In2", "g.exit:In2" }, groupHook.Calls);
    }

    [Fact]
    public void Play_calls_exit_on_the_left_state_and_enter_on_the_new_one_at_once()
    {
        var hook = new RecordingHook();
        var g = new AnimationGraph();
        g.AddState("A", AnimationFixture.Clip("a", 1f, loop: true)).AddHook(hook);
        g.AddState("B", AnimationFixture.Clip("b", 1f, loop: true)).AddHook(hook);
        var (rt, _, c, _) = AnimationFixture.Figure(g, rig: false);
        using var _rt = rt;
        rt.Frames(1);
        // Drops the calls from A's start, leaving what Play causes by itself. No frame runs after
        // it, so both calls must be made before Play returns.
        hook.Calls.Clear();
        c.Play("B");
        Assert.Equal(new[] { "exit:A", "enter:B" }, hook.Calls);
    }

    [Fact]
    public void A_failing_hook_is_logged_and_the_figure_keeps_playing()
    {
        var g = new AnimationGraph();
        g.AddState("A", AnimationFixture.Clip("a", 1f, loop: true)).AddHook(new CallbackHook(_ => throw new InvalidOperationException("boom")));
        var (rt, _, c, _) = AnimationFixture.Figure(g, rig: false);
        using var _rt = rt;
        rt.Seconds(0.5f);
        Assert.True(rt.Runtime.Log.Contains("boom"));
        // Half a second of a one-second clip is a normalized time of 0.5; the margin allows three
        // frames either way.
        Assert.InRange(c.CurrentState.NormalizedTime, 0.45f, 0.55f);
    }

    /// <summary>
    /// Runs a given action on entry and ignores the other hook calls, letting a test look at the
    /// controller at that moment or throw from inside the hook.
    /// </summary>
    private sealed class CallbackHook : StateHook
    {
        private readonly Action<AnimationController> _onEnter;
        public CallbackHook(Action<AnimationController> onEnter) => _onEnter = onEnter;
        public override void OnStateEntered(AnimationController controller, StateInfo state) => _onEnter(controller);
    }
}
