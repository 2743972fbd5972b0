namespace Dropkick.Platform.Audio;

/// <summary>The bus a source plays on; the mixer keeps one level per bus on top of the source's and the listener's.</summary>
public enum AudioGroup
{
    /// <summary>Effects and UI: every sound that is not music.</summary>
    Sound,
    Music,
}
