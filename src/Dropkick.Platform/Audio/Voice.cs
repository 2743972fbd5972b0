namespace Dropkick.Platform.Audio;

/// <summary>How a source wants to be heard; copied into its voice whenever the game changes it.</summary>
internal struct VoiceSettings
{
    public float Volume;
    public bool Loop;
    public bool IgnoreListenerVolume;
    public bool IgnoreListenerPause;
    public AudioGroup Group;
}

/// <summary>
/// The mixer's side of one source. Fields under "game side" are read and written only under the mixer's gate;
/// those under "mixing side" belong to the thread inside <see cref="AudioMixer.Mix"/>.
/// </summary>
internal sealed class Voice
{
    // ---- game side ----
    public AudioClip? Clip;
    public VoiceSettings Settings;
    /// <summary>Bumped by every start and stop, so a mix in flight never writes a stale position back.</summary>
    public int Generation;
    public int Position;
    public bool Queued;
    /// <summary>Paused by its own source (not by the listener).</summary>
    public bool Held;

    // ---- mixing side ----
    public int MixedGeneration = -1;
    public float AppliedGain;
}
