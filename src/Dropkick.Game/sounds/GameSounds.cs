using Dropkick.Platform.Audio;

namespace Dropkick.Game.Sounds;

/// <summary>The game's sounds by name, registered with the engine's clip library the first time any is asked for.</summary>
public static class GameSounds
{
    public const string Click = "click";
    public const string Kick = "kick";
    public const string Whistle = "whistle";
    public const string Cheer = "cheer";
    public const string Groan = "groan";
    public const string Coin = "coin";
    public const string ChanceLost = "chance-lost";
    public const string Music = "music";

    public static readonly IReadOnlyList<ClipRecipe> Recipes =
    [
        new(Music, 2, MusicLoop.Render),
        new(Cheer, 2, CrowdSounds.Cheer),
        new(Groan, 2, CrowdSounds.Groan),
        new(Whistle, 1, EffectSounds.Whistle),
        new(Kick, 1, EffectSounds.Kick),
        new(Coin, 1, EffectSounds.Coin),
        new(ChanceLost, 1, EffectSounds.ChanceLost),
        new(Click, 1, EffectSounds.Click),
    ];

    private static readonly Lazy<bool> Registration = new(() =>
    {
        ClipLibrary.Register(Recipes);
        return true;
    });

    /// <summary>The shared library with the game's sounds in it.</summary>
    public static ClipLibrary Library
    {
        get
        {
            _ = Registration.Value;
            return ClipLibrary.Shared;
        }
    }

    public static AudioClip Clip(string name) => Library[name];
}
