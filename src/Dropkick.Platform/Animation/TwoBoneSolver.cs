using System.Numerics;
using Dropkick.Platform.Core;

namespace Dropkick.Platform.Animation;

/// <summary>
/// Analytic inverse kinematics for a limb of two bones: bends the middle joint to the length the target needs
/// (law of cosines), then swings the upper joint so the limb's end lands on the target.
/// </summary>
public static class TwoBoneSolver
{
    /// <param name="bendHint">World direction the middle joint should bulge toward (a knee forward, an elbow back).</param>
    public static void Solve(Transform upper, Transform middle, Transform end, Vector3 target, float weight, Vector3 bendHint)
    {
        if (weight <= 0f) return;
        var a = upper.Position;
        var b = middle.Position;
        var c = end.Position;
        float l1 = Vector3.Distance(a, b), l2 = Vector3.Distance(b, c);
        if (l1 < 1e-5f || l2 < 1e-5f) return;
        var goal = Vector3.Lerp(c, target, Math.Clamp(weight, 0f, 1f));

        // 1. Bend the middle joint so the end sits at the goal's distance from the upper joint.
        float reach = Math.Clamp(Vector3.Distance(a, goal), MathF.Abs(l1 - l2) + 1e-4f, l1 + l2 - 1e-4f);
        var ba = a - b;
        var bc = c - b;
        float current = Angle(ba, bc);
        float wanted = MathF.Acos(Math.Clamp((l1 * l1 + l2 * l2 - reach * reach) / (2f * l1 * l2), -1f, 1f));
        var axis = Vector3.Cross(ba, bc);
        if (axis.LengthSquared() < 1e-10f)
        {
            // A straight limb has no plane of its own: bulge the middle joint toward the hint.
            axis = Vector3.Cross(ba, bc - bendHint * (0.01f * l2));
            if (axis.LengthSquared() < 1e-10f) axis = Vector3.Cross(ba, Vector3.UnitX);
        }
        axis = Vector3.Normalize(axis);
        middle.Rotation = Quaternion.Normalize(Quaternion.CreateFromAxisAngle(axis, wanted - current) * middle.Rotation);

        // 2. Swing the whole limb about the upper joint onto the goal.
        var toEnd = end.Position - a;
        var toGoal = goal - a;
        upper.Rotation = Quaternion.Normalize(FromTo(toEnd, toGoal) * upper.Rotation);
    }

    /// <summary>The shortest rotation that turns direction <paramref name="from"/> onto <paramref name="to"/>.</summary>
    public static Quaternion FromTo(Vector3 from, Vector3 to)
    {
        if (from.LengthSquared() < 1e-12f || to.LengthSquared() < 1e-12f) return Quaternion.Identity;
        var f = Vector3.Normalize(from);
        var t = Vector3.Normalize(to);
        float dot = Vector3.Dot(f, t);
        if (dot > 0.999999f) return Quaternion.Identity;
        if (dot < -0.999999f)
        {
            var ortho = Vector3.Cross(f, MathF.Abs(f.X) < 0.9f ? Vector3.UnitX : Vector3.UnitY);
            return Quaternion.CreateFromAxisAngle(Vector3.Normalize(ortho), MathF.PI);
        }
        var axis = Vector3.Normalize(Vector3.Cross(f, t));
        return Quaternion.CreateFromAxisAngle(axis, MathF.Acos(dot));
    }

    private static float Angle(Vector3 u, Vector3 v)
    {
        float d = Vector3.Dot(Vector3.Normalize(u), Vector3.Normalize(v));
        return MathF.Acos(Math.Clamp(d, -1f, 1f));
    }
}
