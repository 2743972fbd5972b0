using Dropkick.Platform.Animation;
using Dropkick.Platform.Figures;

namespace Dropkick.Game.Modes.Hunt;

/// <summary>The plaza's own clips: an easy stroll, standing about, the stab and the guard's shove.</summary>
public static class HuntClips
{
    public static readonly AnimationClip Stroll = BuildStroll();
    public static readonly AnimationClip Loiter = BuildLoiter();
    public static readonly AnimationClip Stab = BuildStab();
    public static readonly AnimationClip Shove = BuildShove();

    /// <summary>A walking stride: heel reaching forward, the other leg pushing off, arms swinging low.</summary>
    private static AnimationClip BuildStroll()
    {
        const float length = 1.1f;
        var c = new ClipBuilder("Stroll", length, loop: true);
        float q = length / 4f;
        for (int phase = 0; phase < 2; phase++)
        {
            bool left = phase == 0;
            float sign = left ? 1f : -1f;
            c.At(phase * 2 * q).Body(0f, -0.02f, 0f).Torso(4f, 2f, -2f, chestYaw: -6f * sign)
                .Leg(left, -28f, 6f, -8f).Leg(!left, 18f, 18f, 15f)
                .Arm(!left, -22f, 6f, -20f).Arm(left, 20f, 6f, -12f);
            c.At(phase * 2 * q + q).Body(0f, 0.015f, 0f).Torso(4f, 2f, -2f)
                .Leg(left, 4f, 8f, 0f).Leg(!left, -12f, 55f, 5f)
                .Arm(!left, -4f, 6f, -15f).Arm(left, 4f, 6f, -15f);
        }
        return c.Build();
    }

    /// <summary>Standing at ease, weight shifting from foot to foot.</summary>
    private static AnimationClip BuildLoiter()
    {
        var c = new ClipBuilder("Loiter", 3f, loop: true);
        foreach (var (t, k) in new[] { (0f, 0f), (1.5f, 1f) })
        {
            c.At(t).Body(0.02f - 0.04f * k, -0.01f, 0f, roll: -2f + 4f * k).Torso(2f, 1f, 2f - 4f * k, chestYaw: -4f + 8f * k)
                .Legs(-4f, 6f, -4f, 6f, outward: 4f)
                .Arms(4f, 8f, -12f, 4f, 8f, -12f);
        }
        return c.Build();
    }

    /// <summary>The knife hand draws back over the shoulder, then drives forward at chest height and holds.</summary>
    private static AnimationClip BuildStab()
    {
        var c = new ClipBuilder("Stab", 1.2f);
        c.At(0f).Body(0f, -0.02f, 0f).Torso(4f, 2f, 0f).Legs(-4f, 6f, -4f, 6f, outward: 4f).Arm(true, 4f, 8f, -12f).Arm(false, 4f, 8f, -12f);
        c.At(0.35f).Body(0f, -0.06f, 0f).Torso(-6f, -4f, 0f, chestYaw: 25f).Leg(true, -20f, 20f).Leg(false, 10f, 15f)
            .Arm(true, -30f, 20f, -40f).Arm(false, -150f, 20f, -70f);
        c.At(0.55f).Body(0f, -0.12f, 0.1f, pitch: 10f).Torso(18f, 8f, 0f, chestYaw: -20f).Leg(true, -35f, 35f).Leg(false, 20f, 20f)
            .Arm(true, 20f, 15f, -30f).Arm(false, -88f, 4f, -4f);
        c.At(1.2f).Body(0f, -0.12f, 0.1f, pitch: 10f).Torso(18f, 8f, 0f, chestYaw: -20f).Leg(true, -35f, 35f).Leg(false, 20f, 20f)
            .Arm(true, 20f, 15f, -30f).Arm(false, -88f, 4f, -4f);
        return c.Build();
    }

    /// <summary>Both arms thrust forward from a braced stance, then back.</summary>
    private static AnimationClip BuildShove()
    {
        var c = new ClipBuilder("Shove", 0.6f);
        c.At(0f).Body(0f, -0.05f, 0f).Torso(10f, 4f, 0f).Legs(-20f, 25f, 10f, 15f).Arms(-40f, 20f, -90f, -40f, 20f, -90f);
        c.At(0.2f).Body(0f, -0.12f, 0.15f, pitch: 18f).Torso(20f, 8f, -5f).Legs(-45f, 40f, 25f, 10f).Arms(-85f, 10f, -5f, -85f, 10f, -5f);
        c.At(0.6f).Body(0f, -0.02f, 0f).Torso(4f, 2f, 0f).Legs(-4f, 6f, -4f, 6f, outward: 4f).Arms(4f, 8f, -12f, 4f, 8f, -12f);
        return c.Build();
    }
}
