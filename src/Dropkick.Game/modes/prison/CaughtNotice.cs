using Dropkick.Platform.Animation;
using Dropkick.Platform.Audio;
using Dropkick.Platform.Core;
using Dropkick.Platform.Maths;
using Dropkick.Platform.Navigation;
using Dropkick.Platform.UI;

namespace Dropkick.Game.Modes.Prison;

/// <summary>
/// What the player is told when an alarm goes off: the "CAUGHT!" banner with what caught them, the siren, both
/// figures' hands up, the camera's jolt, and the same words on the lost pop-up. A guard who saw them stops and
/// keeps his eyes on the prisoner, so it is plain who it was.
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

    private Transform? spotter;

    public void Raise(AlarmRaised alarm)
    {
        if (CaughtBy is not null) return;
        CaughtBy = alarm.reason;
        banner?.SetActive(true);
        var (words, note) = Words(alarm.reason);
        if (bannerReason is not null) bannerReason.Text = words;
        if (lostNote is not null) lostNote.Text = note;
        siren?.Play();
        view?.Shake(0.5f);
        foreach (var figure in figures) figure.Get<AnimationController>()?.SetTrigger(PrisonFigures.CaughtTrigger);
        // A guard's alarm hangs on his sight, which hangs on him.
        if (alarm.Transform.Parent?.Parent is { } guard && guard.Object.Get<NavAgent>() is { } agent)
        {
            agent.IsStopped = true;
            spotter = guard;
        }
    }

    protected override void OnLateFrame()
    {
        if (spotter is null || figures.Length == 0) return;
        var to = figures[0].Transform.Position - spotter.Position;
        to.Y = 0f;
        if (to.LengthSquared() < 1e-4f) return;
        spotter.Rotation = Euler.RotateTowards(spotter.Rotation, Euler.LookRotation(to), 360f * Runtime.Clock.FrameDelta);
    }

    private static (string Banner, string Note) Words(string reason) => reason switch
    {
        "searchlight" => ("THE SEARCHLIGHT FOUND YOU", "The searchlight found you.\nWait for it to sweep past, then run."),
        "tripwire" => ("YOU TRIPPED A LASER WIRE", "You tripped a laser wire.\nGo round the end of the red line."),
        "guard" => ("A GUARD SAW YOU", "A guard saw you.\nPass behind him, out of his sight."),
        _ => ("THE ALARM WENT OFF", "The alarm went off.\nTry another way."),
    };
}
