/*
 * Checks the synthesised clips by measuring their samples instead of comparing them with stored
 * recordings. The tests take clips from the shared GameSounds.Library and look at level, silence
 * at the ends, pitch, loudness over time and the music's loop point. Mono cuts a time window and
 * averages its channels, and ZeroCrossingHz and Rms build on it. Samples are interleaved, so index
 * arithmetic has to tell frames from single samples. The last cases check that AudioClip refuses
 * unusable data.
 */
using Dropkick.Game.Sounds;
using Dropkick.Platform.Audio;

namespace Dropkick.Game.Tests.Sounds;

/// <summary>The game's synthesised sounds: their lengths, levels, pitches and that they come out the same every time.</summary>
public class GameSoundTests
{
    private static ClipLibrary Library => GameSounds.Library;

    public static TheoryData<string, int, float, float> Clips() => new()
    {
        // name, channels, shortest and longest length (s)
        { GameSounds.Click, 1, 0.02f, 0.1f },
        { GameSounds.Kick, 1, 0.2f, 0.6f },
        { GameSounds.Whistle, 1, 0.5f, 1.5f },
        { GameSounds.Cheer, 2, 3f, 6f },
        { GameSounds.Groan, 2, 1.5f, 3f },
        { GameSounds.Coin, 1, 0.3f, 1f },
        { GameSounds.ChanceLost, 1, 0.4f, 1f },
        { GameSounds.Music, 2, 8f, 16f },
    };

    /// <summary>
    /// The clip names, channel counts and length limits come from Clips, so a new sound needs a row
    /// there to be covered.
    /// </summary>
    [Theory]
    [MemberData(nameof(Clips))]
    public void Every_clip_is_finite_audible_and_never_clips(string name, int channels, float shortest, float longest)
    {
        var clip = Library[name];
        Assert.Equal(channels, clip.Channels);
        Assert.InRange(clip.Length, shortest, longest);

        var s = clip.Samples;
        float peak = 0f;
        double energy = 0;
        foreach (float x in s)
        {
            // Checked before the sums, since one NaN or infinity would spoil the peak and the
            // energy.
            Assert.True(float.IsFinite(x));
            peak = MathF.Max(peak, MathF.Abs(x));
            energy += x * x;
        }
        // The upper limit leaves headroom below full scale at 1.
        Assert.InRange(peak, 0.3f, 0.95f);
        // Root mean square over the whole clip; a single loud sample could satisfy the peak check
        // but not this one.
        Assert.True(Math.Sqrt(energy / s.Length) > 0.03, $"{name} is nearly silent");
        // No clip carries a constant offset that would thump when it starts or stops.
        Assert.True(Math.Abs(Sum(s) / s.Length) < 0.01);
    }

    [Theory]
    [InlineData(GameSounds.Click)]
    [InlineData(GameSounds.Kick)]
    [InlineData(GameSounds.Whistle)]
    [InlineData(GameSounds.Cheer)]
    [InlineData(GameSounds.Groan)]
    [InlineData(GameSounds.Coin)]
    public void One_shots_start_and_end_on_silence(string name)
    {
        var clip = Library[name];
        var s = clip.Samples;
        // From (and to) zero along a ramp, not a jump.
        for (int i = 0; i < 8 * clip.Channels; i++)
        {
            float bound = 0.005f + 0.005f * (i / clip.Channels);
            Assert.True(MathF.Abs(s[i]) < bound, $"{name} starts with a click at sample {i}: {s[i]}");
            Assert.True(MathF.Abs(s[^(i + 1)]) < bound, $"{name} ends with a click at sample -{i + 1}: {s[^(i + 1)]}");
        }
    }

    [Fact]
    public void The_music_loop_runs_from_its_end_into_its_start_as_smoothly_as_from_one_bar_into_the_next()
    {
        var music = Library[GameSounds.Music];
        var s = music.Samples.ToArray();
        int frames = music.FrameCount;
        // Whole bars at 120 bpm (22,050 frames a beat), so the loop keeps time when it repeats.
        const int bar = 4 * AudioClip.SampleRate / 2;
        Assert.Equal(0, frames % bar);

        // Every bar starts the same way (new notes rising from zero over ringing ones), so the step into the
        // first frame must look like the step into any other bar: notes cut off at the end would show here.
        for (int c = 0; c < 2; c++)
        {
            // Size of the jump into a frame from the one before it, in one channel. The remainder
            // wraps frame 0 back to the last frame, which is the step heard when the loop repeats.
            float Step(int frame) => MathF.Abs(s[2 * frame + c] - s[2 * ((frame + frames - 1) % frames) + c]);
            float interior = 0f;
            // Starts at the second bar so that the seam itself stays out of the reference value.
            for (int start = bar; start < frames; start += bar) interior = MathF.Max(interior, Step(start));
            float seam = Step(0);
            // The small constant keeps the limit usable when the steps into the other bars are
            // almost zero.
            Assert.True(seam <= 2f * interior + 1e-3f, $"channel {c}: step into the loop {seam}, into other bars at most {interior}");
        }
    }

