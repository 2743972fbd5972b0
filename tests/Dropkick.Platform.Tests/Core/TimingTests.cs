/*
 * Steps a runtime frame by frame and checks how long waits last, when physics steps run, how an
 * asynchronous load proceeds and what a seeded RandomSource draws. The sequence tests mostly go
 * through FramesUntilDone, which counts the frames until a sequence ends; the load and physics
 * tests drive Frame and EndFrame themselves, because they need their own runtime or frame length.
 * Frames stepped with Frames(1) last 1/60 s of real time, and the clock's TimeScale turns that
 * into game time.
 */
using Dropkick.Platform.Core;
using Dropkick.Platform.Diagnostics;
using Dropkick.Platform.Timing;

namespace Dropkick.Platform.Tests.Core;

/// <summary>Timed sequences, the game clock and the seeded random source, stepped through the runtime.</summary>
public class TimingTests
{
    /// <summary>
    /// Gives sequences a behaviour to run on and counts the physics steps it receives.
    /// </summary>
    private sealed class Host : Behaviour
    {
        public int PhysicsSteps;
        protected internal override void OnPhysicsStep() => PhysicsSteps++;
    }

    private sealed class Request : IPendingRequest
    {
        public bool IsDone { get; set; }
    }

    /// <summary>Runs <paramref name="steps"/> on a fresh object; returns the frames stepped until it ended, or null.</summary>
    private static int? FramesUntilDone(TestRuntime rt, Func<IEnumerator<Wait>> steps, int limit = 700, Action<int>? eachFrame = null)
    {
        bool done = false;
        // Passes each wait of the inner sequence on unchanged and sets the flag only when that
        // sequence has run out, which makes its end visible from outside.
        IEnumerator<Wait> Wrapped()
        {
            var inner = steps();
            while (inner.MoveNext()) yield return inner.Current;
            done = true;
        }
        rt.Create("host").Add<Host>().StartSequence(Wrapped());
        for (int frame = 1; frame <= limit; frame++)
        {
            // Runs before the frame is stepped, so what it changes for frame 20 can already be
            // seen in frame 20.
            eachFrame?.Invoke(frame);
            rt.Frames(1);
            if (done) return frame;
        }
        return null;
    }

    /// <summary>
    /// A game-time wait takes 60 / timeScale frames, so 0.2 gives 300. A real-time wait takes 60
    /// whatever the scale, even at 0.
    /// </summary>
    [Theory]
    [InlineData(1f, false, 60)]
    [InlineData(0.5f, false, 120)]
    [InlineData(0.2f, false, 300)]
    [InlineData(0.5f, true, 60)]
    [InlineData(0f, true, 60)]
    public void A_wait_of_one_second_lasts_one_second_of_game_time_or_of_real_time(float timeScale, bool real, int frames)
    {
        using var rt = new TestRuntime();
        rt.Runtime.Clock.TimeScale = timeScale;
        var ended = FramesUntilDone(rt, () => Steps());
        Assert.NotNull(ended);
        Assert.InRange(ended!.Value, frames - 1, frames + 1);

        IEnumerator<Wait> Steps()
        {
            yield return real ? Wait.ForRealSeconds(1f) : Wait.ForSeconds(1f);
        }
    }

    [Fact]
    public void Time_scale_zero_holds_a_game_time_wait_for_good()
    {
        using var rt = new TestRuntime();
        rt.Runtime.Clock.TimeScale = 0f;
        // 600 frames are ten real seconds, a hundred times the length of the wait.
        Assert.Null(FramesUntilDone(rt, () => Steps(), limit: 600));

        static IEnumerator<Wait> Steps()
        {
            yield return Wait.ForSeconds(0.1f);
        }
    }

    [Fact]
    public void A_condition_is_asked_once_a_frame_and_the_sequence_goes_on_in_the_frame_it_holds()
    {
        using var rt = new TestRuntime();
        bool open = false;
        int asked = 0;
        var ended = FramesUntilDone(rt, () => Steps(), eachFrame: frame => open = frame >= 20);
        // The condition opens just before frame 20, and the sequence must end in that same frame,
        // not in the next.
        Assert.Equal(20, ended);
        Assert.InRange(asked, 19, 20);

        IEnumerator<Wait> Steps()
        {
            yield return Wait.Until(() => { asked++; return open; });
        }
    }

    [Fact]
    public void A_request_wait_goes_on_once_the_request_is_done_and_a_frame_wait_takes_one_frame()
    {
        using var rt = new TestRuntime();
        var request = new Request();
        var ended = FramesUntilDone(rt, () => Steps(), eachFrame: frame => request.IsDone = frame >= 15);
        // The request is done just before frame 15, and the frame wait after it costs at least one
        // more.
        Assert.InRange(ended!.Value, 16, 17);

        IEnumerator<Wait> Steps()
        {
            yield return Wait.For(request);
            yield return Wait.Frame;
        }
    }

