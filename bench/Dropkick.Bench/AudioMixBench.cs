/*
 * Times AudioMixer.Mix as it fills one block while eight looping sources play. Setup installs the
 * audio system before it reads the clips or starts a source, and the block is allocated once and
 * reused, so its memory is not counted against the mix.
 */
using BenchmarkDotNet.Attributes;
using Dropkick.Platform.Audio;
using Dropkick.Platform.Core;

namespace Dropkick.Bench;

/// <summary>One output block of the mixer with eight sources playing (mono and stereo, looping, two levels).</summary>
[MemoryDiagnoser]
public class AudioMixBench
{
    private const int Frames = 1024;
    private readonly float[] _block = new float[Frames * AudioMixer.Channels];
    private Runtime _runtime = null!;
    private AudioMixer _mixer = null!;

    [GlobalSetup]
    public void Setup()
    {
        _runtime = BenchRuntime.Start();
        _mixer = AudioSystem.Install(_runtime);
        var clips = AudioSystem.Clips(_runtime).All.ToArray();
        for (int i = 0; i < 8; i++)
        {
            // The modulo reuses clips when there are fewer than eight: with three, source 3 gets
            // clip 0 again. An empty library would throw here, on the division by zero.
            var source = new AudioSource { Clip = clips[i % clips.Length], Loop = true, Volume = i % 2 == 0 ? 0.8f : 0.5f };
            _runtime.Scenes.Active.CreateObject($"source {i}").Add(source);
            source.Play();
        }
        AudioSystem.Listener(_runtime).Volume = 0.7f;
    }

    [Benchmark]
    public int MixEightSources() => _mixer.Mix(_block);

    [GlobalCleanup]
    public void Cleanup() => _runtime.Dispose();
}
