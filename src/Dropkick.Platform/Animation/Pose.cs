using System.Numerics;

namespace Dropkick.Platform.Animation;

/// <summary>
/// One sampled pose: a local rotation per joint (relative to the rig's rest pose), an offset of the hips from
/// their rest position, and the root's displacement and heading that root motion reads.
/// </summary>
public sealed class Pose
{
    public readonly Quaternion[] Rotations = new Quaternion[HumanBones.Count];
    public Vector3 HipsOffset;
    public Vector3 RootPosition;
    public float RootYaw;

    public Pose() => Clear();

    public void Clear()
    {
        Array.Fill(Rotations, Quaternion.Identity);
        HipsOffset = Vector3.Zero;
        RootPosition = Vector3.Zero;
        RootYaw = 0f;
    }

    public void CopyFrom(Pose other)
    {
        Array.Copy(other.Rotations, Rotations, Rotations.Length);
        HipsOffset = other.HipsOffset;
        RootPosition = other.RootPosition;
        RootYaw = other.RootYaw;
    }

    /// <summary>Moves this pose toward <paramref name="other"/> by <paramref name="t"/> (0 keeps this, 1 takes other).</summary>
    public void BlendToward(Pose other, float t)
    {
        if (t <= 0f) return;
        if (t >= 1f) { CopyFrom(other); return; }
        for (int i = 0; i < Rotations.Length; i++) Rotations[i] = Quaternion.Slerp(Rotations[i], other.Rotations[i], t);
        HipsOffset = Vector3.Lerp(HipsOffset, other.HipsOffset, t);
    }

    /// <summary>Starts a weighted sum; follow with <see cref="Accumulate"/> calls and one <see cref="Normalize"/>.</summary>
    internal void BeginSum()
    {
        Array.Fill(Rotations, default);
        HipsOffset = Vector3.Zero;
    }

    internal void Accumulate(Pose p, float weight)
    {
        for (int i = 0; i < Rotations.Length; i++)
        {
            var q = p.Rotations[i];
            // Keep every contribution in the same hemisphere as the sum so opposite signs do not cancel.
            if (Quaternion.Dot(Rotations[i], q) < 0f) q = Quaternion.Negate(q);
            Rotations[i] += q * weight;
        }
        HipsOffset += p.HipsOffset * weight;
    }

    internal void Normalize()
    {
        for (int i = 0; i < Rotations.Length; i++)
        {
            var q = Rotations[i];
            Rotations[i] = q.LengthSquared() < 1e-12f ? Quaternion.Identity : Quaternion.Normalize(q);
        }
    }
}
