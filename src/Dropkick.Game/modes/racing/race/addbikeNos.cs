using Dropkick.Platform.Core;
using Dropkick.Platform.Physics;

namespace Dropkick.Game.Modes.Racing.Race;

/// <summary>A boost pickup of the bike, snow bike and horse tracks.</summary>
public sealed class addbikeNos : Behaviour
{
    public float nosvalue;

    protected override void OnTriggerEntered(Collider other) => BoostPickup.Touched(this, other, nosvalue);
}
