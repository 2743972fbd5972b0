using Dropkick.Platform.Core;

namespace Dropkick.Game.Modes.Hoverboard;

/// <summary>
/// Hears the rider figure's clip events. The get-up after a crash says the rider is back on the board; the ride
/// itself goes on from the board's body, so there is nothing more to do than to know it.
/// </summary>
public sealed class RiderPose : Behaviour
{
    public bool BackUp { get; private set; }

    /// <summary>Called by the get-up clip when the figure stands again.</summary>
    public void changeGrounded() => BackUp = true;
}
