using Dropkick.Platform.Animation;
using Dropkick.Platform.Figures;

namespace Dropkick.Game.Figures;

/// <summary>
/// The stock clips of the humanoid figure, keyed in code. Motion is exaggerated (big arm swings, high knees,
/// strong lean) so that it reads from a match camera 8–12 m away.
/// </summary>
public static class HumanoidClips
{
    /// <summary>Operation called when the placed ball touches the ground.</summary>
    public const string BallSetDownEvent = "activeOther";
    /// <summary>Operation called when the boot meets the ball.</summary>
    public const string BallStruckEvent = "hitRugby";
    /// <summary>Operation called when the dive is over and the figure is back on its feet.</summary>
    public const string DiveEndedEvent = "change";
    /// <summary>Operation called when the figure has got up after a fall.</summary>
    public const string GotUpEvent = "changeGrounded";

    // ---- runner ----
    public static readonly AnimationClip Stance = BuildStance();
    public static readonly AnimationClip RunForward = RunCycle("RunForward", 0.62f, lean: 14f, hip: 42f, knee: 105f, arm: 55f, bounce: 0.05f);
    public static readonly AnimationClip RunBack = BuildRunBack();
    public static readonly AnimationClip StrafeLeft = Strafe("StrafeLeft", toRight: false);
    public static readonly AnimationClip StrafeRight = Strafe("StrafeRight", toRight: true);
    public static readonly AnimationClip BallPlacing = BuildBallPlacing();
    public static readonly AnimationClip Kick = BuildKick();
    public static readonly AnimationClip Dive = BuildDive();
    public static readonly AnimationClip HitFall = BuildHitFall();
    public static readonly AnimationClip GetUp = BuildGetUp();
    public static readonly AnimationClip Defeat = BuildDefeat();
    public static readonly AnimationClip Dance = BuildDance();
    public static readonly AnimationClip HouseDancing = BuildHouseDancing();

    // ---- tacklers ----
    public static readonly AnimationClip TacklerIdle = BuildTacklerIdle();
    public static readonly AnimationClip PaceForward = Pace("PaceForward", forward: true);
    public static readonly AnimationClip PaceBack = Pace("PaceBack", forward: false);
    public static readonly AnimationClip ChaseRun = RunCycle("ChaseRun", 0.56f, lean: 24f, hip: 48f, knee: 115f, arm: 50f, bounce: 0.05f, armsOut: 22f);
    public static readonly AnimationClip Tackle = BuildTackle();
    public static readonly AnimationClip Death = BuildDeath();
    public static readonly AnimationClip LieDown = BuildLieDown();

    public static IReadOnlyList<AnimationClip> All { get; } = new[]
    {
        Stance, RunForward, RunBack, StrafeLeft, StrafeRight, BallPlacing, Kick, Dive, HitFall, GetUp, Defeat,
        Dance, HouseDancing, TacklerIdle, PaceForward, PaceBack, ChaseRun, Tackle, Death, LieDown,
    };

    public static AnimationClip? Find(string name)
    {
        foreach (var c in All)
            if (c.Name == name) return c;
        return null;
    }

    /// <summary>The ready pose, knees soft, ball held in both hands at the belly, breathing.</summary>
    private static AnimationClip BuildStance()
    {
        var c = new ClipBuilder("Stance", 2.4f, loop: true);
        foreach (var (t, breath) in new[] { (0f, 0f), (1.2f, 1f) })
        {
            c.At(t).Body(0f, -0.05f - 0.015f * breath, 0f)
                .Torso(8f, 4f - 3f * breath, -8f)
                .Legs(-16f, 28f, -16f, 28f, outward: 6f, lFoot: -12f, rFoot: -12f)
                .Arms(-30f - 3f * breath, -12f, -75f, -30f - 3f * breath, -12f, -75f);
        }
        return c.Build();
    }

