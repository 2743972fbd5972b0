/*
 * Checks when the runtime calls a Behaviour's callbacks and what ends its sequences, delayed calls
 * and objects. Probe adds a word to Calls for each callback, and the tests compare that list after
 * stepping a TestRuntime. Some effects come at once and others wait for a frame or its end, so the
 * number of frames between a change and a check matters. Where only later callbacks count, the
 * list is cleared first.
 */
using Dropkick.Platform.Core;
using Dropkick.Platform.Timing;

namespace Dropkick.Platform.Tests.Core;

public class LifecycleTests
{
    private sealed class Probe : Behaviour
    {
        public readonly List<string> Calls = new();
        public string Label = "";
        /// <summary>
        /// The label goes straight in front of the word: "a" gives "acreated" and "b:" gives
        /// "b:frame".
        /// </summary>
        private void Note(string what) => Calls.Add(Label + what);
        protected internal override void OnCreated() => Note("created");
        protected internal override void OnEnabled() => Note("enabled");
        protected internal override void OnDisabled() => Note("disabled");
        protected internal override void OnFirstRun() => Note("first");
        protected internal override void OnFrame() => Note("frame");
        protected internal override void OnDestroyed() => Note("destroyed");
        public void Ping() => Note("ping");
    }

    [Fact]
    public void Creation_runs_for_a_disabled_behaviour_but_first_run_waits_until_it_is_enabled()
    {
        using var rt = new TestRuntime();
        var probe = new Probe { Enabled = false };
        rt.Create("a").Add(probe);
        rt.Frames(2);
        Assert.Equal(new[] { "created" }, probe.Calls);

        probe.Enabled = true;
        rt.Frames(1);
        // "created" is not repeated. Enabling brings the other three in a single frame, with the
        // first run ahead of the first frame call.
        Assert.Equal(new[] { "created", "enabled", "first", "frame" }, probe.Calls);
    }

    [Fact]
    public void Per_frame_steps_follow_creation_order_not_attachment_order()
    {
        using var rt = new TestRuntime();
        var late = new Probe { Label = "b:" };
        var lateObj = rt.Create("b");
        // Switched off before the probe is attached, so this probe is attached first but created
        // second, once its object comes on.
        lateObj.SetActive(false);
        lateObj.Add(late);
        var early = new Probe { Label = "a:" };
        rt.Create("a").Add(early);
        rt.Frames(1);
        lateObj.SetActive(true);
        rt.Frames(1);
        early.Calls.Clear(); late.Calls.Clear();
        rt.Frames(1);
        Assert.Equal(new[] { "a:frame" }, early.Calls);
        Assert.Equal(new[] { "b:frame" }, late.Calls);
        // The two lists are separate and can't show which probe ran first, so the order is checked
        // on the creation index.
        Assert.True(early.CreationIndex < late.CreationIndex);
    }

    // Switched off and on again before the creation pass: created once, in the order it was last switched on.
    [Theory]
    [InlineData(false, new[] { "a", "b" })]
    [InlineData(true, new[] { "b", "a" })]
    public void A_behaviour_switched_off_and_on_before_creation_is_created_once_where_it_last_came_on(bool toggleA, string[] order)
    {
        using var rt = new TestRuntime();
        var a = new Probe { Label = "a" };
        var b = new Probe { Label = "b" };
        var objA = rt.Create("a");
        objA.Add(a);
        rt.Create("b").Add(b);
        // No frame has run yet, so creation is still to come. Switching a off and on puts it
        // behind b.
        if (toggleA)
        {
            objA.SetActive(false);
            objA.SetActive(true);
        }
        rt.Frames(1);

        Assert.Equal(["acreated", "aenabled", "afirst", "aframe"], a.Calls);
        Assert.Equal(order, new[] { a, b }.OrderBy(p => p.CreationIndex).Select(p => p.Label));
    }

    [Fact]
    public void Deactivating_an_object_stops_its_sequences_but_disabling_the_behaviour_does_not()
    {
        using var rt = new TestRuntime();
        var obj = rt.Create("a");
        var probe = obj.Add<Probe>();
        rt.Frames(1);
        int ticks = 0;
        IEnumerator<Wait> Counter() { while (true) { ticks++; yield return Wait.Frame; } }

        probe.StartSequence(Counter());
        probe.Enabled = false;
        rt.Frames(3);
        // One tick comes from StartSequence itself, which runs up to the first yield, and one from
        // each of the three frames, although the behaviour is disabled.
        Assert.Equal(4, ticks);

        obj.SetActive(false);
        rt.Frames(3);
        Assert.Equal(4, ticks);
    }

    [Fact]
    public void Delayed_calls_run_in_game_time_survive_disabling_and_end_with_destruction()
    {
        using var rt = new TestRuntime();
        var obj = rt.Create("a");
        var probe = obj.Add<Probe>();
        rt.Frames(1);
        probe.Calls.Clear();

        probe.CallLater(nameof(Probe.Ping), 0.5f);
        probe.Enabled = false;
        // With a time scale of 0, a second of frames adds no game time, so the 0.5 s delay does
        // not run down.
        rt.Runtime.Clock.TimeScale = 0f;
        rt.Seconds(1f);
        Assert.DoesNotContain("ping", probe.Calls);

        rt.Runtime.Clock.TimeScale = 1f;
        // A little more than the delay, to leave room for rounding to frames. The probe is still
        // disabled when the call arrives.
        rt.Seconds(0.55f);
        Assert.Contains("ping", probe.Calls);

        probe.CallLater(nameof(Probe.Ping), 0.5f);
        // The second call is still pending here, and its 0.5 s would be up well within the second
        // that follows.
        rt.Runtime.Destroy(obj);
        probe.Calls.Clear();
        rt.Seconds(1f);
        Assert.DoesNotContain("ping", probe.Calls);
    }

    [Fact]
    public void Scene_load_destroys_old_objects_and_keeps_the_ones_marked_to_survive()
    {
        using var rt = new TestRuntime();
        // The runtime already has a scene, so this one gets index 1. Its builder runs when the
        // scene is loaded and creates "fresh".
        rt.Runtime.Scenes.Add("second", s => s.CreateObject("fresh"));
        var gone = rt.Create("gone").Add<Probe>();
        var kept = rt.Create("kept");
        kept.Add<Probe>();
        rt.Runtime.KeepAcrossLoads(kept);
        rt.Frames(1);

        rt.Runtime.Scenes.Load(1);
        Assert.Same(gone.Object, rt.Runtime.Find("gone")); // not before the end of the frame
        rt.Frames(1);

        Assert.Equal(1, rt.Runtime.Scenes.ActiveIndex);
        Assert.Contains("destroyed", gone.Calls);
        Assert.Null(rt.Runtime.Find("gone"));
        Assert.NotNull(rt.Runtime.Find("kept"));
        Assert.NotNull(rt.Runtime.Find("fresh"));
    }
}
