using Dropkick.Platform.Core;

namespace Dropkick.Platform.Audio;

/// <summary>
/// Plays a clip on the runtime's mixer. It is heard only while its object is active and it is enabled:
/// deactivating, disabling or destroying it stops the sound (and a later enable starts it again when
/// <see cref="PlayOnEnable"/> is set).
/// </summary>
public sealed class AudioSource : Behaviour
{
    private readonly Voice _voice = new();
    private AudioMixer? _mixer;
    private AudioClip? _clip;
    private VoiceSettings _settings = new() { Volume = 1f };

    /// <summary>Changing the clip stops the sound; play again to hear the new one.</summary>
    public AudioClip? Clip
    {
        get => _clip;
        set
        {
            if (ReferenceEquals(_clip, value)) return;
            Stop();
            _clip = value;
        }
    }

    /// <summary>0…1 (clamped; not-a-number counts as 0). Takes effect while playing.</summary>
    public float Volume
    {
        get => _settings.Volume;
        set { _settings.Volume = Level.Sanitise(value); Push(); }
    }

    public bool Loop
    {
        get => _settings.Loop;
        set { _settings.Loop = value; Push(); }
    }

    /// <summary>Heard at its own volume whatever the listener's volume (the music uses this).</summary>
    public bool IgnoreListenerVolume
    {
        get => _settings.IgnoreListenerVolume;
        set { _settings.IgnoreListenerVolume = value; Push(); }
    }

    /// <summary>Keeps playing while the listener is paused.</summary>
    public bool IgnoreListenerPause
    {
        get => _settings.IgnoreListenerPause;
        set { _settings.IgnoreListenerPause = value; Push(); }
    }

    public AudioGroup Group
    {
        get => _settings.Group;
        set { _settings.Group = value; Push(); }
    }

    /// <summary>Start playing from the beginning each time the source becomes enabled and active.</summary>
    public bool PlayOnEnable { get; set; }

    /// <summary>Started and not yet finished, stopped or paused by <see cref="Pause"/> (a listener pause does not count).</summary>
    public bool IsPlaying => _mixer is not null && _mixer.IsQueued(_voice, out bool held, out _) && !held;

    public bool IsPaused => _mixer is not null && _mixer.IsQueued(_voice, out bool held, out _) && held;

    /// <summary>Seconds into the clip; 0 when not playing.</summary>
    public float Time => _mixer is not null && _mixer.IsQueued(_voice, out _, out int position) ? position / (float)AudioClip.SampleRate : 0f;

    /// <summary>Plays the clip from its start (restarting it if it was playing or paused).</summary>
    public void Play()
    {
        if (Object is null) return;
        if (_clip is null) { Runtime.Log.Warn($"audio: '{Name}' has no clip to play"); return; }
        if (!IsActiveAndEnabled) { Runtime.Log.Warn($"audio: '{Name}' is inactive or disabled and cannot play"); return; }
        _mixer ??= AudioSystem.For(Runtime);
        _mixer.Start(_voice, _clip, _settings);
    }

    public void Stop() => _mixer?.Stop(_voice);

    /// <summary>Holds the clip where it is, silent, until <see cref="Resume"/>.</summary>
    public void Pause() => _mixer?.Hold(_voice, true);

    public void Resume() => _mixer?.Hold(_voice, false);

    protected internal override void OnEnabled()
    {
        if (PlayOnEnable && _clip is not null) Play();
    }

    protected internal override void OnDisabled() => Stop();

    protected internal override void OnDestroyed() => Stop();

    private void Push() => _mixer?.Apply(_voice, _settings);
}