    /// <summary>A running stride keyed at contact and passing for each leg; arms swing against the legs.</summary>
    private static AnimationClip RunCycle(string name, float length, float lean, float hip, float knee, float arm, float bounce, float armsOut = 8f)
    {
        var c = new ClipBuilder(name, length, loop: true);
        float q = length / 4f;
        for (int phase = 0; phase < 2; phase++)
        {
            bool leftLeads = phase == 0;
            float sign = leftLeads ? 1f : -1f;
            // Contact: leading leg reaching forward, trailing leg kicking up behind.
            c.At(phase * 2 * q).Body(0f, -0.04f, 0f).Torso(lean, 6f, -lean + 2f, chestYaw: -12f * sign)
                .Leg(leftLeads, -hip, 12f, -12f).Leg(!leftLeads, hip * 0.7f, knee * 0.6f, 25f)
                .Arm(!leftLeads, -arm, armsOut, -100f).Arm(leftLeads, arm * 0.8f, armsOut, -55f);
            // Passing: the trailing leg swings through high under the body while the body is in flight.
            c.At(phase * 2 * q + q).Body(0f, bounce, 0f).Torso(lean + 2f, 6f, -lean + 2f, chestYaw: 0f)
                .Leg(leftLeads, 5f, 28f, 5f).Leg(!leftLeads, -hip * 0.85f, knee, 10f)
                .Arm(!leftLeads, -arm * 0.15f, armsOut, -90f).Arm(leftLeads, arm * 0.15f, armsOut, -80f);
        }
        return c.Build();
    }

    /// <summary>Backpedalling: upright, short quick steps reaching behind, arms pumping low.</summary>
    private static AnimationClip BuildRunBack()
    {
        var c = new ClipBuilder("RunBack", 0.7f, loop: true);
        for (int phase = 0; phase < 2; phase++)
        {
            bool left = phase == 0;
            float sign = left ? 1f : -1f;
            c.At(phase * 0.35f).Body(0f, -0.08f, 0f).Torso(-4f, 0f, 4f, chestYaw: 8f * sign)
                .Leg(left, 28f, 30f, 10f).Leg(!left, -38f, 70f, 0f)
                .Arm(left, -40f, 12f, -95f).Arm(!left, 30f, 12f, -70f);
            c.At(phase * 0.35f + 0.175f).Body(0f, -0.02f, 0f).Torso(-2f, 0f, 4f)
                .Leg(left, 0f, 40f, 0f).Leg(!left, -10f, 90f, 20f)
                .Arm(left, -5f, 12f, -85f).Arm(!left, 5f, 12f, -80f);
        }
        return c.Build();
    }

    /// <summary>A side shuffle: feet apart, together, apart, leaning into the travel, arms out for balance.</summary>
    private static AnimationClip Strafe(string name, bool toRight)
    {
        var c = new ClipBuilder(name, 0.5f, loop: true);
        float lean = toRight ? 10f : -10f;
        // The leading leg is the one on the side of travel.
        bool leadLeft = !toRight;
        c.At(0f).Body(0f, -0.1f, 0f).Torso(12f, 2f, -6f, lean: lean)
            .Leg(leadLeft, -20f, 40f, -10f, outward: 24f).Leg(!leadLeft, -20f, 40f, -10f, outward: 14f)
            .Arms(-35f, 40f, -70f, -35f, 40f, -70f);
        c.At(0.25f).Body(0f, -0.02f, 0f).Torso(12f, 2f, -6f, lean: lean * 0.5f)
            .Leg(leadLeft, -30f, 60f, 10f, outward: 4f).Leg(!leadLeft, -12f, 30f, -10f, outward: -2f)
            .Arms(-30f, 55f, -60f, -30f, 55f, -60f);
        return c.Build();
    }

