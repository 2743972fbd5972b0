using System.Numerics;
using Dropkick.Game.Effects;
using Dropkick.Platform.Core;
using Dropkick.Platform.Rendering;

namespace Dropkick.Game.Modes.Hunt;

/// <summary>
/// Looks north over the plaza from high behind the guard, easing after it but kept over the plaza, so the VIP and
/// the people round it stay in view. A take-down or the VIP's fall knocks it for a moment.
/// </summary>
public sealed class HuntCamera : Behaviour
{
    public static readonly Vector3 Offset = new(0f, 15f, -13f);
    public const float Damping = 3f;
    /// <summary>How far to the side of the picture's middle the VIP and the guard may stand, in metres, and still be in it.</summary>
    public const float VipSide = 4.5f, GuardSide = 5f;

    public SceneObject? guard;
    public Transform? vip;
    private Vector3 focus;
    private readonly ViewKnock knock = new(0.5f, 59f, 43f);
    private Camera? view;

    public void Shake(float seconds) => knock.Start(seconds);

    protected override void OnFirstRun()
    {
        view = Get<Camera>();
        focus = Wanted();
        Place();
    }

    protected override void OnLateFrame()
    {
        focus = Vector3.Lerp(focus, Wanted(), Math.Clamp(Damping * Runtime.Clock.UnscaledDeltaTime, 0f, 1f));
        Place();
        if (view is null) return;
        knock.Apply(view, Runtime.Clock);
    }

    // Between the guard and the VIP, leaning to the guard, but not so far to the side that the narrow picture loses the
    // VIP, unless that would lose the guard; held inside the plaza.
    private Vector3 Wanted()
    {
        var g = guard is { ActiveInHierarchy: true } ? guard.Transform.Position : focus;
        var v = vip?.Position ?? g;
        var f = Vector3.Lerp(v, g, 0.65f);
        f.X = Math.Clamp(Math.Clamp(f.X, v.X - VipSide, v.X + VipSide), g.X - GuardSide, g.X + GuardSide);
        float h = HuntTable.Half - 6f;
        return new Vector3(Math.Clamp(f.X, -h, h), 0f, Math.Clamp(f.Z, -h, h));
    }

    private void Place()
    {
        Transform.Position = focus + Offset;
        Transform.LookAt(focus + new Vector3(0f, 0f, 2.5f));
    }
}
