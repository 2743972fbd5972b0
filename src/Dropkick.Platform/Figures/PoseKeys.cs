using Dropkick.Platform.Animation;

namespace Dropkick.Platform.Figures;

/// <summary>
/// Shorthand for keying the figure by limb with mirrored meaning: for both sides a negative pitch swings a
/// limb forward, a positive "out" lifts it away from the body, a positive knee bends the shin back and a
/// negative elbow bends the forearm forward and up.
/// </summary>
public static class PoseKeys
{
    public static ClipBuilder Leg(this ClipBuilder c, bool left, float hip, float knee, float foot = 0f, float outward = 0f, float twist = 0f)
    {
        c.Bone(left ? HumanBone.LeftUpperLeg : HumanBone.RightUpperLeg, hip, left ? -twist : twist, left ? -outward : outward);
        c.Bone(left ? HumanBone.LeftLowerLeg : HumanBone.RightLowerLeg, knee);
        return c.Bone(left ? HumanBone.LeftFoot : HumanBone.RightFoot, foot);
    }

    public static ClipBuilder Arm(this ClipBuilder c, bool left, float shoulder, float outward, float elbow, float twist = 0f)
    {
        c.Bone(left ? HumanBone.LeftUpperArm : HumanBone.RightUpperArm, shoulder, left ? -twist : twist, left ? -outward : outward);
        return c.Bone(left ? HumanBone.LeftLowerArm : HumanBone.RightLowerArm, elbow);
    }

    /// <summary>Both legs, left then right.</summary>
    public static ClipBuilder Legs(this ClipBuilder c, float lHip, float lKnee, float rHip, float rKnee, float outward = 0f, float lFoot = 0f, float rFoot = 0f) =>
        c.Leg(true, lHip, lKnee, lFoot, outward).Leg(false, rHip, rKnee, rFoot, outward);

    /// <summary>Both arms, left then right.</summary>
    public static ClipBuilder Arms(this ClipBuilder c, float lShoulder, float lOut, float lElbow, float rShoulder, float rOut, float rElbow) =>
        c.Arm(true, lShoulder, lOut, lElbow).Arm(false, rShoulder, rOut, rElbow);

    /// <summary>Torso and head: positive leans and nods forward; positive yaw turns the chest to the right.</summary>
    public static ClipBuilder Torso(this ClipBuilder c, float spine, float chest, float head, float chestYaw = 0f, float lean = 0f) =>
        c.Bone(HumanBone.Spine, spine, 0f, -lean).Bone(HumanBone.Chest, chest, chestYaw).Bone(HumanBone.Head, head);

    /// <summary>The whole body about the hips (pitch forward, roll to the left), plus the hips' offset.</summary>
    public static ClipBuilder Body(this ClipBuilder c, float x, float y, float z, float pitch = 0f, float yaw = 0f, float roll = 0f) =>
        c.Hips(x, y, z).Bone(HumanBone.Hips, pitch, yaw, roll);
}
