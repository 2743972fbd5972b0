using Dropkick.Platform.Core;
using Dropkick.Platform.UI;
using static Dropkick.Game.Scenes.FrontendStyle;

namespace Dropkick.Game.Modes.Racing;

/// <summary>The name, speed and state of the vehicle on show, rewritten only when one of them changes.</summary>
public sealed class VehicleCaption : Behaviour
{
    public vehicleSelection? selection;
    public int mode;
    public Label? name;
    public Label? status;
    public UiImage[] stars = [];
    private int shown = -1;
    private int shownKey = -1;
    private int shownRaced = -1;

    protected override void OnFrame()
    {
        if (selection is null) return;
        int i = Math.Clamp(selection.Showing, 0, VehicleStock.Count - 1);
        int key = Runtime.Prefs.GetInt(gameConstants.cars[i]);
        // Which one is raced changes with what is owned, so the caption also follows that.
        int raced = VehicleStock.Raced(Runtime.Prefs);
        if (i == shown && key == shownKey && raced == shownRaced) return;
        shown = i;
        shownKey = key;
        shownRaced = raced;
        if (name is not null) name.Text = VehicleStock.Name(mode, i);
        if (status is not null)
        {
            bool racing = key == VehicleStock.Owned && raced == i + 1;
            status.Text = key switch
            {
                VehicleStock.Owned => racing ? "YOU RACE THIS ONE" : "OWNED",
                VehicleStock.ForSale => "FOR SALE",
                _ => "NOT FOR SALE",
            };
            status.Color = racing ? Green : White;
        }
        for (int s = 0; s < stars.Length; s++) stars[s].Color = s < VehicleStock.Speed[i] ? Gold : NavyLight;
    }
}

/// <summary>Shows a price the purse cannot pay in red, so the player sees why BUY would do nothing.</summary>
public sealed class PriceInReach : Behaviour
{
    private Label? price;

    protected override void OnFirstRun() => price = Get<Label>();

    protected override void OnFrame()
    {
        if (price is null || !int.TryParse(price.Text, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out int cost)) return;
        price.Color = gameConstants.getMoney() >= cost ? White : Red;
    }
}