    /// <summary>Crouch on one knee, reach forward and set the ball down, then stand back up.</summary>
    private static AnimationClip BuildBallPlacing()
    {
        var c = new ClipBuilder("BallPlacing", 1.7f);
        c.At(0f).Body(0f, -0.05f, 0f).Torso(8f, 4f, -8f).Legs(-16f, 28f, -16f, 28f, outward: 6f, lFoot: -12f, rFoot: -12f)
            .Arms(-30f, -12f, -75f, -30f, -12f, -75f);
        c.At(0.45f).Body(0f, -0.38f, 0.05f).Torso(35f, 15f, 0f)
            .Leg(true, -75f, 95f, -15f).Leg(false, 10f, 115f, 40f)
            .Arms(-65f, -8f, -50f, -65f, -8f, -50f);
        c.At(0.85f).Body(0f, -0.45f, 0.08f).Torso(48f, 22f, 20f)
            .Leg(true, -80f, 105f, -20f).Leg(false, 15f, 120f, 45f)
            .Arms(-78f, -6f, -15f, -78f, -6f, -15f).Event(BallSetDownEvent);
        c.At(1.15f).Body(0f, -0.42f, 0.05f).Torso(40f, 18f, 20f)
            .Leg(true, -78f, 100f, -18f).Leg(false, 12f, 118f, 42f)
            .Arms(-40f, 20f, -30f, -40f, 20f, -30f);
        c.At(1.7f).Body(0f, -0.06f, 0f).Torso(10f, 4f, 5f).Legs(-14f, 26f, -14f, 26f, outward: 6f, lFoot: -10f, rFoot: -10f)
            .Arms(-10f, 12f, -30f, -10f, 12f, -30f);
        return c.Build();
    }

    /// <summary>
    /// Two steps back from the ball, a look, a short run-up, the plant of the left foot beside the ball and a
    /// full swing of the right leg with a high follow-through.
    /// </summary>
    private static AnimationClip BuildKick()
    {
        var c = new ClipBuilder("Kick", 2.3f);
        c.At(0f).Body(0f, -0.06f, 0f).Torso(10f, 4f, 5f).Legs(-14f, 26f, -14f, 26f, outward: 6f)
            .Arms(-10f, 12f, -30f, -10f, 12f, -30f);
        // Backward steps.
        c.At(0.25f).Body(0f, -0.02f, -0.35f).Torso(4f, 2f, 10f).Leg(true, 5f, 20f).Leg(false, 25f, 60f, 20f)
            .Arms(-20f, 15f, -40f, 15f, 15f, -40f);
        c.At(0.5f).Body(0f, -0.04f, -0.7f).Torso(4f, 2f, 10f).Leg(true, 25f, 60f, 20f).Leg(false, -5f, 20f)
            .Arms(15f, 15f, -40f, -20f, 15f, -40f);
        c.At(0.75f).Body(0f, -0.06f, -1.05f).Torso(8f, 2f, 15f).Legs(-8f, 20f, -8f, 20f, outward: 8f)
            .Arms(-5f, 25f, -20f, -5f, 25f, -20f);
        // Eyes on the ball, arms loose.
        c.At(1.15f).Body(0f, -0.08f, -1.05f).Torso(12f, 4f, 22f).Legs(-10f, 24f, -10f, 24f, outward: 8f)
            .Arms(-5f, 30f, -20f, -5f, 30f, -20f);
        // Run-up.
        c.At(1.4f).Body(0f, -0.02f, -0.75f).Torso(16f, 4f, 15f, chestYaw: 10f).Leg(true, -40f, 20f, -10f).Leg(false, 30f, 70f, 20f)
            .Arms(30f, 30f, -60f, -40f, 20f, -80f);
        c.At(1.6f).Body(0f, 0.03f, -0.45f).Torso(12f, 4f, 15f).Leg(true, 20f, 70f, 20f).Leg(false, -40f, 60f, -10f)
            .Arms(-40f, 40f, -60f, 30f, 20f, -60f);
        // Plant: left foot beside the ball, right leg cocked far back, left arm flung out.
        c.At(1.78f).Body(0f, -0.08f, -0.28f).Torso(-6f, -4f, 20f, chestYaw: -15f).Leg(true, -22f, 22f, -10f, outward: 4f)
            .Leg(false, 55f, 115f, 40f).Arms(-30f, 85f, -20f, 40f, 30f, -40f);
        // Strike.
        c.At(1.9f).Body(0f, -0.05f, -0.2f).Torso(-12f, -6f, 25f, chestYaw: 10f).Leg(true, -15f, 15f, 0f, outward: 4f)
            .Leg(false, -70f, 15f, 35f).Arms(-20f, 80f, -20f, 30f, 50f, -30f).Event(BallStruckEvent);
        // Follow-through: leg high, body thrown back, up on the toes.
        c.At(2.05f).Body(0f, 0.02f, -0.1f).Torso(-22f, -8f, 0f, chestYaw: 20f).Leg(true, -8f, 10f, 25f)
            .Leg(false, -125f, 5f, 35f).Arms(-10f, 75f, -20f, 20f, 60f, -30f);
        c.At(2.3f).Body(0f, -0.04f, 0f).Torso(-10f, -4f, -10f, chestYaw: 10f).Leg(true, -10f, 20f, 10f)
            .Leg(false, -60f, 40f, 20f).Arms(-10f, 45f, -30f, 0f, 45f, -30f);
        return c.Build();
    }

