/*
 * Checks when an AnimationController leaves one state of an AnimationGraph for another, and what a
 * cross-fade, a direct Play and a shared graph do to its state. Each test declares parameters and
 * transitions on a graph, gives the graph to one or more controllers, sets values on the
 * controller, steps the runtime and reads CurrentState. The order matters: parameters are declared
 * on the graph before a controller uses it, while their values belong to the controller. Where the
 * fade is zero, the new state is already current once the stepping ends.
 */
using Dropkick.Platform.Animation;

namespace Dropkick.Platform.Tests.Animation;

public class TransitionTests
{
    /// <summary>
    /// Joins looping states A and B by one transition from A to B, which the caller fits with
    /// parameters and conditions. The tests rely on the first state added, A, being the one a
    /// figure starts in. Nothing leads back from B, so a spare frame after the switch does no harm.
    /// </summary>
    private static AnimationGraph TwoStates(Action<AnimationGraph, StateTransition> configure, float fade = 0f)
    {
        var g = new AnimationGraph("two");
        var a = g.AddState("A", AnimationFixture.Clip("a", 1f, loop: true));
        var b = g.AddState("B", AnimationFixture.Clip("b", 1f, loop: true));
        configure(g, a.To(b).Fade(fade));
        return g;
    }

    /// <summary>
    /// The rows with equal numbers pin Greater and Less as strict: 0.5 against 0.5 stays in A for
    /// both.
    /// </summary>
    [Theory]
    [InlineData(ConditionMode.Greater, 0.6f, 0.5f, true)]
    [InlineData(ConditionMode.Greater, 0.5f, 0.5f, false)]
    [InlineData(ConditionMode.Less, 0.4f, 0.5f, true)]
    [InlineData(ConditionMode.Less, 0.5f, 0.5f, false)]
    [InlineData(ConditionMode.Equals, 2f, 2f, true)]
    [InlineData(ConditionMode.Equals, 3f, 2f, false)]
    [InlineData(ConditionMode.NotEquals, 3f, 2f, true)]
    [InlineData(ConditionMode.NotEquals, 2f, 2f, false)]
    public void Numeric_conditions_decide_whether_the_transition_is_taken(ConditionMode mode, float value, float threshold, bool taken)
    {
        // Equals and NotEquals are tried on an int parameter, Greater and Less on a float one. The
        // declaration, the condition's name and the setter must all follow this flag.
        bool isInt = mode is ConditionMode.Equals or ConditionMode.NotEquals;
        var graph = TwoStates((g, t) =>
        {
            if (isInt) g.AddInt("n"); else g.AddFloat("f");
            t.When(isInt ? "n" : "f", mode, threshold);
        });
        var (rt, _, c, _) = AnimationFixture.Figure(graph, rig: false);
        using var _rt = rt;
        if (isInt) c.SetInt("n", (int)value); else c.SetFloat("f", value);
        rt.Frames(2);
        Assert.Equal(taken ? "B" : "A", c.CurrentState.Name);
    }

    [Theory]
    [InlineData(ConditionMode.If, true, true)]
    [InlineData(ConditionMode.If, false, false)]
    [InlineData(ConditionMode.IfNot, false, true)]
    [InlineData(ConditionMode.IfNot, true, false)]
    public void Bool_conditions_decide_whether_the_transition_is_taken(ConditionMode mode, bool value, bool taken)
    {
        var graph = TwoStates((g, t) => { g.AddBool("flag"); t.When("flag", mode); });
        var (rt, _, c, _) = AnimationFixture.Figure(graph, rig: false);
        using var _rt = rt;
        c.SetBool("flag", value);
        rt.Frames(2);
        Assert.Equal(taken ? "B" : "A", c.CurrentState.Name);
    }

