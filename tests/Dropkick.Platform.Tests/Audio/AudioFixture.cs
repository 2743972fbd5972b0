using Dropkick.Platform.Audio;
using Dropkick.Platform.Core;

namespace Dropkick.Platform.Tests.Audio;

/// <summary>A headless runtime with audio installed, clips whose samples tell where playback is, and a way to pull the mix.</summary>
internal sealed class AudioFixture : IDisposable
{
    public AudioFixture() => Mixer = AudioSystem.Install(Rt.Runtime);

    public TestRuntime Rt { get; } = new();
    public AudioMixer Mixer { get; }
    public AudioListener Listener => Mixer.Listener;

    /// <summary>Every sample the same value: the mix shows the gain applied.</summary>
    public static AudioClip Constant(float value, int frames = 4096, string name = "dc")
    {
        var s = new float[frames];
        Array.Fill(s, value);
        return new AudioClip(name, 1, s);
    }

    /// <summary>Sample i is i/1000 (mono): the mix shows the playback position.</summary>
    public static AudioClip Ramp(int frames) => new("ramp", 1, Enumerable.Range(0, frames).Select(i => i / 1000f).ToArray());

    public AudioSource Source(AudioClip clip, string name = "src", Action<AudioSource>? setup = null, Transform? parent = null)
    {
        var source = new AudioSource { Clip = clip };
        setup?.Invoke(source);
        Rt.Create(name, parent).Add(source);
        return source;
    }

    /// <summary>The next <paramref name="frames"/> frames of the mix, interleaved stereo.</summary>
    public float[] Pull(int frames)
    {
        var block = new float[frames * AudioMixer.Channels];
        Assert.Equal(frames, Mixer.Mix(block));
        return block;
    }

    /// <summary>The left channel of the next <paramref name="frames"/> frames.</summary>
    public float[] PullLeft(int frames)
    {
        var block = Pull(frames);
        var left = new float[frames];
        for (int i = 0; i < frames; i++) left[i] = block[2 * i];
        return left;
    }

    public void Dispose() => Rt.Dispose();
}
