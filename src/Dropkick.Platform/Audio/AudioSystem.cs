using Dropkick.Platform.Core;

namespace Dropkick.Platform.Audio;

/// <summary>
/// Puts sound into a runtime: one <see cref="AudioListener"/>, one <see cref="AudioMixer"/> and the shared
/// <see cref="ClipLibrary"/>, each registered in <see cref="Runtime.Services"/>. A host that outputs sound calls
/// <see cref="Install"/> at start and hands the mixer to its output; without that, the first source to play
/// installs them, so headless runs and tests behave the same (nobody pulls the mix, so nothing advances).
/// </summary>
public static class AudioSystem
{
    public static AudioMixer Install(Runtime runtime)
    {
        var existing = runtime.Services.Get<AudioMixer>();
        if (existing is not null) return existing;
        var listener = new AudioListener();
        var mixer = new AudioMixer(listener);
        runtime.Services.Set(listener);
        runtime.Services.Set(mixer);
        runtime.Services.Set(ClipLibrary.Shared);
        return mixer;
    }

    /// <summary>The runtime's mixer, installed on first use.</summary>
    public static AudioMixer For(Runtime runtime) => runtime.Services.Get<AudioMixer>() ?? Install(runtime);

    /// <summary>The runtime's listener, installed on first use.</summary>
    public static AudioListener Listener(Runtime runtime) => For(runtime).Listener;

    /// <summary>The synthesised clips, installed on first use.</summary>
    public static ClipLibrary Clips(Runtime runtime)
    {
        For(runtime);
        return runtime.Services.Require<ClipLibrary>();
    }
}