    /// <summary>A crouched launch, a flat flight with arms stretched ahead, a belly landing and slide, and a spring back up.</summary>
    private static AnimationClip BuildDive()
    {
        var c = new ClipBuilder("Dive", 2.0f);
        c.At(0f).Body(0f, -0.05f, 0f).Torso(14f, 6f, -10f).Legs(-20f, 30f, -20f, 30f)
            .Arms(-30f, 10f, -80f, -30f, 10f, -80f).Root(0f, 0f, 0f);
        c.At(0.2f).Body(0f, -0.3f, 0f, pitch: 25f).Torso(20f, 10f, -20f).Legs(-60f, 100f, -50f, 90f)
            .Arms(40f, 20f, -30f, 40f, 20f, -30f).Root(0f, 0f, 0.25f);
        c.At(0.45f).Body(0f, -0.2f, 0f, pitch: 70f).Torso(10f, 0f, -40f).Legs(20f, 10f, 20f, 20f, lFoot: 30f, rFoot: 30f)
            .Arms(-170f, 15f, -5f, -170f, 15f, -5f).Root(0f, 0f, 1.4f);
        c.At(0.75f).Body(0f, -0.62f, 0f, pitch: 86f).Torso(4f, 0f, -45f).Legs(15f, 15f, 15f, 25f, lFoot: 40f, rFoot: 40f)
            .Arms(-175f, 20f, -5f, -175f, 20f, -5f).Root(0f, 0f, 2.5f);
        c.At(1.15f).Body(0f, -0.72f, 0f, pitch: 88f).Torso(0f, 0f, -40f).Legs(10f, 20f, 10f, 30f, lFoot: 40f, rFoot: 40f)
            .Arms(-170f, 30f, -10f, -170f, 30f, -10f).Root(0f, 0f, 3.1f);
        // Push up onto the knees, then onto the feet.
        c.At(1.5f).Body(0f, -0.3f, 0f, pitch: 35f).Torso(20f, 10f, -20f).Legs(-75f, 110f, -75f, 110f)
            .Arms(-60f, 20f, -10f, -60f, 20f, -10f).Root(0f, 0f, 3.2f);
        c.At(2.0f).Body(0f, -0.05f, 0f).Torso(10f, 4f, -6f).Legs(-16f, 28f, -16f, 28f, outward: 6f)
            .Arms(-25f, 10f, -70f, -25f, 10f, -70f).Root(0f, 0f, 3.25f).Event(DiveEndedEvent);
        return c.Build();
    }

