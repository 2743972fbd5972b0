using Dropkick.Game.Match;
using Dropkick.Platform.Core;
using Dropkick.Platform.Rendering;
using Dropkick.Platform.UI;

namespace Dropkick.Game.Effects;

/// <summary>
/// The word of the moment a match is decided — GOAL!, TACKLED!, MISSED!, TIME UP! — big across the middle of the
/// screen for <see cref="HoldSeconds"/> of real time. While it is up, <see cref="Holding"/> keeps the rest of the
/// result (the league panel) out of sight, so that the moment comes first.
/// </summary>
public sealed class OutcomeBanner : Behaviour
{
    public SceneObject? Word;
    public Label? Text;
    public float HoldSeconds = 2f;
    public Color GoalColor = Color.White;
    public Color LossColor = Color.White;

    private bool _said;
    private float _elapsed;

    public bool Holding => _said && _elapsed < HoldSeconds;

    protected override void OnFrame()
    {
        if (!_said)
        {
            if (gameControler.Instance is not { } match || !(match.gameWin || match.gameOver)) return;
            _said = true;
            _elapsed = 0f;
            if (Text is not null)
            {
                Text.Text = match.gameWin ? "GOAL!" : LossWords.Title(match.Loss);
                Text.Color = match.gameWin ? GoalColor : LossColor;
            }
            Word?.SetActive(true);
            return;
        }
        if (_elapsed >= HoldSeconds) return;
        _elapsed += Runtime.Clock.UnscaledDeltaTime;
        if (_elapsed >= HoldSeconds) Word?.SetActive(false);
    }
}
