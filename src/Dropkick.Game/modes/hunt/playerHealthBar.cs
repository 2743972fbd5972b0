using Dropkick.Platform.Core;
using Dropkick.Platform.UI;

namespace Dropkick.Game.Modes.Hunt;

/// <summary>The guard's health bar's image; the hunt counts wrong take-downs instead (shown beside it), so it holds still.</summary>
public sealed class playerHealthBar : Behaviour
{
    private UiImage? healthBar;

    protected override void OnFirstRun() => healthBar = Get<UiImage>();
}
