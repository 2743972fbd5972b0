/*
 * Checks the samples AudioMixer writes while sources are played, paused, stopped and destroyed and
 * levels change. AudioFixture supplies a headless runtime and clips that make the output readable:
 * a constant clip shows the gain, and a ramp, whose sample i is i/1000, shows the position. A test
 * sets up sources, plays them and pulls blocks of the mix itself. Each pull moves playback on, so
 * the order of pulls and control calls is part of what is tested. Changes to objects and scenes go
 * through the runtime, which is stepped in frames apart from the mix.
 */
using Dropkick.Platform.Audio;
using Dropkick.Platform.Core;

namespace Dropkick.Platform.Tests.Audio;

public class MixerTests
{
    /// <summary>
    /// The clip's level is 0.5, so the result is 0.5 times the source volume times the listener
    /// volume, the last factor dropped when the source ignores it: 0.5 * 0.5 * 0.5 = 0.125. A
    /// volume of NaN counts as 0.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, false, 0.5f)]
    [InlineData(0.5f, 1f, false, 0.25f)]
    [InlineData(1f, 0.5f, false, 0.25f)]
    [InlineData(0.5f, 0.5f, false, 0.125f)]
    [InlineData(1f, 0.5f, true, 0.5f)]   // the music: its own level whatever the sound level
    [InlineData(0.4f, 0f, true, 0.2f)]
    [InlineData(0.4f, 0f, false, 0f)]
    [InlineData(1.5f, 1f, false, 0.5f)]  // clamped to 1
    [InlineData(float.NaN, 1f, false, 0f)]
    public void A_source_is_heard_at_its_volume_times_the_listener_volume_unless_it_ignores_the_listener(
        float volume, float listenerVolume, bool ignoreListener, float expected)
    {
        using var f = new AudioFixture();
        var src = f.Source(AudioFixture.Constant(0.5f), setup: s => { s.Volume = volume; s.IgnoreListenerVolume = ignoreListener; });
        // Set before the first block is mixed, so the gain is constant from the first sample and
        // the whole block can be compared with one number.
        f.Listener.Volume = listenerVolume;
        src.Play();

        var block = f.Pull(256);
        Assert.All(block, s => Assert.Equal(expected, s, 1e-6f));
    }

    [Fact]
    public void Sources_add_up_and_mono_clips_play_on_both_sides_while_stereo_keeps_its_sides()
    {
        using var f = new AudioFixture();
        f.Listener.Volume = 0.5f;
        var stereo = new float[512];
        for (int i = 0; i < 256; i++) { stereo[2 * i] = 0.4f; stereo[2 * i + 1] = -0.2f; }
        f.Source(new AudioClip("wide", 2, stereo), "music", s => { s.IgnoreListenerVolume = true; s.Group = AudioGroup.Music; }).Play();
        f.Source(AudioFixture.Constant(0.3f), "effect").Play();

        var block = f.Pull(128);
        for (int i = 0; i < 128; i++)
        {
            // The effect comes to 0.3 * 0.5 = 0.15 on both sides, while the music ignores the
            // listener's 0.5. The sums are 0.55 on the left and -0.05 on the right.
            Assert.Equal(0.4f + 0.15f, block[2 * i], 1e-6f);
            Assert.Equal(-0.2f + 0.15f, block[2 * i + 1], 1e-6f);
        }
    }

    [Fact]
    public void A_bus_level_scales_only_the_sources_on_that_bus()
    {
        using var f = new AudioFixture();
        f.Source(AudioFixture.Constant(0.4f), "music", s => s.Group = AudioGroup.Music).Play();
        f.Source(AudioFixture.Constant(0.2f), "effect").Play();
        f.Mixer.SetGroupVolume(AudioGroup.Music, 0.25f);

        // The music comes to 0.4 * 0.25 = 0.1, and the effect keeps its 0.2.
        Assert.All(f.Pull(64), s => Assert.Equal(0.1f + 0.2f, s, 1e-6f));
    }

