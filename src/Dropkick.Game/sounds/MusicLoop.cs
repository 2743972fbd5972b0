using Dropkick.Platform.Audio;
using Dropkick.Platform.Audio.Synth;

namespace Dropkick.Game.Sounds;

/// <summary>
/// The menu and match music: eight bars of a bright pop progression at 120 beats a minute (16 s) with a soft
/// pad, a plucked arpeggio with a ping-pong echo, a bouncing bass and light drums.
/// <para>
/// Everything is written into a ring the length of the loop, so a note ringing past the last bar lands at the
/// start: the end runs into the beginning with no seam, and the clip loops without a click.
/// </para>
/// </summary>
internal static class MusicLoop
{
    private const float Rate = Shape.Rate;
    private const int Beat = AudioClip.SampleRate / 2; // 120 bpm: exactly 22,050 frames
    private const int BeatsPerBar = 4;
    private const float BeatSeconds = 0.5f;

    private readonly record struct Chord(int Bass, int Low, int Mid, int High);

    // C – G – Am – F – C – G – F – G: the last bar leads back into the first.
    private static readonly Chord[] Bars =
    {
        new(36, 60, 64, 67), new(43, 59, 62, 67), new(45, 60, 64, 69), new(41, 60, 65, 69),
        new(36, 60, 64, 67), new(43, 59, 62, 67), new(41, 60, 65, 69), new(43, 59, 62, 67),
    };

    public static int LoopFrames => Bars.Length * BeatsPerBar * Beat;

    public static float[] Render()
    {
        var mix = new Ring(LoopFrames);
        var pad = new Ring(LoopFrames);
        var arp = new Ring(LoopFrames);
        // The parts write to separate rings, so they can be rendered side by side.
        Parallel.Invoke(
            () => EachBar(pad, Pad),
            () => EachBar(arp, Arpeggio),
            () =>
            {
                EachBar(mix, Bassline);
                for (int bar = 0; bar < Bars.Length; bar++)
                    Drums(mix, BarStart(bar), fill: bar % 4 == 3, seed: (uint)(bar + 1));
            });
        pad.SpreadInto(mix, delayFrames: Shape.Frames(0.011f));
        arp.EchoInto(mix, delayFrames: Beat * 3 / 4, first: 0.32f, second: 0.14f);
        var stereo = Shape.Interleave(mix.Left, mix.Right);
        Shape.Normalise(stereo, 0.5f);
        return stereo;
    }

    private static int BarStart(int bar) => bar * BeatsPerBar * Beat;

    private static void EachBar(Ring ring, Action<Ring, int, Chord> part)
    {
        for (int bar = 0; bar < Bars.Length; bar++) part(ring, BarStart(bar), Bars[bar]);
    }

    private static float Hz(int midiNote) => 440f * MathF.Pow(2f, (midiNote - 69) / 12f);

    private static void Pad(Ring ring, int barStart, Chord chord)
    {
        var tone = new Tone(1f, 0.3f, 0f, Attack: 0.08f, Decay: 3.5f, Release: 0.35f, BrightDecay: 0.5f);
        float length = BeatsPerBar * BeatSeconds;
        tone.Play(ring, barStart, length, Hz(chord.Low), pan: 0f, gain: 0.08f);
        tone.Play(ring, barStart, length, Hz(chord.Mid), pan: 0f, gain: 0.08f);
        tone.Play(ring, barStart, length, Hz(chord.High), pan: 0f, gain: 0.08f);
    }

    private static void Arpeggio(Ring ring, int barStart, Chord chord)
    {
        var tone = new Tone(1f, 0.45f, 0.2f, Attack: 0.004f, Decay: 0.2f, Release: 0.05f, BrightDecay: 0.5f);
        Span<int> up = stackalloc[] { chord.Low + 12, chord.Mid + 12, chord.High + 12, chord.Low + 24 };
        ReadOnlySpan<int> pattern = stackalloc[] { 0, 1, 2, 3, 2, 1, 2, 1 };
        for (int step = 0; step < pattern.Length; step++)
            tone.Play(ring, barStart + step * Beat / 2, 0.4f, Hz(up[pattern[step]]), pan: 0.25f, gain: step % 2 == 0 ? 0.16f : 0.12f);
    }

    private static void Bassline(Ring ring, int barStart, Chord chord)
    {
        var tone = new Tone(1f, 0.4f, 0.15f, Attack: 0.004f, Decay: 0.5f, Release: 0.04f, BrightDecay: 0.6f);
        // (beat, semitones above the root, length in beats)
        ReadOnlySpan<(float Beat, int Step, float Length)> line = stackalloc (float, int, float)[]
        {
            (0f, 0, 1.2f), (1.5f, 0, 0.45f), (2f, 7, 0.9f), (3f, 0, 0.45f), (3.5f, 12, 0.45f),
        };
        foreach (var (beat, step, length) in line)
            tone.Play(ring, barStart + (int)(beat * Beat), length * BeatSeconds, Hz(chord.Bass + step), pan: 0f, gain: 0.3f);
    }

    private static void Drums(Ring ring, int barStart, bool fill, uint seed)
    {
        var noise = new Noise(seed * 7919u);
        Thump(ring, barStart);
        Thump(ring, barStart + 2 * Beat);
        if (fill) Thump(ring, barStart + 5 * Beat / 2);
        Snap(ring, barStart + Beat, ref noise);
        Snap(ring, barStart + 3 * Beat, ref noise);
        for (int eighth = 0; eighth < 2 * BeatsPerBar; eighth++)
            Tick(ring, barStart + eighth * Beat / 2, ref noise, open: eighth == 7, gain: eighth % 2 == 1 ? 0.07f : 0.045f);
    }

