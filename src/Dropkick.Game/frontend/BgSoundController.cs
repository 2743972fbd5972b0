using Dropkick.Platform.Core;

namespace Dropkick.Game.Frontend;

/// <summary>
/// Marks the music object: the first one created lives for the whole process, kept across scene loads, and the
/// copies later scenes bring along are removed as they are created, so the music is never doubled.
/// </summary>
public sealed class BgSoundController : Behaviour
{
    private static BgSoundController? instance;

    public static BgSoundController? Instance => instance;

    protected override void OnCreated()
    {
        if (instance is not null && instance != this && !instance.IsDestroyed && instance.Runtime == Runtime)
        {
            Runtime.Destroy(Object);
            return;
        }
        instance = this;
        Runtime.KeepAcrossLoads(Object);
    }

    protected override void OnDestroyed()
    {
        if (instance == this) instance = null;
    }

    /// <summary>Tests start each case as a fresh process would.</summary>
    internal static void ForgetInstance() => instance = null;
}