    [Fact]
    public void A_looping_source_wraps_to_its_start_and_a_one_shot_ends_and_frees_its_voice()
    {
        using var f = new AudioFixture();
        var looped = f.Source(AudioFixture.Ramp(100), "loop", s => s.Loop = true);
        looped.Play();
        // 250 frames of a 100-frame loop are two full passes and 50 frames of a third, which is
        // where Time must stand afterwards.
        var left = f.PullLeft(250);
        for (int i = 0; i < 250; i++) Assert.Equal((i % 100) / 1000f, left[i], 1e-6f);
        Assert.True(looped.IsPlaying);
        Assert.Equal(50 / (float)AudioClip.SampleRate, looped.Time, 1e-6f);

        looped.Stop();
        var once = f.Source(AudioFixture.Ramp(100), "once");
        once.Play();
        // The clip ends inside this one pull: 100 samples of ramp, then 150 of silence. The loop
        // was stopped before, so the voice count of zero below covers both sources.
        left = f.PullLeft(250);
        for (int i = 0; i < 100; i++) Assert.Equal(i / 1000f, left[i], 1e-6f);
        Assert.All(left[100..], s => Assert.Equal(0f, s));
        Assert.False(once.IsPlaying);
        Assert.Equal(0, f.Mixer.ActiveVoices);
    }

    [Fact]
    public void Playing_again_restarts_from_the_beginning()
    {
        using var f = new AudioFixture();
        var src = f.Source(AudioFixture.Ramp(1000));
        src.Play();
        f.Pull(300);
        // There is no Stop in between. A source that carried on would read 0.3 next, and one that
        // took a second voice would raise the count to 2.
        src.Play();
        Assert.Equal(0f, f.PullLeft(1)[0]);
        Assert.Equal(1, f.Mixer.ActiveVoices);
    }

    [Fact]
    public void A_listener_pause_silences_sources_and_holds_their_place_except_those_that_ignore_it()
    {
        using var f = new AudioFixture();
        var effect = f.Source(AudioFixture.Ramp(1000), "effect");
        var alarm = f.Source(AudioFixture.Constant(0.25f), "alarm", s => s.IgnoreListenerPause = true);
        effect.Play();
        f.Pull(100);

        f.Listener.Paused = true;
        // Started while the listener is already paused. The mix is exactly 0.25, so the paused
        // effect adds nothing to it.
        alarm.Play();
        Assert.All(f.PullLeft(200), s => Assert.Equal(0.25f, s, 1e-6f));
        Assert.True(effect.IsPlaying); // paused by the listener, not stopped

        f.Listener.Paused = false;
        alarm.Stop();
        // The effect goes on at sample 100; the 200 frames mixed during the pause did not count
        // for it.
        var left = f.PullLeft(10);
        for (int i = 0; i < 10; i++) Assert.Equal((100 + i) / 1000f, left[i], 1e-6f);
    }

    [Fact]
    public void Pausing_a_source_holds_its_place_and_resuming_carries_on()
    {
        using var f = new AudioFixture();
        var src = f.Source(AudioFixture.Ramp(1000));
        src.Play();
        f.Pull(40);
        src.Pause();
        // A source's own pause makes IsPlaying false, whereas a listener pause leaves it true.
        Assert.True(src.IsPaused);
        Assert.False(src.IsPlaying);
        Assert.All(f.Pull(100), s => Assert.Equal(0f, s));

        src.Resume();
        Assert.True(src.IsPlaying);
        // 40 frames were heard before the pause, and the 100 silent ones did not move the
        // position.
        Assert.Equal(40 / 1000f, f.PullLeft(1)[0], 1e-6f);
    }

    /// <summary>
    /// Each row holds a label and an action that receives the source's object, the source and the
    /// runtime. The rows that reach for the parent need the source to sit under another object, as
    /// the test below arranges.
    /// </summary>
    public static TheoryData<string, Action<SceneObject, AudioSource, Runtime>> WaysToSilence() => new()
    {
        { "object deactivated", (o, _, _) => o.SetActive(false) },
        { "parent deactivated", (o, _, _) => o.Transform.Parent!.Object.SetActive(false) },
        { "object destroyed", (o, _, rt) => rt.Destroy(o) },
        { "parent destroyed", (o, _, rt) => rt.Destroy(o.Transform.Parent!.Object) },
        { "source disabled", (_, s, _) => s.Enabled = false },
        { "source destroyed", (_, s, rt) => rt.Destroy(s) },
        { "clip changed", (_, s, _) => s.Clip = AudioFixture.Constant(0.1f) },
    };

    [Theory]
    [MemberData(nameof(WaysToSilence))]
    public void A_source_stops_being_heard_when(string how, Action<SceneObject, AudioSource, Runtime> silence)
    {
        // The label only tells the cases apart in the test results.
        _ = how;
        using var f = new AudioFixture();
        var parent = f.Rt.Create("stand");
        // The clip loops, so it can't fall silent by reaching its end and pass the test that way.
        var src = f.Source(AudioFixture.Constant(0.5f), parent: parent.Transform, setup: s => s.Loop = true);
        f.Rt.Frames(1);
        src.Play();
        Assert.Equal(0.5f, f.Pull(16)[0], 1e-6f);

        silence(src.Object, src, f.Rt.Runtime);
        f.Rt.Frames(1);

        Assert.False(src.IsPlaying);
        Assert.All(f.Pull(64), s => Assert.Equal(0f, s));
        Assert.Equal(0, f.Mixer.ActiveVoices);
    }

