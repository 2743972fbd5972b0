using System.Numerics;
using Dropkick.Platform.Core;

namespace Dropkick.Platform.Animation;

/// <summary>
/// Maps the joints of a humanoid to the pivot transforms of a figure and remembers their rest pose; poses are
/// rotations relative to that rest pose. Sits on the figure's root object.
/// </summary>
public sealed class HumanoidRig : Behaviour
{
    private readonly Transform?[] _joints = new Transform?[HumanBones.Count];
    private readonly Vector3[] _restPositions = new Vector3[HumanBones.Count];
    private readonly Quaternion[] _restRotations = new Quaternion[HumanBones.Count];
    // The joints with no other joint above them: marking these moved covers every joint a pose sets.
    private Transform[]? _topJoints;

    public Transform? Joint(HumanBone bone) => _joints[(int)bone];
    public Transform? this[HumanBone bone] => _joints[(int)bone];

    /// <summary>Names <paramref name="pivot"/> as the joint; its current local pose becomes the rest pose.</summary>
    public void Bind(HumanBone bone, Transform pivot)
    {
        _joints[(int)bone] = pivot;
        _topJoints = null;
        _restPositions[(int)bone] = pivot.LocalPosition;
        _restRotations[(int)bone] = pivot.LocalRotation;
    }

    public Vector3 RestPosition(HumanBone bone) => _restPositions[(int)bone];

    public void ApplyPose(Pose pose)
    {
        // Every joint is set first and each subtree is marked moved once, not once for every joint above a limb.
        for (int i = 0; i < _joints.Length; i++)
        {
            var joint = _joints[i];
            if (joint is null) continue;
            joint.SetLocalQuietly(_restRotations[i] * pose.Rotations[i]);
        }
        var hips = _joints[(int)HumanBone.Hips];
        if (hips is not null) hips.SetLocalQuietly(_restPositions[(int)HumanBone.Hips] + pose.HipsOffset);
        var tops = _topJoints ??= TopJoints();
        for (int i = 0; i < tops.Length; i++) tops[i].MarkMoved();
    }

    private Transform[] TopJoints()
    {
        var tops = new List<Transform>();
        foreach (var joint in _joints)
        {
            if (joint is null) continue;
            bool under = false;
            for (var t = joint.Parent; t is not null && !under; t = t.Parent) under = Array.IndexOf(_joints, t) >= 0;
            if (!under) tops.Add(joint);
        }
        return tops.ToArray();
    }

    public void ResetToRest()
    {
        for (int i = 0; i < _joints.Length; i++)
        {
            var joint = _joints[i];
            if (joint is null) continue;
            joint.LocalRotation = _restRotations[i];
            joint.LocalPosition = _restPositions[i];
        }
    }
}
