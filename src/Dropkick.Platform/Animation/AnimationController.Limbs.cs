/*
 * Bends the posed limbs toward world-space targets and turns the head toward a point, as the last
 * stage of posing. Advance and PoseNow both call SolveLimbs right after the rig takes its pose,
 * because solving starts from the animated joints. There the behaviours first get a callback in
 * which they can set targets and weights, then the limbs are solved, then the head. Targets and
 * weights persist from step to step until set again.
 */
using System.Numerics;
using Dropkick.Platform.Core;
using Dropkick.Platform.Maths;

namespace Dropkick.Platform.Animation;

public sealed partial class AnimationController
{
    private readonly Vector3[] _goalPositions = new Vector3[HumanBones.LimbGoalCount];
    private readonly Quaternion[] _goalRotations = new Quaternion[HumanBones.LimbGoalCount];
    private readonly float[] _positionWeights = new float[HumanBones.LimbGoalCount];
    private readonly float[] _rotationWeights = new float[HumanBones.LimbGoalCount];
    /// <summary>
    /// Once true, these flags stay true. Until then the goal's weight counts as 0, so a weight
    /// alone cannot drag the limb to the default zero target.
    /// </summary>
    private readonly bool[] _positionSet = new bool[HumanBones.LimbGoalCount];
    private readonly bool[] _rotationSet = new bool[HumanBones.LimbGoalCount];
    private Vector3 _lookAtPosition;
    private float _lookAtWeight;

    /// <summary>Where a limb's end should be, in world space; applied in proportion to its position weight.</summary>
    public void SetIKPosition(LimbGoal goal, Vector3 worldPosition)
    {
        _goalPositions[(int)goal] = worldPosition;
        _positionSet[(int)goal] = true;
    }

    public void SetIKRotation(LimbGoal goal, Quaternion worldRotation)
    {
        _goalRotations[(int)goal] = worldRotation;
        _rotationSet[(int)goal] = true;
    }

    public void SetIKPositionWeight(LimbGoal goal, float weight) => _positionWeights[(int)goal] = Math.Clamp(weight, 0f, 1f);
    public void SetIKRotationWeight(LimbGoal goal, float weight) => _rotationWeights[(int)goal] = Math.Clamp(weight, 0f, 1f);
    public float GetIKPositionWeight(LimbGoal goal) => _positionWeights[(int)goal];
    public float GetIKRotationWeight(LimbGoal goal) => _rotationWeights[(int)goal];

    /// <summary>The goal's target, or where the animation put the limb's end when no target was given.</summary>
    public Vector3 GetIKPosition(LimbGoal goal)
    {
        if (_positionSet[(int)goal]) return _goalPositions[(int)goal];
        var end = Rig?.Joint(HumanBones.Limb(goal).end);
        return end?.Position ?? Vector3.Zero;
    }

    /// <summary>
    /// There is no set flag here, unlike for the limb goals: until this is called, the target is
    /// the world origin.
    /// </summary>
    public void SetLookAtPosition(Vector3 worldPosition) => _lookAtPosition = worldPosition;
    public void SetLookAtWeight(float weight) => _lookAtWeight = Math.Clamp(weight, 0f, 1f);

    private void SolveLimbs()
    {
        var list = Object.Behaviours;
        // Runs before the rig check, so the callbacks come even without a rig. An exception is
        // logged, and the remaining behaviours and the limbs still get their turn.
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is not IInverseKinematicsPass pass || !list[i].IsActiveAndEnabled) continue;
            try { pass.OnInverseKinematicsPass(this); }
            catch (Exception e) { Runtime.Log.Error($"{list[i]}: limb goals: {e}"); }
        }
        var rig = Rig;
        if (rig is null) return;
        for (int g = 0; g < HumanBones.LimbGoalCount; g++)
        {
            float pw = _positionSet[g] ? _positionWeights[g] : 0f;
            float rw = _rotationSet[g] ? _rotationWeights[g] : 0f;
            if (pw <= 0f && rw <= 0f) continue;
            var (upperBone, middleBone, endBone) = HumanBones.Limb((LimbGoal)g);
            var upper = rig.Joint(upperBone);
            var middle = rig.Joint(middleBone);
            var end = rig.Joint(endBone);
            if (upper is null || middle is null || end is null) continue;
            // The hint is chosen by comparing goal numbers, so it depends on the foot goals coming
            // before the others in LimbGoal.
            if (pw > 0f)
            {
                // Knees bulge forward, elbows backward.
                var hint = g <= (int)LimbGoal.RightFoot ? rig.Transform.Forward : -rig.Transform.Forward;
                TwoBoneSolver.Solve(upper, middle, end, _goalPositions[g], pw, hint);
            }
            // Comes after the position solve, which moves the limb, so that the end's world
            // rotation is settled last; a weight of 0.5 turns it halfway to the goal.
            if (rw > 0f) end.Rotation = Quaternion.Slerp(end.Rotation, _goalRotations[g], rw);
        }
        if (_lookAtWeight > 0f && rig.Joint(HumanBone.Head) is { } head) LookAt(head, _lookAtPosition, _lookAtWeight);
    }

    private static void LookAt(Transform head, Vector3 target, float weight)
    {
        var toTarget = target - head.Position;
        // Closer than 0.0001 units there is no usable direction, so the head keeps its rotation.
        if (toTarget.LengthSquared() < 1e-8f) return;
        var full = Euler.LookRotation(toTarget, Vector3.UnitY);
        head.Rotation = Quaternion.Slerp(head.Rotation, full, weight);
    }
}
