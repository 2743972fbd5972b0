using Dropkick.Platform.Core;
using Dropkick.Platform.UI;

namespace Dropkick.Game.Frontend;

/// <summary>
/// Shows the coin purse in the label on its object, rebuilt only when the number changes: a plain number, as the
/// shop and the board choice show it.
/// </summary>
public sealed class CoinCounter : Behaviour
{
    private int _shown = int.MinValue;

    protected override void OnFrame()
    {
        int coins = gameConstants.getMoney();
        if (coins == _shown || Get<Label>() is not { } label) return;
        _shown = coins;
        label.Text = coins.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
