using Dropkick.Game.Effects;
using Dropkick.Platform.Core;
using Dropkick.Platform.Physics;
using Dropkick.Platform.Timing;

namespace Dropkick.Game.Modes.Hoverboard;

/// <summary>A prop that gives way: touched by the rider, it drops after a while and later removes itself.</summary>
public sealed class kinFalse : Behaviour
{
    private Body? rb;
    private destroySelf? dest;
    public float kinFalseTime;

    protected override void OnFirstRun()
    {
        rb = Get<Body>();
        dest = Get<destroySelf>();
    }

    protected override void OnCollided(Collision collision)
    {
        if (collision.Object.Tag != "Player") return;
        StartSequence(Drop());
    }

    private IEnumerator<Wait> Drop()
    {
        yield return Wait.ForSeconds(kinFalseTime);
        if (rb is not null) rb.IsKinematic = false;
        if (dest is not null) dest.Enabled = true;
    }
}