    /// <summary>Knocked backwards off the feet: arms flung up, a fall onto the back, limbs sprawled.</summary>
    private static AnimationClip BuildHitFall()
    {
        var c = new ClipBuilder("HitFall", 1.4f);
        c.At(0f).Body(0f, -0.04f, 0f).Torso(12f, 6f, -10f).Legs(-30f, 40f, 20f, 50f)
            .Arms(-30f, 10f, -90f, -30f, 10f, -90f);
        c.At(0.15f).Body(0f, 0f, -0.1f, pitch: -10f).Torso(-20f, -15f, 25f).Legs(-40f, 20f, -10f, 30f)
            .Arms(-150f, 50f, -20f, -140f, 60f, -30f);
        c.At(0.5f).Body(0f, -0.45f, -0.35f, pitch: -55f).Torso(-5f, 0f, 30f).Legs(-70f, 60f, -50f, 80f)
            .Arms(-120f, 70f, -10f, -110f, 80f, -10f);
        c.At(0.85f).Body(0f, -0.76f, -0.55f, pitch: -86f).Torso(5f, 0f, 15f).Legs(-40f, 50f, -25f, 40f)
            .Arms(-100f, 80f, -10f, -90f, 85f, -15f);
        c.At(1.4f).Body(0f, -0.8f, -0.55f, pitch: -88f).Torso(0f, 0f, 5f).Legs(-20f, 30f, -10f, 20f, outward: 10f)
            .Arms(-70f, 60f, -20f, -60f, 65f, -20f);
        return c.Build();
    }

    /// <summary>From lying on the back: sit up, pull the knees in, push up and stand.</summary>
    private static AnimationClip BuildGetUp()
    {
        var c = new ClipBuilder("GetUp", 1.6f);
        c.At(0f).Body(0f, -0.8f, -0.55f, pitch: -88f).Torso(0f, 0f, 5f).Legs(-20f, 30f, -10f, 20f, outward: 10f)
            .Arms(-70f, 60f, -20f, -60f, 65f, -20f);
        c.At(0.4f).Body(0f, -0.72f, -0.45f, pitch: -30f).Torso(40f, 20f, 10f).Legs(-95f, 110f, -100f, 100f, outward: 10f)
            .Arms(20f, 30f, -10f, 30f, 30f, -10f);
        c.At(0.8f).Body(0f, -0.46f, -0.2f, pitch: 10f).Torso(35f, 15f, -10f).Legs(-100f, 140f, -95f, 125f)
            .Arms(-40f, 30f, -10f, -40f, 30f, -10f);
        c.At(1.2f).Body(0f, -0.2f, -0.05f).Torso(30f, 10f, -20f).Legs(-45f, 80f, -45f, 80f)
            .Arms(-20f, 20f, -30f, -20f, 20f, -30f);
        c.At(1.6f).Body(0f, -0.05f, 0f).Torso(10f, 4f, -8f).Legs(-16f, 28f, -16f, 28f, outward: 6f)
            .Arms(-28f, 10f, -75f, -28f, 10f, -75f).Event(GotUpEvent);
        return c.Build();
    }

    /// <summary>Sinks to the knees with both hands on the head, then shakes the head slowly.</summary>
    private static AnimationClip BuildDefeat()
    {
        var c = new ClipBuilder("Defeat", 2.6f);
        c.At(0f).Body(0f, -0.05f, 0f).Torso(8f, 4f, -8f).Legs(-16f, 28f, -16f, 28f, outward: 6f)
            .Arms(-25f, 10f, -60f, -25f, 10f, -60f);
        c.At(0.5f).Body(0f, -0.25f, 0f).Torso(15f, 10f, 10f).Legs(-40f, 90f, -40f, 90f, outward: 6f)
            .Arms(-140f, 35f, -110f, -140f, 35f, -110f);
        c.At(0.9f).Body(0f, -0.42f, -0.05f).Torso(18f, 12f, 30f).Legs(-2f, 92f, -2f, 92f, outward: 8f, lFoot: 40f, rFoot: 40f)
            .Arms(-150f, 40f, -125f, -150f, 40f, -125f).Bone(HumanBone.Head, 30f);
        c.At(1.4f).Bone(HumanBone.Head, 30f, -18f);
        c.At(1.9f).Bone(HumanBone.Head, 30f, 18f);
        c.At(2.6f).Body(0f, -0.42f, -0.05f).Torso(22f, 14f, 35f).Legs(-2f, 92f, -2f, 92f, outward: 8f, lFoot: 40f, rFoot: 40f)
            .Arms(-150f, 40f, -125f, -150f, 40f, -125f).Bone(HumanBone.Head, 35f, 0f);
        return c.Build();
    }

