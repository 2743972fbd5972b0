/*
 * Checks the two ways a controller affects a figure beyond playing its joints: root motion, which
 * carries the whole figure, and limb goals, which pull a hand or foot to a target. Travel supplies
 * a graph that starts in a motionless state and holds a travelling clip to be started with Play.
 * Root motion goes to the figure's transform unless a behaviour on it implements
 * IRootMotionTarget. Goals are set either from outside before a frame or by a behaviour during the
 * controller's inverse kinematics pass. The private classes at the end record or supply what the
 * controller exchanges with such behaviours.
 */
using System.Numerics;
using Dropkick.Platform.Animation;
using Dropkick.Platform.Core;
using Dropkick.Platform.Figures;
using Dropkick.Platform.Maths;

namespace Dropkick.Platform.Tests.Animation;

public class RootMotionAndLimbTests
{
    /// <summary>
    /// Builds a graph with a looping Still state and a one-second Travel clip whose root moves
    /// distance along local z while turning by turn degrees. Still is added first and is where the
    /// figure starts, so nothing travels until a test plays Travel; the limb tests stay in it.
    /// </summary>
    private static AnimationGraph Travel(float distance, float turn = 0f)
    {
        var clip = new ClipBuilder("travel", 1f).At(0f).Root(0f, 0f, 0f).At(1f).Root(0f, 0f, distance, turn).Build();
        var g = new AnimationGraph();
        g.AddState("Still", AnimationFixture.Clip("still", 1f, loop: true));
        g.AddState("Travel", clip);
        return g;
    }

    /// <summary>
    /// Each row gives whether root motion is on, the yaw in degrees and the expected position. A
    /// yaw of 90 turns the clip's (0, 0, 3) into (3, 0, 0).
    /// </summary>
    [Theory]
    [InlineData(true, 0f, 0f, 0f, 3f)]
    [InlineData(true, 90f, 3f, 0f, 0f)]     // a figure facing +x travels along +x
    [InlineData(false, 0f, 0f, 0f, 0f)]
    public void Root_motion_moves_the_figure_along_its_facing_only_while_on(bool on, float yaw, float x, float y, float z)
    {
        var (rt, figure, c, _) = AnimationFixture.Figure(Travel(3f));
        using var _rt = rt;
        figure.Transform.EulerAngles = new Vector3(0f, yaw, 0f);
        c.ApplyRootMotion = on;
        c.Play("Travel");
        // Half a second longer than the clip, so the figure must stop at 3 and not travel on.
        rt.Seconds(1.5f);
        var p = figure.Transform.Position;
        Assert.Equal(x, p.X, 2);
        Assert.Equal(y, p.Y, 2);
        Assert.Equal(z, p.Z, 2);
    }

    [Fact]
    public void Root_turns_are_applied_and_a_body_that_takes_root_motion_gets_it_instead_of_the_transform()
    {
        var (rt, figure, c, _) = AnimationFixture.Figure(Travel(2f, turn: 90f));
        using var _rt = rt;
        c.ApplyRootMotion = true;
        c.Play("Travel");
        rt.Seconds(1.2f);
        Assert.Equal(90f, figure.Transform.EulerAngles.Y, 1);
        // The travel keys are where the root stands in the space the clip started in, whatever its turn.
        Assert.Equal(new Vector3(0f, 0f, 2f), figure.Transform.Position, new ToleranceComparer(0.01f));

        // From here on the figure has a behaviour that takes root motion, so the controller hands
        // it the movement and the transform must stay exactly where it is.
        var taker = figure.Add(new RootTaker());
        var before = figure.Transform.Position;
        c.Play("Travel");
        rt.Seconds(1.2f);
        Assert.Equal(before, figure.Transform.Position);
        // The figure now faces another way than in the first run. The summed step lengths still
        // give 2, because the path is straight and length does not depend on facing.
        Assert.Equal(2f, taker.PathLength, 2);
    }

    [Theory]
    [InlineData(LimbGoal.LeftFoot, 0.15f, 0.25f, 0.3f)]
    [InlineData(LimbGoal.RightFoot, 0.1f, 0.4f, -0.2f)]
    [InlineData(LimbGoal.RightHand, 0.5f, 1.4f, 0.3f)]
    [InlineData(LimbGoal.LeftHand, -0.25f, 1.1f, 0.3f)]
    public void A_limb_goal_within_reach_puts_the_limb_end_on_the_target(LimbGoal goal, float x, float y, float z)
    {
        var (rt, figure, c, _) = AnimationFixture.Figure(Travel(0f));
        using var _rt = rt;
        // Standing away from the origin shows that goals are world positions: the first row's
        // target is (4.15, 0.25, -1.7).
        figure.Transform.Position = new Vector3(4f, 0f, -2f);
        var target = figure.Transform.Position + new Vector3(x, y, z);
        c.SetIKPosition(goal, target);
        c.SetIKPositionWeight(goal, 1f);
        rt.Frames(3);
        var end = c.Rig!.Joint(HumanBones.Limb(goal).end)!;
        Assert.True(Vector3.Distance(end.Position, target) < 0.01f, $"{goal} at {end.Position}, target {target}");
    }

