using Dropkick.Platform.Core;
using Dropkick.Platform.Physics;

namespace Dropkick.Game.Modes.Racing.Race;

/// <summary>A boost pickup of the car tracks.</summary>
public sealed class AddNosValue : Behaviour
{
    public float nosvalue;

    protected override void OnTriggerEntered(Collider other) => BoostPickup.Touched(this, other, nosvalue);
}
