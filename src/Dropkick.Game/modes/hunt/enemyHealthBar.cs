using Dropkick.Platform.Core;
using Dropkick.Platform.UI;

namespace Dropkick.Game.Modes.Hunt;

/// <summary>An enemy's health and its bar's image; a take-down, not health, decides a hunt, so nothing spends it.</summary>
public sealed class enemyHealthBar : Behaviour
{
    public float maxHealth, currentHealth;
    private UiImage? healthBar;

    protected override void OnCreated() => healthBar = Get<UiImage>();
}
