using Dropkick.Game.State;
using Dropkick.Platform.Core;

namespace Dropkick.Game.Modes.Hub;

/// <summary>The modes screen: a tile per sibling mode enters its chain at its first screen; back goes home.</summary>
public sealed class ModesMenu : Behaviour
{
    /// <summary>Bound to tile <paramref name="index"/> of the sibling modes.</summary>
    public void chooseMode(int index)
    {
        if (index < 0 || index >= Flows.Siblings.Count) return;
        var flow = Flows.Siblings[index];
        if (flow.Chain.Count < 2) return;
        if (gameConstants.playBgSound) gameConstants.playBtnSound();
        FlowDirector.Of(Runtime)?.Load(flow, 1);
    }

    public void goBack()
    {
        if (gameConstants.playBgSound) gameConstants.playBtnSound();
        gameConstants.loadSpecificScene(0);
    }

    /// <summary>Bound to the main menu's MODES button.</summary>
    public void open()
    {
        if (gameConstants.playBgSound) gameConstants.playBtnSound();
        FlowDirector.Of(Runtime)?.Load(Flows.ModesHub, 0);
    }
}
