using System.Numerics;
using Dropkick.Platform.Core;

namespace Dropkick.Game.Modes.Racing.Race;

/// <summary>
/// A horse's legs and neck at the gallop: each leg swings from its hip, the pairs out of step, one stride per
/// <see cref="stride"/> metres run; standing still the legs come to rest and the head dips now and then.
/// </summary>
public sealed class Gallop : Behaviour
{
    public Racer? racer;
    /// <summary>Front left, front right, hind left, hind right hips.</summary>
    public Transform[] legs = Array.Empty<Transform>();
    public Transform? neck;
    public Transform? body;
    public float stride = 3.2f;
    private float phase;

    private static readonly float[] Offsets = [0f, 0.12f, 0.55f, 0.67f];

    protected override void OnFrame()
    {
        if (racer is null) return;
        float speed = racer.Speed;
        float swing = Math.Clamp(speed / 4f, 0f, 1f) * 38f;
        phase = (phase + speed / stride * Runtime.Clock.FrameDelta) % 1f;
        for (int i = 0; i < legs.Length && i < Offsets.Length; i++)
            legs[i].LocalEulerAngles = new Vector3(swing * MathF.Sin(2f * MathF.PI * (phase + Offsets[i])), 0f, 0f);
        float t = (float)Runtime.Clock.Time;
        if (neck is not null) neck.LocalEulerAngles = new Vector3(-35f + 8f * MathF.Sin(2f * MathF.PI * phase) * (swing / 38f) + 4f * MathF.Sin(t * 0.8f) * (1f - swing / 38f), 0f, 0f);
        if (body is not null) body.LocalPosition = new Vector3(0f, 1.45f + 0.08f * MathF.Abs(MathF.Sin(2f * MathF.PI * phase)) * (swing / 38f), 0f);
    }
}