    [Fact]
    public void A_trigger_is_used_up_by_the_transition_that_takes_it_and_does_not_fire_twice()
    {
        var g = new AnimationGraph();
        g.AddTrigger("hit");
        var idle = g.AddState("Idle", AnimationFixture.Clip("idle", 1f, loop: true));
        var tackle = g.AddState("Tackle", AnimationFixture.Clip("tackle", 0.5f, loop: false));
        idle.To(tackle).When("hit").Fade(0f);
        tackle.To(idle).AfterExitTime(1f).Fade(0f);
        var (rt, _, c, _) = AnimationFixture.Figure(g, rig: false);
        using var _rt = rt;
        rt.Frames(1);

        c.SetTrigger("hit");
        rt.Frames(1);
        Assert.Equal("Tackle", c.CurrentState.Name);
        Assert.False(c.IsTriggerSet("hit"));

        // 0.6 s outlasts the 0.5 s clip, so the exit time of 1, the clip's end, brings the figure
        // back to Idle. A trigger that was still set would then send it into Tackle again.
        rt.Seconds(0.6f);
        Assert.Equal("Idle", c.CurrentState.Name);
        rt.Seconds(1f);
        Assert.Equal("Idle", c.CurrentState.Name);

        // A trigger waits while no transition can take it, and a reset withdraws it.
        c.Play("Tackle");
        // The only way out of Tackle is its exit time, which doesn't ask for the trigger, so "hit"
        // stays set during these three frames.
        c.SetTrigger("hit");
        rt.Frames(3);
        Assert.True(c.IsTriggerSet("hit"));
        c.ResetTrigger("hit");
        // Lets Tackle run out and gives Idle two more frames, in which a trigger that had not been
        // withdrawn would be taken.
        rt.Seconds(0.6f);
        rt.Frames(2);
        Assert.Equal("Idle", c.CurrentState.Name);
    }

    [Fact]
    public void Any_state_transitions_fire_from_every_state_but_do_not_restart_their_own_destination()
    {
        var g = new AnimationGraph();
        g.AddBool("down");
        var a = g.AddState("A", AnimationFixture.Clip("a", 1f, loop: true));
        g.AddState("B", AnimationFixture.Clip("b", 1f, loop: true));
        var fall = g.AddState("Fall", AnimationFixture.Clip("fall", 1f, loop: true));
        g.FromAnyState(fall).When("down").Fade(0f);
        var (rt, _, c, _) = AnimationFixture.Figure(g, rig: false);
        using var _rt = rt;
        c.Play("B");
        c.SetBool("down", true);
        rt.Frames(1);
        Assert.Equal("Fall", c.CurrentState.Name);
        // "down" stays true all this while. Half a second of a 1 s clip gives a normalized time
        // near 0.5, whereas a restart in each frame would hold it near 0.
        rt.Seconds(0.5f);
        Assert.InRange(c.CurrentState.NormalizedTime, 0.45f, 0.55f);
    }

    [Fact]
    public void Exit_time_holds_the_state_until_it_has_played_that_far()
    {
        var g = new AnimationGraph();
        var once = g.AddState("Once", AnimationFixture.Clip("once", 1f, loop: false));
        var after = g.AddState("After", AnimationFixture.Clip("after", 1f, loop: true));
        once.To(after).AfterExitTime(0.75f).Fade(0f);
        var (rt, _, c, _) = AnimationFixture.Figure(g, rig: false);
        using var _rt = rt;
        // An exit time of 0.75 on a 1 s clip falls at 0.75 s, between the two checks at 0.7 s and
        // 0.8 s.
        rt.Seconds(0.7f);
        Assert.Equal("Once", c.CurrentState.Name);
        rt.Seconds(0.1f);
        Assert.Equal("After", c.CurrentState.Name);
    }

