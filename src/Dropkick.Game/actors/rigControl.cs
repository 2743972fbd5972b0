using Dropkick.Game.Match;
using Dropkick.Platform.Animation;
using Dropkick.Platform.Core;
using Dropkick.Platform.Physics;

namespace Dropkick.Game.Actors;

/// <summary>The objects a figure's hands and feet reach for; an empty one leaves that limb to the animation.</summary>
public sealed class IKPointsClass
{
    public Transform? rightHand;
    public Transform? leftHand;
    public Transform? rightFoot;
    public Transform? leftFoot;
}

/// <summary>
/// Pins a figure's hands and feet to target objects through its animation controller's limb goals, and switches
/// the figure's ragdoll (its bodies and colliders) on and off. Sits on the object of the controller it drives.
/// </summary>
public class rigControl : Behaviour, IInverseKinematicsPass
{
    private static readonly LimbGoal[] AllGoals = [LimbGoal.LeftFoot, LimbGoal.RightFoot, LimbGoal.LeftHand, LimbGoal.RightHand];

    protected AnimationController? animator;
    public bool ikActive;
    public float RestTime = 5f;
    public IKPointsClass IKPoints = new();
    public Transform? player;
    private gameControler? GameControler;

    private readonly List<Body> _bodies = [];
    private readonly List<Collider> _colliders = [];

    protected override void OnCreated()
    {
        GameControler = Runtime.FindBehaviour<gameControler>();
        animator = player?.Object.Get<AnimationController>();
    }

    public void OnInverseKinematicsPass(AnimationController controller)
    {
        if (animator is not { Enabled: true } a) return;
        if (!ikActive)
        {
            a.SetIKPositionWeight(LimbGoal.RightHand, 0f);
            a.SetIKRotationWeight(LimbGoal.RightHand, 0f);
            return;
        }
        foreach (var goal in AllGoals)
        {
            a.SetIKPositionWeight(goal, 1f);
            a.SetIKRotationWeight(goal, 1f);
        }
        Reach(a, LimbGoal.LeftHand, IKPoints.leftHand);
        Reach(a, LimbGoal.RightHand, IKPoints.rightHand);
        Reach(a, LimbGoal.RightFoot, IKPoints.rightFoot);
        Reach(a, LimbGoal.LeftFoot, IKPoints.leftFoot);
    }

    private static void Reach(AnimationController a, LimbGoal goal, Transform? target)
    {
        if (target is null) return;
        a.SetIKPosition(goal, target.Position);
        a.SetIKRotation(goal, target.Rotation);
    }

    /// <summary>True hands the figure to its bodies (simulated, colliders on); false gives it back to the animation.</summary>
    public void DisableRagdoll(bool active)
    {
        if (player is null) return;
        _bodies.Clear();
        _colliders.Clear();
        player.Object.GetAllInChildren(_bodies, includeInactive: true);
        player.Object.GetAllInChildren(_colliders, includeInactive: true);
        foreach (var body in _bodies) body.IsKinematic = !active;
        foreach (var collider in _colliders) collider.Enabled = active;
    }
}
