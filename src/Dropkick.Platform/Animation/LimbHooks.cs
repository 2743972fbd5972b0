using System.Numerics;

namespace Dropkick.Platform.Animation;

/// <summary>
/// A behaviour on a controller's object that sets limb goals: called each frame after the pose is applied and
/// before the limbs are solved.
/// </summary>
public interface IInverseKinematicsPass
{
    void OnInverseKinematicsPass(AnimationController controller);
}

/// <summary>
/// A behaviour on a controller's object that takes the root motion itself (a body that moves by velocity, say);
/// without one the controller moves the object's transform.
/// </summary>
public interface IRootMotionTarget
{
    void ApplyRootMotion(AnimationController controller, Vector3 worldDelta, Quaternion deltaRotation);
}
