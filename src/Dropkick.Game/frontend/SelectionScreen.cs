using System.Globalization;
using Dropkick.Platform.Audio;
using Dropkick.Platform.Core;
using Dropkick.Platform.UI;

namespace Dropkick.Game.Frontend;

/// <summary>What the screens that come before a mode's play (the boards, the racing modes, the vehicles) do alike.</summary>
internal static class SelectionScreen
{
    /// <summary>On arrival game time runs and the listener plays again, whatever the scene before left them at.</summary>
    public static void Resume(Runtime runtime)
    {
        runtime.Clock.TimeScale = 1f;
        AudioSystem.Listener(runtime).Paused = false;
    }

    /// <summary>The music plays at the stored sound level, while the game's sounds are on.</summary>
    public static void MusicAtStoredVolume(Runtime runtime)
    {
        if (gameConstants.playBgSound && runtime.Find("bgSound")?.Get<AudioSource>() is { } music)
            music.Volume = runtime.Prefs.GetFloat(gameConstants.gameVolume);
    }

    /// <summary>Switches the canvas group of the control named <paramref name="name"/>, which the arrows are.</summary>
    public static void SetInteractable(Runtime runtime, string name, bool on)
    {
        if (runtime.Find(name)?.Get<CanvasGroup>() is { } group) group.Interactable = on;
    }

    public static void ShowPurse(Label? text)
    {
        if (text is not null) text.Text = gameConstants.getMoney().ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Entry <paramref name="i"/> of a list the scene fills in, null where it has none.</summary>
    public static T? Pick<T>(T[] list, int i) where T : class => i >= 0 && i < list.Length ? list[i] : null;
}