    /// <summary>Bouncing on the knees with alternating fist pumps high overhead.</summary>
    private static AnimationClip BuildDance()
    {
        var c = new ClipBuilder("Dance", 1.0f, loop: true);
        for (int beat = 0; beat < 2; beat++)
        {
            bool left = beat == 0;
            float t = beat * 0.5f;
            float sway = left ? 8f : -8f;
            c.At(t).Body(0f, -0.1f, 0f, roll: sway * 0.5f).Torso(-5f, -5f, -15f, chestYaw: left ? -12f : 12f, lean: -sway)
                .Legs(-25f, 45f, -25f, 45f, outward: 12f)
                .Arm(left, -175f, 20f, -5f).Arm(!left, -60f, 50f, -110f);
            c.At(t + 0.25f).Body(0f, 0.02f, 0f).Torso(0f, 0f, -5f)
                .Legs(-8f, 12f, -8f, 12f, outward: 10f, lFoot: 15f, rFoot: 15f)
                .Arm(left, -120f, 40f, -80f).Arm(!left, -120f, 40f, -80f);
        }
        return c.Build();
    }

    /// <summary>A house shuffle: side steps with heel swivels, arms rolling in front, chest twisting.</summary>
    private static AnimationClip BuildHouseDancing()
    {
        var c = new ClipBuilder("HouseDancing", 1.2f, loop: true);
        for (int step = 0; step < 2; step++)
        {
            bool right = step == 0;
            float s = right ? 1f : -1f;
            float t = step * 0.6f;
            c.At(t).Body(0.12f * s, -0.12f, 0f, yaw: 10f * s).Torso(10f, 0f, -5f, chestYaw: -20f * s, lean: 6f * s)
                .Leg(!right, -30f, 55f, -5f, outward: 22f, twist: 25f).Leg(right, -15f, 40f, 10f, outward: 5f, twist: -20f)
                .Arm(true, -70f, 30f, -100f).Arm(false, -40f, 30f, -120f);
            c.At(t + 0.3f).Body(0.04f * s, -0.02f, 0f, yaw: -5f * s).Torso(5f, 0f, 0f, chestYaw: 15f * s, lean: -4f * s)
                .Leg(!right, -10f, 20f, 10f, outward: 8f, twist: -15f).Leg(right, -45f, 85f, -5f, outward: 10f, twist: 10f)
                .Arm(true, -40f, 30f, -120f).Arm(false, -70f, 30f, -100f);
        }
        return c.Build();
    }

    /// <summary>A defender's crouch: feet wide, knees bent, arms spread ready to grab, bouncing lightly.</summary>
    private static AnimationClip BuildTacklerIdle()
    {
        var c = new ClipBuilder("TacklerIdle", 1.6f, loop: true);
        foreach (var (t, k) in new[] { (0f, 0f), (0.8f, 1f) })
        {
            c.At(t).Body(0f, -0.14f - 0.04f * k, 0f).Torso(22f + 4f * k, 6f, -18f)
                .Legs(-32f - 4f * k, 50f + 8f * k, -32f - 4f * k, 50f + 8f * k, outward: 14f, lFoot: -15f, rFoot: -15f)
                .Arms(-55f + 5f * k, 38f, -45f, -55f + 5f * k, 38f, -45f);
        }
        return c.Build();
    }

