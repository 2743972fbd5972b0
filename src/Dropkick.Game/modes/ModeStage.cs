using System.Numerics;
using Dropkick.Game.Match;
using Dropkick.Game.Sounds;
using Dropkick.Game.State;
using Dropkick.Platform.Audio;
using Dropkick.Platform.Core;
using Dropkick.Platform.Rendering;
using Dropkick.Platform.Scenes;
using Dropkick.Platform.Storage;

namespace Dropkick.Game.Modes;

/// <summary>What the modes' scenes set up alike: the level being played, the controller's level objects, the sun, the camera, the sound sources.</summary>
public static class ModeStage
{
    /// <summary>The stored current level, kept within the mode's <paramref name="count"/> levels and stored back; the first level is always open.</summary>
    public static int CurrentLevel(Prefs prefs, int count)
    {
        int level = Math.Clamp(prefs.GetInt(gameConstants.currentLevel), 1, count);
        prefs.SetInt(gameConstants.currentLevel, level);
        if (prefs.GetInt(gameConstants.Level) < 1) prefs.SetInt(gameConstants.Level, 1);
        return level;
    }

    /// <summary>
    /// One inactive object per level, <paramref name="prefix"/>1 … under <paramref name="parentName"/>, which the
    /// controller switches between; returns level <paramref name="current"/>'s, which the scene fills.
    /// </summary>
    public static Transform LevelObjects(Scene scene, gameControler ctl, string parentName, string prefix, int count, int current)
    {
        var levels = scene.CreateObject(parentName);
        ctl.LevelsParent = levels;
        SceneObject? chosen = null;
        for (int i = 1; i <= count; i++)
        {
            var obj = scene.CreateObject($"{prefix}{i}", levels.Transform);
            obj.SetActive(false);
            if (i == current) chosen = obj;
        }
        return chosen!.Transform;
    }

    /// <summary>The sunlight, shining along <paramref name="angles"/>.</summary>
    public static Light Sun(Scene scene, Vector3 angles, float intensity = 1.05f)
    {
        var sun = scene.CreateObject("Sun").Add(new Light { Intensity = intensity });
        sun.Transform.EulerAngles = angles;
        return sun;
    }

    /// <summary>The camera the game draws with, on its own object tagged as the main one.</summary>
    public static SceneObject MainCamera(Scene scene, Camera camera)
    {
        var obj = scene.CreateObject("Main Camera");
        obj.Tag = "MainCamera";
        obj.Add(camera);
        return obj;
    }

    /// <summary>A sound source on its own object, which the game finds by <paramref name="name"/>.</summary>
    public static AudioSource Sound(Scene scene, string name, AudioClip clip, bool loop = false, AudioGroup group = AudioGroup.Sound) =>
        scene.CreateObject(name).Add(new AudioSource { Clip = clip, Loop = loop, Group = group });

    /// <summary>The music, playing from the start, and the buttons' click, which every play scene has; returns the music.</summary>
    public static AudioSource MusicAndClick(Scene scene)
    {
        var clips = GameSounds.Library;
        var music = Sound(scene, "bgSound", clips[GameSounds.Music], loop: true, group: AudioGroup.Music);
        music.PlayOnEnable = true;
        Sound(scene, "btnSound", clips[GameSounds.Click]);
        return music;
    }
}
