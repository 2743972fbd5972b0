using Dropkick.Platform.Core;
using Dropkick.Platform.UI;

namespace Dropkick.Game.Effects;

/// <summary>Fills a waiting label; without a label set it fills the one on its own object.</summary>
public sealed class startText : Behaviour
{
    public const string Text = "Please Wait ... ";

    public Label? startingText;

    protected override void OnFirstRun()
    {
        startingText ??= Get<Label>();
        if (startingText is not null) startingText.Text = Text;
    }
}