    /// <summary>A crouched shuffle forwards or backwards; it carries its own travel for root motion.</summary>
    private static AnimationClip Pace(string name, bool forward)
    {
        const float length = 1.0f;
        float travel = forward ? 1.1f : -0.9f;
        var c = new ClipBuilder(name, length, loop: true);
        for (int phase = 0; phase < 2; phase++)
        {
            bool left = phase == 0;
            float t = phase * 0.5f;
            float reach = forward ? -30f : 25f;
            c.At(t).Body(0f, -0.14f, 0f).Torso(20f, 6f, -16f, chestYaw: left ? -8f : 8f)
                .Leg(left, reach, 25f, -10f, outward: 8f).Leg(!left, -reach * 0.6f, 45f, 10f, outward: 8f)
                .Arm(!left, -60f, 35f, -50f).Arm(left, -35f, 35f, -50f);
            c.At(t + 0.25f).Body(0f, -0.1f, 0f).Torso(20f, 6f, -16f)
                .Leg(left, -5f, 35f, 0f, outward: 8f).Leg(!left, forward ? -25f : 5f, 75f, 10f, outward: 8f)
                .Arm(!left, -48f, 35f, -50f).Arm(left, -48f, 35f, -50f);
        }
        for (int i = 0; i <= 4; i++) c.At(length * i / 4f).Root(0f, 0f, travel * i / 4f);
        return c.Build();
    }

    /// <summary>Length of the tackle's lunge, from the gather to the body on the ground.</summary>
    public const float TackleLunge = 0.85f;

    /// <summary>
    /// Gathers, launches at the runner with arms wide, wraps and drives to the ground, then pushes up and steps back
    /// to where it set off. Its root motion returns to the start, so a tackler that lunges again and again stays on
    /// its spot, and every lunge is seen to start from the crouch.
    /// </summary>
    private static AnimationClip BuildTackle()
    {
        var c = new ClipBuilder("Tackle", 2.7f);
        c.At(0f).Body(0f, -0.15f, 0f).Torso(22f, 6f, -18f).Legs(-32f, 50f, -32f, 50f, outward: 14f)
            .Arms(-55f, 38f, -45f, -55f, 38f, -45f).Root(0f, 0f, 0f);
        c.At(0.2f).Body(0f, -0.26f, 0f, pitch: 20f).Torso(30f, 10f, -35f).Legs(-70f, 100f, -30f, 80f)
            .Arms(10f, 50f, -20f, 10f, 50f, -20f).Root(0f, 0f, 0.15f);
        c.At(0.45f).Body(0f, -0.2f, 0f, pitch: 60f).Torso(5f, 0f, -45f).Legs(10f, 10f, 30f, 20f, lFoot: 30f, rFoot: 30f)
            .Arms(-100f, 45f, -40f, -100f, 45f, -40f).Root(0f, 0f, 0.9f);
        c.At(0.6f).Body(0f, -0.35f, 0f, pitch: 70f).Torso(5f, 0f, -40f).Legs(15f, 20f, 25f, 30f, lFoot: 30f, rFoot: 30f)
            .Arms(-95f, 5f, -95f, -95f, 5f, -95f).Root(0f, 0f, 1.35f);
        c.At(TackleLunge).Body(0f, -0.7f, 0f, pitch: 86f).Torso(0f, 0f, -40f).Legs(10f, 25f, 15f, 40f, lFoot: 40f, rFoot: 40f)
            .Arms(-110f, 15f, -80f, -110f, 15f, -80f).Root(0f, 0f, 1.7f);
        c.At(1.15f).Body(0f, -0.74f, 0f, pitch: 88f).Torso(0f, 0f, -30f).Legs(10f, 20f, 10f, 30f, lFoot: 40f, rFoot: 40f)
            .Arms(-120f, 30f, -60f, -120f, 30f, -60f).Root(0f, 0f, 1.8f);
        // Hands under the shoulders, knees drawn in: up onto all fours, then back onto the feet.
        c.At(1.3f).Body(0f, -0.62f, 0f, pitch: 72f).Torso(5f, 0f, -35f).Legs(5f, 90f, 5f, 80f, outward: 8f)
            .Arms(-100f, 20f, -30f, -100f, 20f, -30f).Root(0f, 0f, 1.8f);
        c.At(1.5f).Body(0f, -0.52f, 0f, pitch: 35f).Torso(20f, 5f, -35f).Legs(-105f, 140f, -95f, 130f, outward: 10f)
            .Arms(-85f, 15f, -15f, -85f, 15f, -15f).Root(0f, 0f, 1.8f);
        c.At(1.85f).Body(0f, -0.4f, 0f, pitch: 10f).Torso(35f, 12f, -20f).Legs(-95f, 135f, -90f, 120f, outward: 10f)
            .Arms(-40f, 35f, -40f, -40f, 35f, -40f).Root(0f, 0f, 1.7f);
        // Two steps back into the crouch it set off from.
        c.At(2.15f).Body(0f, -0.16f, 0f).Torso(22f, 6f, -18f).Leg(true, 25f, 35f, 10f, outward: 10f).Leg(false, -35f, 55f, -10f, outward: 10f)
            .Arms(-50f, 38f, -45f, -60f, 38f, -45f).Root(0f, 0f, 0.95f);
        c.At(2.45f).Body(0f, -0.12f, 0f).Torso(22f, 6f, -18f).Leg(true, -35f, 55f, -10f, outward: 10f).Leg(false, 25f, 35f, 10f, outward: 10f)
            .Arms(-60f, 38f, -45f, -50f, 38f, -45f).Root(0f, 0f, 0.25f);
        c.At(2.7f).Body(0f, -0.15f, 0f).Torso(22f, 6f, -18f).Legs(-32f, 50f, -32f, 50f, outward: 14f)
            .Arms(-55f, 38f, -45f, -55f, 38f, -45f).Root(0f, 0f, 0f);
        return c.Build();
    }

