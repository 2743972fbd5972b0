using System.Numerics;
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

    public SceneObject? guard;
    public Transform? vip;
    private Vector3 focus;
    private float shake;
    private Camera? view;

    public void Shake(float seconds) => shake = MathF.Max(shake, seconds);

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
        if (shake > 0f)
        {
            shake -= Runtime.Clock.UnscaledDeltaTime;
            float k = MathF.Max(shake, 0f) * 0.5f;
            float time = (float)Runtime.Clock.RealTime;
            view.ShakeOffset = new Vector3(MathF.Sin(time * 59f) * k, MathF.Sin(time * 43f + 1f) * k, 0f);
        }
        else if (view.ShakeOffset != Vector3.Zero) view.ShakeOffset = Vector3.Zero;
    }

    // Between the guard and the VIP, leaning to the guard; held inside the plaza.
    private Vector3 Wanted()
    {
        var g = guard is { ActiveInHierarchy: true } ? guard.Transform.Position : focus;
        var v = vip?.Position ?? g;
        var f = Vector3.Lerp(v, g, 0.65f);
        float h = HuntTable.Half - 6f;
        return new Vector3(Math.Clamp(f.X, -h, h), 0f, Math.Clamp(f.Z, -h, h));
    }

    private void Place()
    {
        Transform.Position = focus + Offset;
        Transform.LookAt(focus + new Vector3(0f, 0f, 2.5f));
    }
}
