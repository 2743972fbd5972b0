using Dropkick.Platform.Audio;
using Dropkick.Platform.Core;
using Dropkick.Platform.Physics;

namespace Dropkick.Game.Modes.Racing.Race;

/// <summary>
/// What the two boost pickups share: only the player's vehicle collects one (the root of whatever part touched it is
/// tagged "Player"); the collect sound plays, the pickup goes, and the vehicle gets <c>nosvalue</c> seconds of boost.
/// </summary>
internal static class BoostPickup
{
    public const string SoundObject = "CollectSound";

    public static void Touched(Behaviour pickup, Collider other, float nosvalue)
    {
        var root = other.Transform.Root.Object;
        if (root.Tag != "Player") return;
        pickup.Runtime.Find(SoundObject)?.Get<AudioSource>()?.Play();
        pickup.Object.SetActive(false);
        root.Get<Racer>()?.Boost(nosvalue);
    }
}