    /// <summary>Knees buckle and the body drops, twisting onto its side.</summary>
    private static AnimationClip BuildDeath()
    {
        var c = new ClipBuilder("Death", 1.3f);
        c.At(0f).Body(0f, -0.05f, 0f).Torso(10f, 5f, 0f).Legs(-15f, 25f, -15f, 25f)
            .Arms(-20f, 10f, -40f, -20f, 10f, -40f);
        c.At(0.2f).Body(0f, -0.1f, 0f, pitch: -10f).Torso(-25f, -10f, -30f).Legs(-20f, 30f, -15f, 35f)
            .Arms(-60f, 60f, -30f, -60f, 60f, -30f);
        c.At(0.6f).Body(0f, -0.35f, 0f, roll: 35f).Torso(25f, 15f, 20f).Legs(-60f, 100f, -40f, 110f)
            .Arms(10f, 30f, -10f, 20f, 20f, -10f);
        // Down on the left side: the spine lies a shoulder's width above the ground.
        c.At(1.0f).Body(-0.3f, -0.6f, 0f, roll: 85f).Torso(15f, 10f, 10f).Legs(-40f, 60f, -20f, 40f)
            .Arms(-80f, -10f, -30f, -20f, 40f, -20f);
        c.At(1.3f).Body(-0.35f, -0.62f, 0f, roll: 88f).Torso(10f, 8f, 5f).Legs(-35f, 55f, -15f, 35f)
            .Arms(-85f, -15f, -30f, -15f, 35f, -20f);
        return c.Build();
    }

    /// <summary>Flat on the back, limbs loose, chest rising and falling.</summary>
    private static AnimationClip BuildLieDown()
    {
        var c = new ClipBuilder("LieDown", 3f, loop: true);
        foreach (var (t, b) in new[] { (0f, 0f), (1.5f, 1f) })
        {
            c.At(t).Body(0f, -0.8f, 0f, pitch: -88f).Torso(0f, -3f * b, 5f).Legs(-5f, 10f, -12f, 25f, outward: 8f)
                .Arms(-10f, 40f, -20f, -15f, 35f, -25f);
        }
        return c.Build();
    }
}
