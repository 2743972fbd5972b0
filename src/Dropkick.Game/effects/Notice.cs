using Dropkick.Platform.Core;
using Dropkick.Platform.UI;

namespace Dropkick.Game.Effects;

/// <summary>
/// A line of text that tells the player why a press did nothing, or what it won: shown at once by <see cref="Show"/>,
/// gone again after <see cref="Seconds"/> of real time (0 keeps it up).
/// </summary>
public sealed class Notice : Behaviour
{
    public Label? Text;
    public float Seconds = 3f;
    private float _left;

    /// <summary>What the notice says while it is up; empty while hidden.</summary>
    public string Showing => Object.ActiveSelf && Text is not null ? Text.Text : "";

    public void Show(string text)
    {
        if (Text is not null) Text.Text = text;
        _left = Seconds;
        Object.SetActive(true);
    }

    public void Hide() => Object.SetActive(false);

    protected override void OnFrame()
    {
        if (Seconds <= 0f) return;
        _left -= Runtime.Clock.UnscaledDeltaTime;
        if (_left <= 0f) Object.SetActive(false);
    }
}
