namespace Dropkick.Platform.Audio;

/// <summary>
/// The one ear of the runtime: a master level for every source that does not ignore it, and a pause switch
/// that silences those sources and holds their place until it is released.
/// Written by the game thread, read by the mixing thread once per block.
/// </summary>
public sealed class AudioListener
{
    private volatile float _volume = 1f;
    private volatile bool _paused;

    /// <summary>0…1; values outside are clamped and anything not a number counts as 0.</summary>
    public float Volume
    {
        get => _volume;
        set => _volume = Level.Sanitise(value);
    }

    public bool Paused
    {
        get => _paused;
        set => _paused = value;
    }
}
