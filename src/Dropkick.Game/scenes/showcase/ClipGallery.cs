using Dropkick.Platform.Animation;
using Dropkick.Platform.Core;
using Dropkick.Platform.Figures;
using Dropkick.Platform.UI;
using Dropkick.Game.Figures;

namespace Dropkick.Game.Scenes.Showcase;

/// <summary>
/// Plays the stock clips one at a time on its figure, by state name: <see cref="Next"/> and <see cref="Previous"/>
/// step through them (the buttons call these by name). The clips' events are answered here and shown on a label.
/// </summary>
public sealed class ClipGallery : Behaviour
{
    public const float FadeSeconds = 0.2f;

    /// <summary>Shows the clip's name and its place in the list.</summary>
    public Label? ClipLabel { get; set; }

    /// <summary>Shows the last clip event heard.</summary>
    public Label? EventLabel { get; set; }

    /// <summary>Index in <see cref="HumanoidClips.All"/> of the clip playing.</summary>
    public int Index { get; private set; }

    private AnimationController? _animation;
    private string[] _captions = Array.Empty<string>();

    protected override void OnFirstRun()
    {
        _animation = Get<AnimationController>();
        var clips = HumanoidClips.All;
        _captions = new string[clips.Count];
        for (int i = 0; i < clips.Count; i++) _captions[i] = $"{clips[i].Name}  {i + 1}/{clips.Count}";
        Index = IndexOf(_animation?.CurrentState.Name);
        Show();
    }

    public void Next() => PlayAt(Index + 1);

    public void Previous() => PlayAt(Index - 1);

    /// <summary>Cross-fades into the clip at <paramref name="index"/> (wrapping round the list).</summary>
    public void PlayAt(int index)
    {
        int count = HumanoidClips.All.Count;
        Index = ((index % count) + count) % count;
        _animation?.CrossFade(HumanoidClips.All[Index].Name, FadeSeconds);
        if (EventLabel is not null) EventLabel.Text = "";
        Show();
    }

    // The stock clips' events, answered so that each shows when it fires.
    public void activeOther() => Heard(HumanoidClips.BallSetDownEvent);
    public void hitRugby() => Heard(HumanoidClips.BallStruckEvent);
    public void change() => Heard(HumanoidClips.DiveEndedEvent);
    public void changeGrounded() => Heard(HumanoidClips.GotUpEvent);

    private void Heard(string operation)
    {
        if (EventLabel is not null) EventLabel.Text = "clip event: " + operation;
    }

    private void Show()
    {
        if (ClipLabel is not null && Index < _captions.Length) ClipLabel.Text = _captions[Index];
    }

    private static int IndexOf(string? name)
    {
        var clips = HumanoidClips.All;
        for (int i = 0; i < clips.Count; i++)
            if (clips[i].Name == name) return i;
        return 0;
    }
}
