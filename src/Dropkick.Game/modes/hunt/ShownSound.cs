using Dropkick.Platform.Audio;
using Dropkick.Platform.Core;

namespace Dropkick.Game.Modes.Hunt;

/// <summary>Plays its sound each time its object is shown: the red zone's alarm.</summary>
public sealed class ShownSound : Behaviour
{
    public AudioSource? sound;

    protected override void OnEnabled() => sound?.Play();
}
