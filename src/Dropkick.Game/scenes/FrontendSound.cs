using Dropkick.Game.Frontend;
using Dropkick.Game.Sounds;
using Dropkick.Platform.Audio;
using Dropkick.Platform.Scenes;

namespace Dropkick.Game.Scenes;

/// <summary>The sound objects every front-end screen brings: the music ("bgSound") and the click ("btnSound").</summary>
internal static class FrontendSound
{
    public static void Build(Scene scene)
    {
        var music = scene.CreateObject("bgSound");
        music.Add(new AudioSource { Clip = GameSounds.Clip(GameSounds.Music), Loop = true, Group = AudioGroup.Music });
        music.Add<BgSoundController>();
        var click = scene.CreateObject("btnSound");
        click.Add(new AudioSource { Clip = GameSounds.Clip(GameSounds.Click) });
    }
}
