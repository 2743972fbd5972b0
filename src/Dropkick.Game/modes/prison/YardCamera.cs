using System.Numerics;
using Dropkick.Game.Effects;
using Dropkick.Platform.Core;
using Dropkick.Platform.Rendering;

namespace Dropkick.Game.Modes.Prison;

/// <summary>
/// Looks down the yard from behind and above the prisoner, always facing the far wall where the way out is, with the
/// prisoner low in the picture so that what lies ahead of him fills it. It opens on the way out and runs back down
/// the yard to him, so the player sees the whole route once; then it eases after him, and jolts when caught.
/// </summary>
public sealed class YardCamera : Behaviour
{
    public SceneObject? target;
    public float height = 17f;
    public float back = 6.5f;
    /// <summary>How far ahead of the prisoner the camera looks.</summary>
    public float lead = 6f;
    public float damping = 4f;
    /// <summary>The camera keeps this far inside the side walls, so the yard fills the view.</summary>
    public float halfWidth = 4f;
    /// <summary>Where the opening look starts, and how long it takes to come back to the prisoner.</summary>
    public Vector3 exit;
    public float introSeconds = 2.5f;
    private float intro;
    private readonly ViewKnock knock = new(0.5f, 59f, 43f);
    private Camera? camera;

    public void Shake(float seconds) => knock.Start(seconds);

    protected override void OnFirstRun()
    {
        camera = Get<Camera>();
        Place(1f);
    }

    protected override void OnLateFrame() => Place(Math.Clamp(damping * Runtime.Clock.FrameDelta, 0f, 1f));

    private void Place(float t)
    {
        if (target is null || target.IsDestroyed) return;
        var at = target.Transform.Position;
        if (intro < introSeconds)
        {
            intro += Runtime.Clock.FrameDelta;
            float u = Math.Clamp(intro / MathF.Max(introSeconds, 0.01f), 0f, 1f);
            at = Vector3.Lerp(exit - new Vector3(0, 0, lead + 2f), at, u * u * (3f - 2f * u));
            t = 1f;
        }
        var focus = new Vector3(Math.Clamp(at.X * 0.6f, -halfWidth, halfWidth), 0f, at.Z + lead);
        var wanted = focus + new Vector3(0f, height, -back - lead);
        Transform.Position = t >= 1f ? wanted : Vector3.Lerp(Transform.Position, wanted, t);
        Transform.LookAt(Transform.Position + new Vector3(0f, -height, back + lead));
        if (camera is null) return;
        knock.Apply(camera, Runtime.Clock);
    }
}