    /// <summary>
    /// Each row gives a time window in seconds and the frequency band expected in it; the window
    /// picks out the part of the sound with a clear pitch.
    /// </summary>
    [Theory]
    [InlineData(GameSounds.Whistle, 0.1f, 0.8f, 2300f, 2800f)]
    [InlineData(GameSounds.Coin, 0.2f, 0.5f, 1200f, 1450f)] // the second, ringing note (E6)
    [InlineData(GameSounds.Kick, 0.08f, 0.3f, 30f, 120f)]   // the thump, after the slap has died away
    [InlineData(GameSounds.Click, 0.004f, 0.02f, 1200f, 2000f)]
    public void Pitched_clips_sound_where_they_should(string name, float from, float to, float lowHz, float highHz)
    {
        var clip = Library[name];
        float hz = ZeroCrossingHz(clip, from, to);
        Assert.InRange(hz, lowHz, highHz);
    }

    [Fact]
    public void The_cheer_swells_before_it_fades_and_the_groan_dies_away()
    {
        var cheer = Library[GameSounds.Cheer];
        // Compares the first 0.3 s, a stretch from 1 to 2.5 s and the last 0.3 s; the middle must
        // be more than twice as loud as either end.
        double start = Rms(cheer, 0f, 0.3f), middle = Rms(cheer, 1f, 2.5f), end = Rms(cheer, cheer.Length - 0.3f, cheer.Length);
        Assert.True(middle > 2 * start && middle > 2 * end, $"cheer levels {start:0.000} / {middle:0.000} / {end:0.000}");

        var groan = Library[GameSounds.Groan];
        double early = Rms(groan, 0.15f, 0.6f), late = Rms(groan, groan.Length - 0.5f, groan.Length);
        Assert.True(early > 3 * late, $"groan levels {early:0.000} then {late:0.000}");
    }

    [Fact]
    public void Synthesis_is_deterministic()
    {
        // Builds a second library from the same recipes and compares it sample for sample with no
        // tolerance, so any unseeded randomness in a recipe would fail here.
        var again = ClipLibrary.Build(GameSounds.Recipes);
        foreach (var clip in Library.All)
            Assert.True(clip.Samples.SequenceEqual(again[clip.Name].Samples), $"{clip.Name} differs between builds");
    }

    /// <summary>
    /// Each row breaks one rule: six samples are whole frames for three channels, so only the
    /// channel count is wrong, while three samples in two channels make one and a half frames.
    /// </summary>
    public static TheoryData<string, int, float[]> BadClips() => new()
    {
        { "three channels", 3, new float[6] },
        { "half a frame", 2, new float[3] },
        { "not a number", 1, new[] { 0f, float.NaN } },
        { "infinite", 1, new[] { float.PositiveInfinity } },
    };

    [Theory]
    [MemberData(nameof(BadClips))]
    public void A_clip_refuses_samples_it_could_not_play(string why, int channels, float[] samples)
    {
        // The text only labels the case in the test output; the discard marks it as used.
        _ = why;
        // ThrowsAny also accepts types derived from ArgumentException.
        Assert.ThrowsAny<ArgumentException>(() => new AudioClip("bad", channels, samples));
    }

    private static double Sum(ReadOnlySpan<float> s)
    {
        double total = 0;
        foreach (float x in s) total += x;
        return total;
    }

    /// <summary>
    /// The window must start before the clip ends; only its end is cut back to the clip's length.
    /// </summary>
    private static float[] Mono(AudioClip clip, float from, float to)
    {
        int a = (int)(from * AudioClip.SampleRate), b = Math.Min(clip.FrameCount, (int)(to * AudioClip.SampleRate));
        var mono = new float[b - a];
        for (int i = a; i < b; i++)
        {
            float sum = 0f;
            // Picks each channel's sample from the interleaved frame; dividing by the channel
            // count keeps stereo at the same level as mono.
            for (int c = 0; c < clip.Channels; c++) sum += clip.Samples[i * clip.Channels + c];
            mono[i - a] = sum / clip.Channels;
        }
        return mono;
    }

    /// <summary>A rough dominant frequency from zero crossings.</summary>
    private static float ZeroCrossingHz(AudioClip clip, float from, float to)
    {
        var s = Mono(clip, from, to);
        int crossings = 0;
        for (int i = 1; i < s.Length; i++)
            if ((s[i - 1] < 0f) != (s[i] < 0f)) crossings++;
        // A full cycle crosses zero twice: 100 crossings in half a second are 50 cycles, or 100
        // Hz.
        return crossings / 2f / (s.Length / (float)AudioClip.SampleRate);
    }

    /// <summary>
    /// Root mean square level of the window after mixing to mono, so parts that are opposite in the
    /// two channels cancel out. The window must hold at least one frame, as its length is the
    /// divisor.
    /// </summary>
    private static double Rms(AudioClip clip, float from, float to)
    {
        var s = Mono(clip, from, to);
        double e = 0;
        foreach (float x in s) e += x * x;
        return Math.Sqrt(e / s.Length);
    }
}