    [Fact]
    public void An_asynchronous_load_reports_rising_progress_and_a_kept_sequence_goes_on_in_the_new_scene()
    {
        var runtime = new Runtime(new RuntimeOptions { Headless = true, EchoLog = false, Seed = 1 });
        using var _ = runtime;
        runtime.Scenes.Add("first", scene => scene.CreateObject("old"));
        runtime.Scenes.Add("second", scene => scene.CreateObject("new"));
        runtime.Scenes.Load(0);
        // Load only asks for the scene; the end of the frame makes it active. The keeper must be
        // created after that, to belong to "first".
        runtime.EndFrame();

        var keeper = runtime.Scenes.Active.CreateObject("keeper");
        // Without this the keeper would be destroyed with the old scene, and its sequence would
        // not live to see the load finish.
        runtime.Scenes.KeepAcrossLoads(keeper);
        var load = runtime.Scenes.LoadAsync(1)!;
        int? sceneWhenDone = null;
        keeper.Add<Host>().StartSequence(AfterLoad());
        var progress = new List<float>();
        // Ends as soon as the sequence has noted the active scene, or after 60 frames if it does
        // not. Progress is read after EndFrame, so the last value includes the switch.
        for (int i = 0; i < 60 && sceneWhenDone is null; i++)
        {
            runtime.Frame(1f / 60f);
            runtime.EndFrame();
            progress.Add(load.Progress);
        }

        Assert.Equal(1, sceneWhenDone);
        Assert.True(load.IsDone);
        // Sorting changes nothing, so the progress never falls; equal values in a row are allowed.
        Assert.Equal(progress.OrderBy(p => p), progress);
        Assert.Equal(1f, progress[^1]);
        Assert.NotNull(runtime.Find("new"));
        Assert.Null(runtime.Find("old"));
        Assert.False(keeper.IsDestroyed);

        IEnumerator<Wait> AfterLoad()
        {
            yield return Wait.For(load);
            sceneWhenDone = runtime.Scenes.ActiveIndex;
        }
    }

    [Theory]
    [InlineData(1f / 60f, 1f, 0.02f)]   // a step every 1.2 frames
    [InlineData(1f / 30f, 1f, 0.02f)]   // slower frames take two steps now and then
    [InlineData(1f / 144f, 1f, 0.02f)]  // fast frames take none most of the time
    [InlineData(1f / 60f, 0.2f, 0.004f)] // slow motion with shorter steps
    [InlineData(1f / 60f, 0.2f, 0.02f)]  // slow motion with the usual steps
    public void Physics_steps_add_up_to_the_game_time_that_passed(float frame, float timeScale, float step)
    {
        using var rt = new TestRuntime();
        rt.Runtime.Clock.TimeScale = timeScale;
        rt.Runtime.Clock.PhysicsStep = step;
        var host = rt.Create("host").Add<Host>();
        const float realSeconds = 5f;
        int frames = (int)MathF.Round(realSeconds / frame);
        for (int i = 0; i < frames; i++)
        {
            rt.Runtime.Frame(frame);
            rt.Runtime.EndFrame();
        }
        // The steps cover the game time that passed; a remainder shorter than a step waits for the next frame.
        float gameTime = frames * frame * timeScale;
        // Five real seconds at a scale of 0.2 are 1 s of game time: 250 steps of 0.004 s or 50 of
        // 0.02 s. One step either way allows for rounding in the running sums.
        Assert.InRange(host.PhysicsSteps, MathF.Floor(gameTime / step) - 1, MathF.Floor(gameTime / step) + 1);
    }

    [Fact]
    public void A_long_stall_counts_as_a_capped_frame_and_runs_a_bounded_number_of_steps()
    {
        using var rt = new TestRuntime();
        var host = rt.Create("host").Add<Host>();
        // Gets the host's creation over with, and the reset that follows keeps this frame's steps
        // out of the count.
        rt.Frames(1);
        host.PhysicsSteps = 0;
        // Short enough that the capped frame reaches the limit on steps, so the limit decides the
        // count.
        rt.Runtime.Clock.PhysicsStep = 0.01f;
        rt.Runtime.Frame(5f);
        rt.Runtime.EndFrame();
        Assert.Equal(GameClock.MaxFrameTime, rt.Runtime.Clock.FrameDelta, 5);
        Assert.Equal(GameClock.MaxPhysicsStepsPerFrame, host.PhysicsSteps);

        // What could not be caught up is dropped rather than piled on the next frames.
        rt.Runtime.Frame(1f / 60f);
        rt.Runtime.EndFrame();
        // The count still includes the stalled frame. A normal frame of 1/60 s holds one or two
        // steps of 0.01 s, so more than two extra would mean a backlog was carried over.
        Assert.InRange(host.PhysicsSteps, GameClock.MaxPhysicsStepsPerFrame, GameClock.MaxPhysicsStepsPerFrame + 2);
    }

    [Fact]
    public void The_same_seed_draws_the_same_numbers_and_integer_ranges_leave_out_their_top()
    {
        var a = new RandomSource(42);
        var b = new RandomSource(42);
        // ToArray makes the draws once. Left lazy, the query would draw new numbers from the
        // source each time it was read.
        var drawsA = Enumerable.Range(0, 50).Select(_ => a.Range(0, 3)).ToArray();
        var drawsB = Enumerable.Range(0, 50).Select(_ => b.Range(0, 3)).ToArray();
        Assert.Equal(drawsA, drawsB);
        // The seed is fixed, so the result is the same on each run. All three values turn up in 50
        // draws, and 3 does not.
        Assert.Equal(new[] { 0, 1, 2 }, drawsA.Distinct().Order());
        Assert.All(Enumerable.Range(0, 200).Select(_ => a.Range(2f, 5f)), v => Assert.InRange(v, 2f, 5f));
    }
}
