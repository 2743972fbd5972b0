namespace Dropkick.Platform.Animation;

/// <summary>The joints of a humanoid figure. Clips key these; rigs map them to pivot transforms.</summary>
public enum HumanBone
{
    Hips,
    Spine,
    Chest,
    Head,
    LeftUpperArm,
    LeftLowerArm,
    LeftHand,
    RightUpperArm,
    RightLowerArm,
    RightHand,
    LeftUpperLeg,
    LeftLowerLeg,
    LeftFoot,
    RightUpperLeg,
    RightLowerLeg,
    RightFoot,
}

/// <summary>The four limb ends that inverse kinematics can pin.</summary>
public enum LimbGoal
{
    LeftFoot,
    RightFoot,
    LeftHand,
    RightHand,
}

public static class HumanBones
{
    public const int Count = (int)HumanBone.RightFoot + 1;
    public const int LimbGoalCount = (int)LimbGoal.RightHand + 1;

    /// <summary>The upper, middle and end joint of a limb.</summary>
    public static (HumanBone upper, HumanBone middle, HumanBone end) Limb(LimbGoal goal) => goal switch
    {
        LimbGoal.LeftFoot => (HumanBone.LeftUpperLeg, HumanBone.LeftLowerLeg, HumanBone.LeftFoot),
        LimbGoal.RightFoot => (HumanBone.RightUpperLeg, HumanBone.RightLowerLeg, HumanBone.RightFoot),
        LimbGoal.LeftHand => (HumanBone.LeftUpperArm, HumanBone.LeftLowerArm, HumanBone.LeftHand),
        _ => (HumanBone.RightUpperArm, HumanBone.RightLowerArm, HumanBone.RightHand),
    };
}
