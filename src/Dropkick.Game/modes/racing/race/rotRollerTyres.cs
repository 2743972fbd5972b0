using Dropkick.Platform.Core;

namespace Dropkick.Game.Modes.Racing.Race;

/// <summary>Marks the rollers of a snow bike's track; it does nothing itself (the rollers turn with <see cref="WheelSpin"/>).</summary>
public sealed class rotRollerTyres : Behaviour
{
}