    [Fact]
    public void A_knee_bends_forward_half_weight_goes_half_way_and_an_unreachable_goal_straightens_the_leg_toward_it()
    {
        var (rt, figure, c, _) = AnimationFixture.Figure(Travel(0f));
        using var _rt = rt;
        var rig = c.Rig!;
        // One frame poses the figure, so the foot position read next is the animated one without
        // any goal.
        rt.Frames(1);
        var restFoot = rig.Joint(HumanBone.LeftFoot)!.Position;

        var lifted = restFoot + new Vector3(0f, 0.35f, 0f);
        c.SetIKPosition(LimbGoal.LeftFoot, lifted);
        c.SetIKPositionWeight(LimbGoal.LeftFoot, 1f);
        rt.Frames(1);
        Assert.True(rig.Joint(HumanBone.LeftLowerLeg)!.Position.Z > 0.1f, "the knee comes forward");

        // The goal stays where it was and only the weight changes, so the foot should stop 0.175 m
        // above its rest place, half of the 0.35 m lift.
        c.SetIKPositionWeight(LimbGoal.LeftFoot, 0.5f);
        rt.Frames(1);
        Assert.True(Vector3.Distance(rig.Joint(HumanBone.LeftFoot)!.Position, (restFoot + lifted) / 2f) < 0.01f);

        // Five metres ahead of the hip is beyond the leg's reach. The check is on direction: a dot
        // product above 0.99 keeps the line from hip to foot within about 8 degrees of the
        // target's.
        var far = rig.Joint(HumanBone.LeftUpperLeg)!.Position + new Vector3(0f, 0f, 5f);
        c.SetIKPosition(LimbGoal.LeftFoot, far);
        c.SetIKPositionWeight(LimbGoal.LeftFoot, 1f);
        rt.Frames(1);
        var hip = rig.Joint(HumanBone.LeftUpperLeg)!.Position;
        var dir = Vector3.Normalize(rig.Joint(HumanBone.LeftFoot)!.Position - hip);
        Assert.True(Vector3.Dot(dir, Vector3.UnitZ) > 0.99f);
    }

    [Fact]
    public void Goal_setters_on_the_figure_run_each_frame_before_the_limbs_are_solved()
    {
        var (rt, figure, c, _) = AnimationFixture.Figure(Travel(0f));
        using var _rt = rt;
        var pin = figure.Add(new HandPin { Target = new Vector3(0.45f, 1.3f, 0.35f) });
        rt.Frames(2);
        // One pass per frame. The hand reaching the target in those frames shows that goals set
        // during the pass are used by the solver.
        Assert.Equal(2, pin.Passes);
        Assert.True(Vector3.Distance(c.Rig!.Joint(HumanBone.RightHand)!.Position, pin.Target) < 0.01f);

        c.Enabled = false;
        rt.Frames(2);
        Assert.Equal(2, pin.Passes);
    }

    /// <summary>
    /// Lets Assert.Equal accept vectors within a distance. Nearness can't be turned into matching
    /// hashes, so every vector gets the same one, which keeps equal values on equal hashes.
    /// </summary>
    private sealed class ToleranceComparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
        public int GetHashCode(Vector3 v) => 0;
    }

    /// <summary>
    /// Takes root motion without moving anything, adding up the length of each step so a test can
    /// compare the total with the clip's travel. Turns are ignored.
    /// </summary>
    private sealed class RootTaker : Behaviour, IRootMotionTarget
    {
        public float PathLength;
        public void ApplyRootMotion(AnimationController controller, Vector3 worldDelta, Quaternion deltaRotation) => PathLength += worldDelta.Length();
    }

    /// <summary>
    /// Sets the right hand's goal at full weight on every pass and counts the passes, which tells a
    /// test whether the controller ran.
    /// </summary>
    private sealed class HandPin : Behaviour, IInverseKinematicsPass
    {
        public Vector3 Target;
        public int Passes;
        public void OnInverseKinematicsPass(AnimationController controller)
        {
            Passes++;
            controller.SetIKPositionWeight(LimbGoal.RightHand, 1f);
            controller.SetIKPosition(LimbGoal.RightHand, Target);
        }
    }
}
