using Dropkick.Platform.Animation;
using Dropkick.Platform.Audio;
using Dropkick.Platform.Core;
using Dropkick.Platform.UI;

namespace Dropkick.Game.Modes.Prison;

/// <summary>
/// What the player is told when an alarm goes off: the "CAUGHT!" banner with what caught them, the siren, both
/// figures slumping, the camera's jolt, and the same words on the lost pop-up.
/// </summary>
public sealed class CaughtNotice : Behaviour
{
    public SceneObject? banner;
    public Label? bannerReason;
    public Label? lostNote;
    public AudioSource? siren;
    public YardCamera? view;
    public SceneObject[] figures = Array.Empty<SceneObject>();

    /// <summary>What caught the escape, or null while nothing has.</summary>
    public string? CaughtBy { get; private set; }

    public void Raise(AlarmRaised alarm)
    {
        if (CaughtBy is not null) return;
        CaughtBy = alarm.reason;
        banner?.SetActive(true);
        if (bannerReason is not null) bannerReason.Text = $"SPOTTED BY {alarm.reason}";
        if (lostNote is not null) lostNote.Text = $"{Capitalised(alarm.reason)} caught you.\nTry another way, or wait for a gap.";
        siren?.Play();
        view?.Shake(0.5f);
        foreach (var figure in figures) figure.Get<AnimationController>()?.SetTrigger(PrisonFigures.CaughtTrigger);
    }

    private static string Capitalised(string words) =>
        words.Length == 0 ? words : words[0] + words[1..].ToLowerInvariant();
}