    /// <summary>A soft kick drum.</summary>
    private static void Thump(Ring ring, int start)
    {
        var gate = new Gate(0.002f, 0.25f, 0.05f);
        float body = 1f, sweep = 1f, bodyFade = Gate.DecayFactor(0.11f), sweepFade = Gate.DecayFactor(0.03f);
        float phase = 0f;
        for (int i = 0; i < gate.Length; i++)
        {
            phase += 2f * MathF.PI * (48f + 70f * sweep) / Rate;
            float s = 0.42f * MathF.Sin(phase) * body * gate.At(i);
            ring.Add(start + i, s, s);
            body *= bodyFade;
            sweep *= sweepFade;
        }
    }

    /// <summary>A light snare: a short band of noise over a small body tone.</summary>
    private static void Snap(Ring ring, int start, ref Noise noise)
    {
        var gate = new Gate(0.001f, 0.17f, 0.05f);
        var band = Biquad.BandPass(1900, 0.8f);
        var body = new Sine(190);
        float rattle = 1f, thud = 0.4f, rattleFade = Gate.DecayFactor(0.055f), thudFade = Gate.DecayFactor(0.035f);
        for (int i = 0; i < gate.Length; i++)
        {
            float s = (band.Process(noise.Sample()) * rattle + body.Next() * thud) * gate.At(i);
            ring.Add(start + i, 0.16f * s, 0.13f * s);
            rattle *= rattleFade;
            thud *= thudFade;
        }
    }

    /// <summary>A hi-hat tick (or a longer open hat).</summary>
    private static void Tick(Ring ring, int start, ref Noise noise, bool open, float gain)
    {
        float decay = open ? 0.06f : 0.017f;
        var gate = new Gate(0.0005f, decay * 3.5f, decay * 1.5f);
        var high = Biquad.HighPass(7000, 0.7f);
        float level = gain, fade = Gate.DecayFactor(decay);
        for (int i = 0; i < gate.Length; i++)
        {
            float s = level * high.Process(noise.Sample()) * gate.At(i);
            ring.Add(start + i, 0.8f * s, s);
            level *= fade;
        }
    }

    /// <summary>
    /// A pitched voice: the fundamental and two harmonics at the given levels, a smooth attack, an exponential
    /// decay that takes each higher harmonic faster (by the fraction <c>brightDecay</c>), and a release.
    /// </summary>
    private readonly record struct Tone(float First, float Second, float Third, float Attack, float Decay, float Release, float BrightDecay)
    {
        public void Play(Ring ring, int start, float seconds, float hz, float pan, float gain)
        {
            var (gl, gr) = Shape.Pan(pan);
            var gate = new Gate(Attack, seconds, Release);
            Sine one = new(hz), two = new(hz * 2), three = new(hz * 3);
            float l1 = gain * First, l2 = gain * Second, l3 = gain * Third;
            float f1 = Gate.DecayFactor(Decay), f2 = Gate.DecayFactor(Decay / (1f + BrightDecay)), f3 = Gate.DecayFactor(Decay / (1f + 2f * BrightDecay));
            var left = ring.Left;
            var right = ring.Right;
            int frame = start;
            for (int i = 0; i < gate.Length; i++, frame++)
            {
                if (frame >= left.Length) frame -= left.Length;
                float s = (l1 * one.Next() + l2 * two.Next() + l3 * three.Next()) * gate.At(i);
                left[frame] += gl * s;
                right[frame] += gr * s;
                l1 *= f1;
                l2 *= f2;
                l3 *= f3;
            }
        }
    }

    /// <summary>Stereo buffers whose indices wrap around the loop length.</summary>
    private sealed class Ring(int frames)
    {
        public readonly float[] Left = new float[frames];
        public readonly float[] Right = new float[frames];

        /// <summary>Adds at <paramref name="frame"/>, which may run up to one loop past the end.</summary>
        public void Add(int frame, float left, float right)
        {
            if (frame >= Left.Length) frame -= Left.Length;
            Left[frame] += left;
            Right[frame] += right;
        }

        /// <summary>Adds this ring to <paramref name="into"/> with the right side a few milliseconds late, which widens a centred part.</summary>
        public void SpreadInto(Ring into, int delayFrames)
        {
            int n = Left.Length;
            for (int i = 0, late = n - delayFrames; i < n; i++, late++)
            {
                if (late >= n) late -= n;
                into.Left[i] += Left[i];
                into.Right[i] += Right[late];
            }
        }

        /// <summary>Adds this ring to <paramref name="into"/> with two echoes that swap sides (around the ring too).</summary>
        public void EchoInto(Ring into, int delayFrames, float first, float second)
        {
            int n = Left.Length;
            int a = n - delayFrames, b = n - 2 * delayFrames;
            for (int i = 0; i < n; i++, a++, b++)
            {
                if (a >= n) a -= n;
                if (b >= n) b -= n;
                into.Left[i] += Left[i] + first * Right[a] + second * Left[b];
                into.Right[i] += Right[i] + first * Left[a] + second * Right[b];
            }
        }
    }
}
