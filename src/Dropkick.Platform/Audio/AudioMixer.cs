namespace Dropkick.Platform.Audio;

/// <summary>
/// Sums every playing source into interleaved stereo at <see cref="AudioClip.SampleRate"/>. The game thread starts,
/// changes and stops voices; the output (usually another thread) pulls blocks with <see cref="Mix"/>.
/// <para>
/// Threading: one small gate guards the voice list and the voices' game-side fields. <see cref="Mix"/> holds it
/// only to copy what each voice wants at the start of a block and to write positions back at its end; the
/// samples are summed outside it. Mix never allocates.
/// </para>
/// </summary>
public sealed class AudioMixer
{
    /// <summary>Interleaved stereo: left, right.</summary>
    public const int Channels = 2;

    private readonly object _gate = new();
    private readonly object _mixGate = new();
    private readonly List<Voice> _voices = new();
    private readonly float[] _groupVolume = { 1f, 1f };
    private Pass[] _passes = new Pass[16];

    public AudioMixer(AudioListener listener) => Listener = listener;

    public AudioListener Listener { get; }

    /// <summary>Voices started and not yet finished or stopped (paused ones included).</summary>
    public int ActiveVoices { get { lock (_gate) return _voices.Count; } }

    /// <summary>The level of a whole bus (1 unless the host turns it down), applied on top of sources and listener.</summary>
    public float GetGroupVolume(AudioGroup group) { lock (_gate) return _groupVolume[(int)group]; }

    public void SetGroupVolume(AudioGroup group, float volume) { lock (_gate) _groupVolume[(int)group] = Level.Sanitise(volume); }

    /// <summary>
    /// Fills <paramref name="interleavedStereo"/> with the next block of the mix and returns its length in frames
    /// (half the span; an odd last sample is left silent). Voices advance by that many frames unless paused.
    /// </summary>
    public int Mix(Span<float> interleavedStereo)
    {
        interleavedStereo.Clear();
        int frames = interleavedStereo.Length / Channels;
        if (frames == 0) return 0;
        var output = interleavedStereo[..(frames * Channels)];

        lock (_mixGate)
        {
            Pass[] passes;
            int count;
            lock (_gate)
            {
                passes = _passes;
                count = _voices.Count;
                float listenerVolume = Listener.Volume;
                bool listenerPaused = Listener.Paused;
                for (int i = 0; i < count; i++)
                {
                    var v = _voices[i];
                    var s = v.Settings;
                    passes[i] = new Pass
                    {
                        Voice = v,
                        Clip = v.Clip!,
                        Generation = v.Generation,
                        Position = v.Position,
                        Loop = s.Loop,
                        Gain = s.Volume * (s.IgnoreListenerVolume ? 1f : listenerVolume) * _groupVolume[(int)s.Group],
                        Audible = !v.Held && (!listenerPaused || s.IgnoreListenerPause),
                    };
                }
            }

            for (int i = 0; i < count; i++) MixVoice(ref passes[i], output, frames);

            lock (_gate)
            {
                for (int i = 0; i < count; i++)
                {
                    ref var p = ref passes[i];
                    var v = p.Voice;
                    if (v.Queued && v.Generation == p.Generation)
                    {
                        v.Position = p.Position;
                        if (p.Finished) Dequeue(v);
                    }
                    p = default; // drop the references until the next block
                }
            }
        }

        SoftLimiter.Apply(output);
        return frames;
    }

    // ---- game side (called by audio sources) ----

    internal void Start(Voice v, AudioClip clip, in VoiceSettings settings)
    {
        lock (_gate)
        {
            v.Clip = clip;
            v.Settings = settings;
            v.Position = 0;
            v.Held = false;
            v.Generation++;
            if (v.Queued) return;
            // Grown here, never in Mix: a block always finds room for every queued voice.
            if (_voices.Count == _passes.Length) _passes = new Pass[_passes.Length * 2];
            _voices.Add(v);
            v.Queued = true;
        }
    }

    internal void Apply(Voice v, in VoiceSettings settings) { lock (_gate) v.Settings = settings; }

    internal void Stop(Voice v) { lock (_gate) Dequeue(v); }

    internal void Hold(Voice v, bool held) { lock (_gate) if (v.Queued) v.Held = held; }

    internal bool IsQueued(Voice v, out bool held, out int position)
    {
        lock (_gate)
        {
            held = v.Held;
            position = v.Position;
            return v.Queued;
        }
    }

    private void Dequeue(Voice v)
    {
        if (!v.Queued) return;
        _voices.Remove(v);
        v.Queued = false;
        v.Held = false;
        v.Position = 0;
        v.Generation++;
    }

    // ---- mixing side ----

    private static void MixVoice(ref Pass p, Span<float> output, int frames)
    {
        var v = p.Voice;
        if (v.MixedGeneration != p.Generation)
        {
            // A fresh start begins at its level; a ramp from the last one would fade the attack.
            v.MixedGeneration = p.Generation;
            v.AppliedGain = p.Gain;
        }
        if (!p.Audible) return; // paused: silent, position held

        var clip = p.Clip;
        int total = clip.FrameCount;
        if (total == 0) { p.Finished = true; return; }

        // Level changes glide across the block instead of stepping, so sliders do not crackle.
        float gain = v.AppliedGain;
        float step = (p.Gain - gain) / frames;
        v.AppliedGain = p.Gain;

        ReadOnlySpan<float> data = clip.Data;
        int pos = p.Position;
        int done = 0;
        while (done < frames)
        {
            int n = Math.Min(frames - done, total - pos);
            var outBlock = output.Slice(done * Channels, n * Channels);
            if (clip.Channels == 1)
            {
                var src = data.Slice(pos, n);
                for (int i = 0; i < n; i++)
                {
                    float s = src[i] * gain;
                    outBlock[2 * i] += s;
                    outBlock[2 * i + 1] += s;
                    gain += step;
                }
            }
            else
            {
                var src = data.Slice(pos * 2, n * 2);
                for (int i = 0; i < n; i++)
                {
                    outBlock[2 * i] += src[2 * i] * gain;
                    outBlock[2 * i + 1] += src[2 * i + 1] * gain;
                    gain += step;
                }
            }
            done += n;
            pos += n;
            if (pos < total) continue;
            if (!p.Loop) { p.Finished = true; break; }
            pos = 0;
        }
        p.Position = pos;
    }

    /// <summary>What one voice does during one block, copied out so the sum runs without the gate.</summary>
    private struct Pass
    {
        public Voice Voice;
        public AudioClip Clip;
        public int Generation;
        public int Position;
        public bool Loop;
        public float Gain;
        public bool Audible;
        public bool Finished;
    }
}
