using Dropkick.Game.Actors;
using Dropkick.Platform.Core;

namespace Dropkick.Game.Modes.Hoverboard;

/// <summary>On the finish point: when it appears at the last gate, the board offers of levels 4 and 8 come up.</summary>
public sealed class OfferBoards : Behaviour
{
    protected override void OnEnabled() => Runtime.FindBehaviour<countPoints>(includeInactive: true)?.playNewHeliAnim();
}