    [Fact]
    public void Play_on_enable_starts_the_clip_each_time_the_object_becomes_active()
    {
        using var f = new AudioFixture();
        var src = f.Source(AudioFixture.Ramp(1000), setup: s => s.PlayOnEnable = true);
        f.Rt.Frames(1);
        Assert.True(src.IsPlaying);
        // Half of the 1000-frame clip is played, so a sample of 0 after reactivation means a fresh
        // start, not a continuation at 0.5.
        f.Pull(500);

        src.Object.SetActive(false);
        // No frame is stepped after this: the clip must already be playing when SetActive returns.
        src.Object.SetActive(true);
        Assert.True(src.IsPlaying);
        Assert.Equal(0f, f.PullLeft(1)[0]);
    }

    [Fact]
    public void Playing_an_inactive_source_or_one_without_a_clip_is_logged_and_silent()
    {
        // Playing a source that can't sound does not throw. It leaves a log line with the name of
        // the object the source sits on.
        using var f = new AudioFixture();
        var hidden = f.Source(AudioFixture.Constant(0.5f), "hidden");
        hidden.Object.SetActive(false);
        hidden.Play();
        var empty = f.Source(null!, "empty");
        empty.Play();

        Assert.False(hidden.IsPlaying);
        Assert.False(empty.IsPlaying);
        Assert.All(f.Pull(32), s => Assert.Equal(0f, s));
        Assert.True(f.Rt.Runtime.Log.Contains("'hidden' is inactive"));
        Assert.True(f.Rt.Runtime.Log.Contains("'empty' has no clip"));
    }

    [Fact]
    public void An_object_kept_across_scene_loads_keeps_playing_while_the_old_scene_falls_silent()
    {
        using var f = new AudioFixture();
        f.Rt.Runtime.Scenes.Add("next", _ => { });
        var music = f.Source(AudioFixture.Constant(0.3f), "bgSound", s => s.Loop = true);
        var crowd = f.Source(AudioFixture.Constant(0.2f), "crowd", s => s.Loop = true);
        f.Rt.Runtime.KeepAcrossLoads(music.Object);
        f.Rt.Frames(1);
        music.Play();
        crowd.Play();

        f.Rt.Runtime.Scenes.Load(1);
        // A scene load is carried out at the end of the frame, so this call makes the switch.
        f.Rt.Runtime.EndFrame();
        f.Rt.Frames(2);

        Assert.True(music.IsPlaying);
        Assert.False(crowd.IsPlaying);
        // The crowd would add 0.2, so a level of 0.3 means the music alone is left.
        Assert.All(f.Pull(64), s => Assert.Equal(0.3f, s, 1e-6f));
    }

    [Fact]
    public void A_level_change_while_playing_glides_across_one_block_instead_of_stepping()
    {
        using var f = new AudioFixture();
        // Long enough that the clip can't end within the 228 frames pulled here, so the fall in
        // level comes from the volume alone.
        var src = f.Source(AudioFixture.Constant(0.5f, frames: 10_000));
        src.Play();
        f.Pull(64);
        src.Volume = 0f;

        var left = f.PullLeft(100);
        // The block starts at the old gain and drops by roughly 0.5 / 100 = 0.005 a frame. The
        // limit of 0.01 allows twice that but rules out a step, and the next block is silent
        // throughout.
        Assert.Equal(0.5f, left[0], 1e-6f);
        for (int i = 1; i < 100; i++)
        {
            Assert.True(left[i] < left[i - 1]);
            Assert.True(left[i - 1] - left[i] < 0.5f / 50f);
        }
        Assert.All(f.Pull(64), s => Assert.Equal(0f, s));
    }

