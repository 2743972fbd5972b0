/*
 * Checks the smoothing behind damped animation parameters, first as the bare Damping function and
 * then through a controller's SetFloat. The function is compared with the closed-form curve of a
 * critically damped spring, while the controller tests check the approach to a target, very large
 * steps, undamped sets and wrong parameter names. The spring's speed has to survive from one call
 * to the next: the bare function takes it by ref, and the controller keeps it for the parameter.
 */
using Dropkick.Platform.Animation;

namespace Dropkick.Platform.Tests.Animation;

public class DampedFloatTests
{
    [Theory]
    [InlineData(0.5f)]
    [InlineData(0.2f)]
    public void Small_steps_follow_a_critically_damped_spring(float smoothTime)
    {
        // x(t) = target + (x0 - target)(1 + ωt)e^(-ωt) with ω = 2 / smoothTime, starting at rest.
        float omega = 2f / smoothTime, value = 0f, velocity = 0f;
        // 240 steps of this length cover one second. With a smooth time of 0.5, ω is 4 and the
        // curve ends near 0.908; with 0.2, ω is 10 and it ends near 0.9995.
        const float dt = 1f / 240f;
        for (int i = 1; i <= 240; i++)
        {
            value = Damping.SmoothDamp(value, 1f, ref velocity, smoothTime, dt);
            float t = i * dt;
            float expected = 1f - (1f + omega * t) * MathF.Exp(-omega * t);
            Assert.True(MathF.Abs(value - expected) < 0.01f, $"t={t}: {value} vs {expected}");
            Assert.True(value <= 1f);
        }
    }

    [Fact]
    public void The_controllers_damped_form_approaches_the_target_without_passing_it()
    {
        var g = new AnimationGraph();
        g.AddFloat("InputX");
        g.AddState("S", AnimationFixture.Clip("s", 1f, loop: true));
        var (rt, _, c, _) = AnimationFixture.Figure(g, rig: false);
        using var _rt = rt;

        float last = 0f;
        for (int i = 0; i < 120; i++)
        {
            // The time step is passed in, so the value moves within this call and no frame has to
            // run.
            c.SetFloat("InputX", -2f, 0.3f, 1f / 60f);
            float v = c.GetFloat("InputX");
            Assert.True(v <= last && v >= -2f);
            last = v;
        }
        Assert.Equal(-2f, last, 2);

        // A huge step against a long damping time, as the runner feeds it, covers most of the way in one
        // call and settles within a few.
        c.SetFloat("InputX", 0f);
        // Here ωt is 10 · 2/3 ≈ 6.67, where the exact curve would give about 1.98. The range below
        // therefore pins the result of the step formula at large steps, not the exact curve.
        c.SetFloat("InputX", 2f, 3f, 10f);
        Assert.InRange(c.GetFloat("InputX"), 1.8f, 1.9f);
        c.SetFloat("InputX", 2f, 3f, 10f);
        c.SetFloat("InputX", 2f, 3f, 10f);
        Assert.InRange(c.GetFloat("InputX"), 1.99f, 2f);

        // Setting without damping jumps and forgets the spring's speed.
        c.SetFloat("InputX", 0.5f);
        Assert.Equal(0.5f, c.GetFloat("InputX"));
    }

    [Fact]
    public void A_missing_or_mistyped_parameter_is_logged_and_reads_as_zero()
    {
        var g = new AnimationGraph();
        g.AddBool("IsGrounded");
        g.AddState("S", AnimationFixture.Clip("s", 1f, loop: true));
        var (rt, _, c, _) = AnimationFixture.Figure(g, rig: false);
        using var _rt = rt;
        c.SetFloat("IsGrounded", 1f);
        c.SetBool("nothing", true);
        // The float write must leave the bool untouched. This read uses the right type, so the log
        // entry naming IsGrounded comes from the SetFloat above.
        Assert.False(c.GetBool("IsGrounded"));
        Assert.False(c.GetBool("nothing"));
        Assert.True(rt.Runtime.Log.Contains("nothing"));
        Assert.True(rt.Runtime.Log.Contains("IsGrounded"));
    }
}
