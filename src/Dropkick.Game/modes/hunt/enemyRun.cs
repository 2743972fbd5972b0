using Dropkick.Platform.Core;

namespace Dropkick.Game.Modes.Hunt;

/// <summary>Marks an enemy that bolts from hiding; its running is the animation's and the hook's (<see cref="statechecker2"/>).</summary>
public sealed class enemyRun : Behaviour
{
}
