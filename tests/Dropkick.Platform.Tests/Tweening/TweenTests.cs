/*
 * Checks the tweens that move, rotate and scale objects: duration, looping, completion calls,
 * stopping, replacement and bad options. Each test builds a headless TestRuntime, starts tweens
 * through Tweens with a TweenOptions list, and steps fixed 1/60 s frames before reading the
 * transform. Nothing advances between those steps, so positions at a given time are predictable.
 * Many tests choose linear easing, so that elapsed time converts directly into distance or angle;
 * small tolerances absorb rounding over many frames.
 */
using System.Numerics;
using Dropkick.Platform.Core;
using Dropkick.Platform.Maths;
using Dropkick.Platform.Tweening;

namespace Dropkick.Platform.Tests.Tweening;

public class TweenTests
{
    /// <summary>
    /// Its methods are found at run time by the strings given as "oncomplete", so renaming one
    /// means changing those strings too.
    /// </summary>
    private sealed class Listener : Behaviour
    {
        public int Calls;
        public object? LastArgument;
        public void manageTween() => Calls++;
        public void withArgument(string text) { Calls++; LastArgument = text; }
    }

    private static void Near(float expected, float actual, float tolerance = 1e-3f) =>
        Assert.True(MathF.Abs(expected - actual) <= tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// With "speed", the duration is distance over speed: 10 units at 20 per second take 0.5 s, so
    /// after a delay of 0.25 s the object is halfway at 0.5 s and arrives at 0.75 s.
    /// </summary>
    [Theory]
    // options beyond "x" = 10 from x = 0, linear; then (seconds, expected x) checkpoints
    [InlineData("time", 1f, 0f, new[] { 0.5f, 5f, 1f, 10f })]
    [InlineData("speed", 5f, 0f, new[] { 1f, 5f, 2f, 10f })]
    [InlineData("time", 1f, 0.5f, new[] { 0.5f, 0f, 1f, 5f, 1.5f, 10f })]
    [InlineData("speed", 20f, 0.25f, new[] { 0.25f, 0f, 0.5f, 5f, 0.75f, 10f })]
    public void Move_reaches_its_target_on_time_from_time_speed_and_delay(string durationKey, float durationValue, float delay, float[] checkpoints)
    {
        using var rt = new TestRuntime();
        var obj = rt.Create("prop");
        var tween = Tweens.MoveTo(obj, new TweenOptions { { "x", 10f }, { durationKey, durationValue }, { "delay", delay }, { "easetype", "linear" } })!;
        float elapsed = 0f;
        for (int i = 0; i < checkpoints.Length; i += 2)
        {
            // Checkpoints are times since the start, so only the difference from the previous one
            // is stepped.
            rt.Seconds(checkpoints[i] - elapsed);
            elapsed = checkpoints[i];
            Near(checkpoints[i + 1], obj.Transform.Position.X, 0.02f);
        }
        Assert.False(tween.IsRunning);
        Assert.Equal(0, Tweens.Count(obj));
    }

    /// <summary>
    /// The parent stands at x = 10. A local target of 2 is therefore 12 in the world, and a world
    /// target of 2 is -8 locally.
    /// </summary>
    [Theory]
    [InlineData(true, 2f, 12f)]
    [InlineData(false, -8f, 2f)]
    public void Islocal_reads_the_target_in_the_parents_space_and_unnamed_axes_keep_their_values(bool isLocal, float localX, float worldX)
    {
        using var rt = new TestRuntime();
        var parent = rt.Create("parent");
        parent.Transform.Position = new Vector3(10f, 0f, 0f);
        var obj = rt.Create("child", parent.Transform);
        obj.Transform.LocalPosition = new Vector3(0f, 3f, 4f);

        Tweens.MoveTo(obj, new TweenOptions { { "X", 2f }, { "Time", 0.5f }, { "IsLocal", isLocal } });
        rt.Seconds(0.6f);

        Near(localX, obj.Transform.LocalPosition.X);
        Near(worldX, obj.Transform.Position.X);
        Near(3f, obj.Transform.LocalPosition.Y);
        Near(4f, obj.Transform.LocalPosition.Z);
    }

    /// <summary>
    /// One pass takes 1 s over 10 units. At 1.25 s "loop" has restarted and stands at 2.5, while
    /// "pingPong" is on its way back at 7.5.
    /// </summary>
    [Theory]
    [InlineData("loop", 1.25f, 2.5f)]
    [InlineData("loop", 2.5f, 5f)]
    [InlineData("pingPong", 1.25f, 7.5f)]
    [InlineData("PINGPONG", 2f, 0f)]
    [InlineData("pingpong", 2.5f, 5f)]
    [InlineData("none", 2.5f, 10f)]
    public void Loop_types_restart_or_reverse_at_each_end(string loopType, float seconds, float expectedX)
    {
        using var rt = new TestRuntime();
        var obj = rt.Create("prop");
        Tweens.MoveTo(obj, new TweenOptions { { "x", 10f }, { "time", 1f }, { "easetype", "linear" }, { "looptype", loopType } });
        rt.Seconds(seconds);
        Near(expectedX, obj.Transform.Position.X, 0.02f);
        // A looping tween stays registered on its object, whereas one without a loop is gone once
        // it has ended.
        Assert.Equal(loopType == "none" ? 0 : 1, Tweens.Count(obj));
    }

    [Fact]
    public void A_swing_between_minus_and_plus_45_degrees_passes_through_zero_and_back()
    {
        using var rt = new TestRuntime();
        var pivot = rt.Create("pivot");
        pivot.Transform.LocalEulerAngles = new Vector3(0f, -45f, 0f);
        Tweens.RotateTo(pivot, new TweenOptions { { "y", 45f }, { "time", 1f }, { "delay", 0f }, { "loopType", "pingPong" }, { "islocal", true }, { "easetype", "linear" } });

        float min = float.MaxValue, max = float.MinValue;
        for (int frame = 1; frame <= 150; frame++)
        {
            rt.Frames(1);
            // Euler angles may read back as 315 instead of -45; wrapping puts the swing on one
            // continuous scale around zero.
            float yaw = Euler.Wrap180(pivot.Transform.LocalEulerAngles.Y);
            min = MathF.Min(min, yaw);
            max = MathF.Max(max, yaw);
            // One pass is 60 frames, so frames 30 and 90 are the midpoints of the way out and
            // back, and frames 60 and 120 are the two ends.
            if (frame == 30 || frame == 90) Near(0f, yaw, 0.1f);
            if (frame == 60) Near(45f, yaw, 0.1f);
            if (frame == 120) Near(-45f, yaw, 0.1f);
        }
        // The extremes over 150 frames rule out a turn the long way round through 180 degrees,
        // which the five sampled frames alone could miss.
        Assert.InRange(min, -45.1f, -44.9f);
        Assert.InRange(max, 44.9f, 45.1f);
        Near(0f, pivot.Transform.LocalEulerAngles.X, 0.01f);
    }

    /// <summary>
    /// Targets within a turn take the short way: 350 to 20 is +30 degrees, 1 s at speed 30, and
    /// stands at 365, read as 5, after half of it. Larger targets are taken literally: 5 to -15000
    /// is 15005 degrees, which at speed 20 last 750.25 s.
    /// </summary>
    [Theory]
    // start roll, target roll, speed, expected duration, roll after half a second in (−180, 180]
    [InlineData(0f, -1080f, 45f, 24f, -22.5f)]
    [InlineData(5f, -15000f, 20f, 750.25f, -5f)]
    [InlineData(350f, 20f, 30f, 1f, 5f)]
    [InlineData(0f, 315f, 45f, 1f, -22.5f)]
    public void Rotation_targets_beyond_a_turn_count_whole_turns_and_speed_is_in_degrees_per_second(
        float startRoll, float target, float speed, float expectedDuration, float rollAfterHalfASecond)
    {
        using var rt = new TestRuntime();
        var obj = rt.Create("spinner");
        obj.Transform.LocalEulerAngles = new Vector3(0f, 0f, startRoll);
        var tween = Tweens.RotateTo(obj, new TweenOptions { { "z", target }, { "loopType", "loop" }, { "speed", speed }, { "easeType", "linear" } })!;
        rt.Seconds(0.5f);
        Near(expectedDuration, tween.Duration, 0.01f);
        Near(rollAfterHalfASecond, Euler.Wrap180(obj.Transform.LocalEulerAngles.Z), 0.1f);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Completion_is_called_once_by_name_on_its_target_which_defaults_to_the_tweened_object(bool explicitTarget)
    {
        using var rt = new TestRuntime();
        var obj = rt.Create("car");
        var own = obj.Add<Listener>();
        var other = rt.Create("manager");
        var theirs = other.Add<Listener>();
        var options = new TweenOptions { { "z", 3f }, { "time", 0.5f }, { "oncomplete", "manageTween" } };
        if (explicitTarget) options.Add("oncompletetarget", other);

        Tweens.MoveTo(obj, options);
        // Stops just short of the 0.5 s duration to show that the call does not come early; the
        // further second shows it is not repeated.
        rt.Seconds(0.45f);
        Assert.Equal(0, own.Calls + theirs.Calls);
        rt.Seconds(1f);

        Assert.Equal(explicitTarget ? 0 : 1, own.Calls);
        Assert.Equal(explicitTarget ? 1 : 0, theirs.Calls);
    }

    [Fact]
    public void Completion_passes_its_argument_and_looping_tweens_never_complete()
    {
        using var rt = new TestRuntime();
        var obj = rt.Create("car");
        var listener = obj.Add<Listener>();
        Tweens.ScaleTo(obj, new TweenOptions { { "amount", new Vector3(2f) }, { "time", 0.2f }, { "oncomplete", "withArgument" }, { "oncompleteparams", "done" } });
        var looping = rt.Create("looping");
        var loopListener = looping.Add<Listener>();
        // At 0.1 s a pass, this tween reaches an end about ten times within the second, and none
        // of those may count as completion.
        Tweens.MoveTo(looping, new TweenOptions { { "x", 1f }, { "time", 0.1f }, { "looptype", "pingpong" }, { "oncomplete", "manageTween" } });
        rt.Seconds(1f);

        Assert.Equal(new Vector3(2f), obj.Transform.LocalScale);
        Assert.Equal(1, listener.Calls);
        Assert.Equal("done", listener.LastArgument);
        Assert.Equal(0, loopListener.Calls);
    }

    [Fact]
    public void Stop_ends_every_tween_on_the_object_where_it_stands_and_leaves_other_objects_alone()
    {
        using var rt = new TestRuntime();
        var obj = rt.Create("pivot");
        var listener = obj.Add<Listener>();
        var bystander = rt.Create("bystander");
        Tweens.MoveTo(obj, new TweenOptions { { "x", 10f }, { "time", 1f }, { "easetype", "linear" }, { "oncomplete", "manageTween" } });
        Tweens.RotateTo(obj, new TweenOptions { { "y", 90f }, { "time", 1f }, { "easetype", "linear" } });
        Tweens.MoveTo(bystander, new TweenOptions { { "x", 10f }, { "time", 1f } });
        Assert.Equal(2, Tweens.Count(obj));
        rt.Seconds(0.5f);

        // Returns how many tweens were ended, here the move and the rotation.
        Assert.Equal(2, Tweens.Stop(obj));
        var stoppedAt = obj.Transform.Position;
        var turnedTo = obj.Transform.EulerAngles.Y;
        rt.Seconds(1f);

        Assert.Equal(0, Tweens.Count(obj));
        Assert.Equal(stoppedAt, obj.Transform.Position);
        Near(45f, turnedTo, 0.5f);
        // Stopping is not completing, so "oncomplete" must stay silent even after the original
        // duration has passed.
        Assert.Equal(0, listener.Calls);
        Near(10f, bystander.Transform.Position.X);
    }

    [Fact]
    public void A_new_tween_of_the_same_kind_replaces_the_running_one()
    {
        using var rt = new TestRuntime();
        var obj = rt.Create("prop");
        var first = Tweens.MoveTo(obj, new TweenOptions { { "x", 10f }, { "time", 1f } })!;
        Tweens.RotateTo(obj, new TweenOptions { { "y", 30f }, { "time", 1f } });
        Tweens.MoveTo(obj, new TweenOptions { { "x", -4f }, { "time", 1f } });
        // The replacement happens inside the second MoveTo call, before any frame runs. The
        // rotation is of another kind and survives, which leaves two tweens.
        Assert.False(first.IsRunning);
        Assert.Equal(2, Tweens.Count(obj));
        rt.Seconds(1.1f);
        Near(-4f, obj.Transform.Position.X);
    }

    [Fact]
    public void Tweens_run_in_game_time_wait_while_inactive_and_end_with_their_object()
    {
        using var rt = new TestRuntime();
        var obj = rt.Create("prop");
        Tweens.MoveTo(obj, new TweenOptions { { "x", 10f }, { "time", 1f }, { "easetype", "linear" } });

        rt.Runtime.Clock.TimeScale = 0f;
        rt.Seconds(1f);
        Assert.Equal(0f, obj.Transform.Position.X);

        // At half speed, one real second is 0.5 s of game time, hence x = 5. The inactive second
        // below adds nothing, and another 0.25 s brings it to 7.5.
        rt.Runtime.Clock.TimeScale = 0.5f;
        rt.Seconds(1f);
        Near(5f, obj.Transform.Position.X, 0.02f);

        rt.Runtime.Clock.TimeScale = 1f;
        obj.SetActive(false);
        rt.Seconds(1f);
        Near(5f, obj.Transform.Position.X, 0.02f);
        obj.SetActive(true);
        rt.Seconds(0.25f);
        Near(7.5f, obj.Transform.Position.X, 0.02f);

        rt.Runtime.Destroy(obj);
        rt.Frames(1);
        Assert.Equal(0, Tweens.Count(obj));
        // Checks the service's own total too, so a destroyed object leaves no tween running behind
        // it.
        Assert.Equal(0, TweenService.Of(rt.Runtime).Running);
    }

    [Fact]
    public void A_tween_started_during_a_frame_takes_its_full_time_from_the_next_frame()
    {
        using var rt = new TestRuntime();
        rt.Frames(3);
        var obj = rt.Create("prop");
        var starter = obj.Add<Starter>();
        // The tween starts inside this frame, which must not count toward its duration. It is
        // still running after 59 more frames and ends on the 60th, a full second later.
        rt.Frames(1);
        Assert.Equal(0f, obj.Transform.Position.X);
        rt.Frames(59);
        Assert.True(starter.Tween!.IsRunning);
        rt.Frames(1);
        Assert.False(starter.Tween.IsRunning);
        Near(1f, obj.Transform.Position.X);
    }

    /// <summary>
    /// Starts its tween from OnFirstRun, so the start falls within a running frame and not between
    /// two frames as in the other tests.
    /// </summary>
    private sealed class Starter : Behaviour
    {
        public Tween? Tween;
        protected internal override void OnFirstRun() =>
            Tween = Tweens.MoveTo(Object, new TweenOptions { { "x", 1f }, { "time", 1f }, { "easetype", "linear" } });
    }

    [Fact]
    public void Bad_option_values_are_logged_and_the_tween_carries_on_with_defaults()
    {
        using var rt = new TestRuntime();
        var obj = rt.Create("prop");
        // Only "x" and "time" are usable here. The bad "y" leaves that axis at 0, the unknown loop
        // type falls back to None, and each rejected word must appear in the log.
        var tween = Tweens.MoveTo(obj, new TweenOptions { { "x", 2f }, { "y", "high" }, { "time", 0.5f }, { "easetype", "wobbly" }, { "looptype", "sideways" }, { "colour", 3 } })!;
        rt.Seconds(0.6f);

        Assert.Equal(TweenLoop.None, tween.Loop);
        Near(2f, obj.Transform.Position.X);
        Assert.Equal(0f, obj.Transform.Position.Y);
        foreach (var word in new[] { "'y'", "wobbly", "sideways", "colour" })
            Assert.True(rt.Runtime.Log.Contains(word), $"nothing logged about {word}");

        var gone = rt.Create("gone");
        rt.Runtime.Destroy(gone);
        // No frame has run since Destroy, so the object must be refused at once, with null in
        // place of a tween.
        Assert.Null(Tweens.MoveTo(gone, new TweenOptions { { "x", 1f } }));
    }
}