    [Fact]
    public void A_looping_state_offers_its_exit_time_once_per_pass_and_waits_for_the_next_pass_when_conditions_fail()
    {
        var g = new AnimationGraph();
        g.AddBool("go");
        var loop = g.AddState("Loop", AnimationFixture.Clip("loop", 1f, loop: true));
        var next = g.AddState("Next", AnimationFixture.Clip("next", 1f, loop: true));
        loop.To(next).AfterExitTime(0.5f).When("go").Fade(0f);
        var (rt, _, c, _) = AnimationFixture.Figure(g, rig: false);
        using var _rt = rt;
        // The first exit point, at 0.5 s, goes by while "go" is false. At 1.3 s the second pass is
        // only 0.3 through, so Loop holds although "go" is now true; by 1.6 s the point at 1.5 s
        // has been crossed and Next takes over.
        rt.Seconds(0.7f);
        c.SetBool("go", true);
        rt.Seconds(0.6f);
        Assert.Equal("Loop", c.CurrentState.Name);
        rt.Seconds(0.3f);
        Assert.Equal("Next", c.CurrentState.Name);
    }

    [Fact]
    public void A_cross_fade_runs_for_its_duration_in_game_time_and_then_hands_over()
    {
        var graph = TwoStates((g, t) => { g.AddBool("go"); t.When("go"); }, fade: 0.5f);
        var (rt, _, c, _) = AnimationFixture.Figure(graph);
        using var _rt = rt;
        rt.Frames(1);
        c.SetBool("go", true);
        rt.Frames(1);
        Assert.True(c.IsInTransition);
        // While a fade runs, the state being left is still CurrentState and the destination is
        // NextState.
        Assert.Equal("A", c.CurrentState.Name);
        Assert.Equal("B", c.NextState.Name);

        float last = 0f;
        // At half speed 30 frames of 1/60 s make 0.25 s of game time, half of the 0.5 s fade,
        // hence a progress near 0.5.
        rt.Runtime.Clock.TimeScale = 0.5f;
        for (int i = 0; i < 30; i++)
        {
            rt.Frames(1);
            Assert.True(c.IsInTransition, $"still fading after {i + 1} half-speed frames");
            Assert.True(c.TransitionProgress > last);
            last = c.TransitionProgress;
        }
        Assert.InRange(last, 0.45f, 0.55f);
        rt.Runtime.Clock.TimeScale = 1f;
        // The remaining 0.25 s of the fade fits into 0.3 s at full speed.
        rt.Seconds(0.3f);
        Assert.False(c.IsInTransition);
        Assert.Equal("B", c.CurrentState.Name);
    }

    [Fact]
    public void Play_switches_at_once_from_the_given_time_and_an_unknown_name_is_logged_and_ignored()
    {
        var graph = TwoStates((g, t) => { g.AddBool("go"); t.When("go"); }, fade: 0.5f);
        var (rt, _, c, _) = AnimationFixture.Figure(graph);
        using var _rt = rt;
        c.SetBool("go", true);
        rt.Frames(2);
        Assert.True(c.IsInTransition);

        // "go" is still true, so another frame could begin the fade again; the checks after Play
        // therefore step no frames. The clip lasts 1 s, so 0.25 means the same in seconds and as a
        // share of the clip.
        c.Play("A", 0.25f);
        Assert.False(c.IsInTransition);
        Assert.Equal("A", c.CurrentState.Name);
        Assert.Equal(0.25f, c.CurrentState.NormalizedTime, 3);

        c.Play("Nowhere");
        Assert.Equal("A", c.CurrentState.Name);
        Assert.True(rt.Runtime.Log.Contains("Nowhere"));
    }

    [Fact]
    public void A_graph_is_shared_but_each_figure_keeps_its_own_parameters_and_state()
    {
        var graph = TwoStates((g, t) => { g.AddBool("go"); t.When("go"); });
        using var rt = new TestRuntime();
        var one = rt.Create("one").Add(new AnimationController { Graph = graph });
        var two = rt.Create("two").Add(new AnimationController { Graph = graph });
        one.SetBool("go", true);
        rt.Frames(2);
        Assert.Equal("B", one.CurrentState.Name);
        Assert.Equal("A", two.CurrentState.Name);
        Assert.False(two.GetBool("go"));
        // The graph is in use by two controllers by now and refuses a new parameter.
        Assert.Throws<InvalidOperationException>(() => graph.AddBool("late"));
    }
}