    /// <summary>
    /// For a sum up to the knee, the lower and upper bounds meet at the sum itself, so 0.5 must
    /// come out as 0.5. Above the knee the result must lie between the second number and the
    /// ceiling.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0.8f, 0.8f)]
    [InlineData(0.9f, 0.8f)]
    [InlineData(2.4f, 0.985f)]
    [InlineData(40f, 0.9899f)]
    public void A_loud_sum_is_bent_below_full_scale_and_quiet_samples_pass_unchanged(float sum, float atLeast)
    {
        using var f = new AudioFixture();
        // Several sources add up to the sum, half of it on each of two sources, negated on the right by a stereo clip.
        var s = new float[2 * 64];
        for (int i = 0; i < 64; i++) { s[2 * i] = sum / 2; s[2 * i + 1] = -sum / 2; }
        f.Source(new AudioClip("a", 2, s), "a").Play();
        f.Source(new AudioClip("b", 2, s), "b").Play();

        var block = f.Pull(64);
        for (int i = 0; i < 64; i++)
        {
            Assert.InRange(block[2 * i], atLeast - 1e-6f, sum <= SoftLimiter.Knee ? sum + 1e-6f : SoftLimiter.Ceiling);
            // The right side carries the negated signal, so this exact match requires positive and
            // negative samples to be bent alike.
            Assert.Equal(-block[2 * i], block[2 * i + 1]);
        }
    }

    [Fact]
    public void Mixing_allocates_nothing()
    {
        using var f = new AudioFixture();
        for (int i = 0; i < 8; i++) f.Source(AudioFixture.Ramp(3000), $"s{i}", s => s.Loop = true).Play();
        // A block holds 1024 stereo frames. The ten warm-up blocks make 10,240 frames, which takes
        // each 3000-frame loop past its third wrap.
        var block = new float[1024 * 2];
        // Warm up past every source's first wrap of its loop, so that nothing the first pass sets up is counted.
        for (int i = 0; i < 10; i++) f.Mixer.Mix(block);

        // A block that allocates shows in every window; the runtime's own one-off work on this thread (tiering up a
        // method while the rest of the suite keeps the compiler busy) can land in one, which failed this test twice
        // under load. So the least of three windows is what counts.
        long least = long.MaxValue;
        // A window that measures zero ends the loop early. The counter covers this thread only, so
        // what other threads allocate is not included.
        for (int window = 0; window < 3 && least > 0; window++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 50; i++) f.Mixer.Mix(block);
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.Equal(0, least);
    }

    [Fact]
    public void The_game_thread_can_start_and_stop_sources_while_another_thread_mixes()
    {
        using var f = new AudioFixture();
        // Even sources loop, while odd ones are 300-frame one-shots that can end on the mixing
        // thread while this thread is controlling them. All six together reach 1.2, beyond full
        // scale, which puts the limiter to work too.
        var sources = Enumerable.Range(0, 6).Select(i => f.Source(AudioFixture.Constant(0.2f, 300), $"s{i}", s => s.Loop = i % 2 == 0)).ToArray();
        using var stop = new CancellationTokenSource();
        // An exception that escaped the thread would bring down the test process, so it is caught
        // and kept here. It is read only after Join, when the thread has finished writing.
        Exception? failure = null;
        var mixing = new Thread(() =>
        {
            var block = new float[256];
            try
            {
                while (!stop.IsCancellationRequested)
                {
                    f.Mixer.Mix(block);
                    foreach (float s in block)
                        if (!float.IsFinite(s) || MathF.Abs(s) > SoftLimiter.Ceiling) throw new InvalidOperationException($"bad sample {s}");
                }
            }
            catch (Exception e) { failure = e; }
        });
        mixing.Start();
        for (int round = 0; round < 3000; round++)
        {
            // Six sources against five actions: each pairing comes round once in 30 rounds.
            var src = sources[round % sources.Length];
            switch (round % 5)
            {
                case 0: src.Play(); break;
                case 1: src.Volume = (round % 7) / 7f; break;
                case 2: src.Pause(); break;
                case 3: src.Resume(); break;
                default: if (round % 3 == 0) src.Stop(); else src.Play(); break;
            }
        }
        foreach (var src in sources) src.Stop();
        stop.Cancel();
        mixing.Join();

        Assert.Null(failure);
        Assert.Equal(0, f.Mixer.ActiveVoices);
        Assert.All(f.Pull(64), s => Assert.Equal(0f, s));
    }

    [Fact]
    public void An_odd_span_leaves_its_last_sample_silent()
    {
        using var f = new AudioFixture();
        f.Source(AudioFixture.Constant(0.5f)).Play();
        // Seven floats hold three stereo frames and one sample over. The fill of 9 would show up
        // wherever the mixer wrote nothing, so the final 0 proves that the odd sample is cleared,
        // not skipped.
        var block = new float[7];
        Array.Fill(block, 9f);
        Assert.Equal(3, f.Mixer.Mix(block));
        Assert.Equal(new[] { 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0f }, block);
    }
}
